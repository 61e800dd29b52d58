using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Physics;
using Ragbox.Platform.UI;
using Ragbox.Shell;

namespace Ragbox.Sandbox;

/// <summary>
/// The lasso: a rope drawn with a finger from the anchor <see cref="start"/>, made of small hinged round bodies
/// <see cref="jointDistance"/> apart, closed back to the anchor when the finger lifts. While it exists it tightens
/// every 0.2 s. Drawing refuses to start inside an object and stops while the path to the finger would cross one.
/// Drawing is on while <see cref="isDraw"/> is set.
/// </summary>
public sealed partial class DragRope : CachedComponent
{
    /// <summary>Game seconds between two tightening steps.</summary>
    public const float TIGHTEN_INTERVAL = 0.2f;

    /// <summary>Longest neighbour pull on a rope body per step.</summary>
    public const float MAX_PULL = 3f;

    /// <summary>Game seconds before a new rope's bodies collide.</summary>
    public const float COLLIDER_DELAY = 0.1f;

    public SceneObject? currentLine;
    public LineRenderer? currentLineRenderer;
    public List<Vector2> listPoint = new();
    public bool isDraw;
    public List<Transform> listTransform = new();
    public List<Body2D> listRig = new();
    public EdgeCollider2D? edgeCollider;
    public PhysicsMaterial2D? mat;
    public List<RopePoint> points = new();
    public Transform? start;
    public List<Body2D>? rbs;
    public int preventDrawLayerMask;
    public int objectsLayerMask = PhysicsWorld2D.DefaultQueryMask;
    public LineRenderer? errorLine;
    public Slider? inkSlider;
    public List<Collider2D> _colliders = new();
    public List<Transform> added = new();
    public HingeJoint2D? _endJointConnectToStartPoint;
    public RoutineHandle? _showEndRoutine;
    public RoutineHandle? _enableRopeColliderRoutine;
    public int maxPointCount = 300;
    public CollisionDetection2D rigType = CollisionDetection2D.Discrete;
    public float ropeWidth = 0.16f;
    public float jointForce = 5f;
    public float pullForce = 1f;
    public float jointDistance = 0.25f;
    public float pointMass = 0.5f;
    public AudioClip? drawupSFX;
    public SceneObject? wrongAreaWarning;
    public int _count;
    public float _time;
    public float _time2;
    public bool isEnd;

    // The first rope tool of the run's scene; read by nothing else.
    private static readonly SceneLocal<DragRope> s_first = new();
    private readonly List<RaycastResult> _uiHits = new();

    /// <summary>The first rope tool made in the active scene.</summary>
    public static DragRope? _ => s_first.Find();

    private PhysicsWorld2D World => PhysicsWorld2D.Of(SceneObject);

    private Camera? MainCamera => GameSpecification.Instance?.mainCamera ?? Camera.Main;

    private Action<object?>? _onDeleteAll, _onClearTab;

    protected override void OnCreated()
    {
        // Deleting everything, or clearing the tools tab, removes the lasso too.
        _onDeleteAll = _ => DestroyRope();
        _onClearTab = payload => { if (payload is EntityTab.Tools) DestroyRope(); };
        this.RegisterListener(EventID.OnDeleteAllEntity, _onDeleteAll);
        this.RegisterListener(EventID.OnDeleteEntityTabType, _onClearTab);
        Application.KeepScreenOn = true;
        Application.TargetFrameRate = 60;
        Application.VSyncCount = 1;
        if (s_first.Find(SceneObject.Scene) == null) s_first.Set(SceneObject.Scene, this);
    }

    protected override void OnDestroyed()
    {
        s_first.Clear(SceneObject.Scene, this);
        if (_onDeleteAll != null) this.RemoveListener(EventID.OnDeleteAllEntity, _onDeleteAll);
        if (_onClearTab != null) this.RemoveListener(EventID.OnDeleteEntityTabType, _onClearTab);
    }

    protected override void OnStarted()
    {
        isDraw = false;
        listPoint = new List<Vector2>();
        listTransform = new List<Transform>();
        listRig = new List<Body2D>();
        points = new List<RopePoint>();
        _colliders = new List<Collider2D>();
        added = new List<Transform>();
        if (currentLineRenderer != null)
        {
            currentLineRenderer.PositionCount = 0;
            currentLineRenderer.StartWidth = 0.12f;
            currentLineRenderer.UseWorldSpace = false;
        }
        if (edgeCollider != null) edgeCollider.Enabled = false;
        if (errorLine != null) errorLine.PositionCount = 2;
    }

    protected override void OnFrame()
    {
        // The ink shows while drawing is on.
        if (inkSlider.IsAlive() && inkSlider!.SceneObject.ActiveSelf != isDraw) inkSlider.SceneObject.SetActive(isDraw);
        if (isDraw) DrawFrame();
        else RopeFrame();
    }

    /// <summary>Sum of the distances between consecutive points of the line.</summary>
    public float GetRopeLength()
    {
        if (currentLineRenderer == null) return 0f;
        var pts = currentLineRenderer.Positions;
        float sum = 0f;
        for (int i = 1; i < pts.Length; i++) sum += Vector2.Distance(pts[i - 1], pts[i]);
        return sum;
    }

    /// <summary>True when the pointer lies over an element on the "UI" layer.</summary>
    public bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    public bool IsPointerOverUIElement(List<RaycastResult> results)
    {
        int ui = Layers.NameToLayer("UI");
        foreach (var r in results)
            if (r.SceneObject.Layer == ui) return true;
        return false;
    }

    public List<RaycastResult> GetEventSystemRaycastResults()
    {
        _uiHits.Clear();
        GameHost.Current.GetSystem<UISystem>()?.RaycastAll(TouchInput.PointerPosition, _uiHits);
        return _uiHits;
    }

    /// <summary>Removes the rope: its bodies, the closing joint, the line and the edge collider.</summary>
    public void DestroyRope()
    {
        listPoint = new List<Vector2>();
        listTransform = new List<Transform>();
        listRig = new List<Body2D>();
        points = new List<RopePoint>();
        _colliders = new List<Collider2D>();
        added = new List<Transform>();
        if (currentLineRenderer != null) currentLineRenderer.PositionCount = 0;
        if (edgeCollider != null) edgeCollider.Enabled = false;
        if (currentLine.IsAlive())
            foreach (var child in currentLine!.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
        if (_endJointConnectToStartPoint.IsAlive()) SceneObject.Destroy(_endJointConnectToStartPoint);
        _endJointConnectToStartPoint = null;
        _ropeMade = false;
        if (_enableRopeColliderRoutine != null) StopRoutine(_enableRopeColliderRoutine);
        _enableRopeColliderRoutine = null;
    }

    /// <summary>Waits 0.1 s of game time, then lets the rope's bodies collide.</summary>
    public IEnumerator ActiveRopeCollision()
    {
        yield return new WaitForSeconds(COLLIDER_DELAY);
        foreach (var c in _colliders)
            if (c.IsAlive()) c.Enabled = true;
    }
}
