using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Settings;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// The sandbox camera's finger input: drag bodies through a hinge handle, tap empty space to spawn, double-tap a body
/// to select it, hold still for a selection box, pan with one finger and pinch-zoom with two inside the chosen map's
/// bounds. Also shows the chosen map and its themes and offers pause, game speed and input locks to the scene's UI.
/// </summary>
public sealed partial class DragBodyController : CachedComponent, IImmediateUI
{
    public float forceAmount = 300f;
    public Body2D? selectedBody;
    public Body2D? lastTouchRigid;
    public IControllable? selectedControllable;
    public int targetMask = PhysicsWorld2D.DefaultQueryMask;
    private float _doubleTapTime = -1f;
    public Camera? targetCamera;
    public Vector3 originalScreenTargetPosition;
    public Vector3 originalBodyPos;
    public float selectionDistance;
    public HingeJoint2D? dragJoint;
    public IRotateOnPauseHandle? rotateEntityOnPauseUI;
    public BindableEvent? OnDoubleTap = new();
    public const float PanSpeed = 30f;
    public const float ZoomSpeedTouch = 1.25f;
    public const float ZoomSpeedMouse = 10f;
    public MapInfo[] maps = [];
    private MapInfo? _currentMap;
    public float[] ZoomBounds = [2f, 100f];
    public float startZoom = 10f;
    public Vector3 lastPanPosition;
    public int panFingerId;
    public bool wasZoomingLastFrame;
    public Vector2[] lastZoomPositions = new Vector2[2];
    private float _camWidth, _camHeight;
    private float _minX, _maxX, _minY, _maxY;
    private bool _isTouchedUI = true;
    // The finger whose press this controller saw begin; -1 once it is released.
    private int _pressFingerId = -1;
    private bool _isDragged;
    private float _touchTime;
    private bool _isZoomTouchUI;
    private bool _isDragToSelect;
    private bool _isOverrideDrag;
    private bool _isLockSpawn, _isLockSelect, _isLockPanCamera, _isLockDragEntity;
    private Vector2 _box_start_pos, _box_end_pos;
    public Texture? SelectionTexture;
    public Color selectionColor = new(0.3f, 0.6f, 1f, 0.25f);
    public readonly Collider2D[] multiSelectOverlapped = new Collider2D[50];
    public List<SceneObject> multiControllableObject = null!;
    public HashSet<IControllable> multiControllable = null!;
    public Touch dragTouch;
    private float _lastTimeScale;
    private Vector3 _touchOffsetOnPause;
    public bool isHitGround;

    private readonly Action<object?> _onForceRelease;

    public DragBodyController() => _onForceRelease = OnForceRelease;

    /// <summary>The chosen map (null before the controller is created or without maps).</summary>
    public MapInfo? CurrentMap => _currentMap;

    /// <summary>Whether the current press has turned into a selection box.</summary>
    public bool IsDragToSelect => _isDragToSelect;

    protected override void OnCreated()
    {
        targetCamera = GetComponent<Camera>();
        if (maps.Length > 0)
        {
            int m = StoredSettings.GetInt(StringManager.MAP, 0);
            if (m < 0) Log.Warn($"stored '{StringManager.MAP}' = {m} is negative; showing the first map");
            _currentMap = maps[MapIndex(m, maps.Length)];
            foreach (var info in maps)
                if (info.map.IsAlive()) info.map.SetActive(info.map == _currentMap.map);
        }
        this.RegisterListener(EventID.OnForceReleaseDragRigidEntity, _onForceRelease);
    }

    /// <summary>The map shown for a stored index: one past the end wraps round; a negative one (never written) is the first.</summary>
    public static int MapIndex(int stored, int count) => count <= 0 || stored < 0 ? 0 : stored % count;

    protected override void OnStarted()
    {
        var own = CachedTransform!;
        own.Position = new Vector2(0, 0);
        if (targetCamera != null) targetCamera.OrthographicSize = startZoom;
        GetCameraSize();
        // The first view already keeps inside the map, not only after the first pan or zoom.
        UpdateCamInBound();
        multiControllableObject = ListPool<SceneObject>.Claim();
        multiControllable = ListPool<IControllable>.ClaimHashSet();
        _ = UIGraphicRaycastChecker.Instance;
    }

    protected override void OnShown() => GameHost.Current.GetSystem<UISystem>()?.AddImmediate(this);

    protected override void OnHidden() => GameHost.Current.GetSystem<UISystem>()?.RemoveImmediate(this);

    protected override void OnDestroyed() => this.RemoveListener(EventID.OnForceReleaseDragRigidEntity, _onForceRelease);

    // ---- scene-bound operations -----------------------------------------------------------------------------------

    /// <summary>Shows theme <paramref name="themeId"/> of the chosen map and hides the others; an index past the end changes nothing.</summary>
    public void ChangeTheme(int themeId)
    {
        if (_currentMap == null || _currentMap.themes.Length == 0 || themeId >= _currentMap.themes.Length) return;
        for (int i = 0; i < _currentMap.themes.Length; i++)
            if (_currentMap.themes[i].IsAlive()) _currentMap.themes[i]!.SetActive(i == themeId);
    }

    public void SetOverriderDrag(bool disableDrag) => _isOverrideDrag = disableDrag;

    public void LockSpawnAndSelect(bool isLock)
    {
        _isLockSelect = isLock;
        _isLockSpawn = isLock;
    }

    public void LockPanCamera(bool isLock) => _isLockPanCamera = isLock;

    public void LockDragEntity(bool isLock) => _isLockDragEntity = isLock;

    public void TogglePauseAndResumeGame() { }

    public void PauseGame()
    {
        TakeLastTimeScale();
        this.SetTimeScale(0f);
    }

    public void ChangeTimeScale(float timeScale)
    {
        TakeLastTimeScale();
        this.SetTimeScale(timeScale);
    }

    public void ResumeGame() => ResetLastTimeScale();

    public void ResetLastTimeScale()
    {
        if (_lastTimeScale == 0f) _lastTimeScale = 1f;
        this.SetTimeScale(_lastTimeScale);
    }

    // A running slow motion would ramp the scale back to 1 over a pause or a speed choice: it ends here, and the
    // scale to come back to is the 1 it was heading for.
    private void TakeLastTimeScale()
    {
        if (TimeManager.HasInstance && TimeManager.Instance is { IsPlayingSlowMotion: true } manager)
        {
            manager.StopSlowMotion();
            _lastTimeScale = 1f;
            return;
        }
        _lastTimeScale = Time.TimeScale;
    }

    // ---- each frame -----------------------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        if (targetCamera == null) return;
        int count = TouchInput.TouchCount;
        if (count == 0)
        {
            if (selectedBody != null)
            {
                selectedBody = null;
                if (dragJoint != null) dragJoint.ConnectedBody = null;
            }
            wasZoomingLastFrame = false;
        }
        else if (count == 1)
        {
            wasZoomingLastFrame = false;
            if (!_isOverrideDrag)
            {
                dragTouch = TouchInput.GetTouch(0);
                HandleOneTouch(dragTouch);
            }
        }
        else if (count == 2)
        {
            if (!TwoTouches(TouchInput.GetTouch(0), TouchInput.GetTouch(1))) return;
        }
        else wasZoomingLastFrame = false;
        DragWhenPauseGame();
    }

    // False when the frame ends without the paused drag step.
    private bool TwoTouches(Touch t0, Touch t1)
    {
        var checker = UIGraphicRaycastChecker.Instance;
        if (t0.Phase == TouchPhase.Began || t1.Phase == TouchPhase.Began)
        {
            if (checker.CheckTouchUI(Point(t0), 0)) return HandOver(t1);
            if (checker.CheckTouchUI(Point(t1), 0)) return HandOver(t0);
            _isZoomTouchUI = false;
        }
        else if (_isZoomTouchUI) return false;
        Pinch(t0, t1);
        return true;
    }

    // One finger of a pair began on the UI: the other acts as a lone finger in this frame only.
    private bool HandOver(Touch other)
    {
        _isZoomTouchUI = true;
        wasZoomingLastFrame = false;
        if (_isOverrideDrag)
        {
            DragWhenPauseGame();
            return false;
        }
        dragTouch = other;
        HandleOneTouch(dragTouch);
        return false;
    }

    private void Pinch(Touch t0, Touch t1)
    {
        _isTouchedUI = false;
        _isDragged = true;
        panFingerId = -1;
        if (wasZoomingLastFrame)
        {
            float offset = Vector2.Distance(t0.Position, t1.Position) - Vector2.Distance(lastZoomPositions[0], lastZoomPositions[1]);
            ZoomCamera(offset, ZoomSpeedTouch / Math.Max(1, GameHost.Current.ScreenSize.X) * 50f);
        }
        else wasZoomingLastFrame = true;
        lastZoomPositions[0] = t0.Position;
        lastZoomPositions[1] = t1.Position;
    }

    private static Vector3 Point(Touch t) => new(t.Position.X, t.Position.Y, 0f);

    private void OnForceRelease(object? _)
    {
        LetGoHeldBody();
    }
}
