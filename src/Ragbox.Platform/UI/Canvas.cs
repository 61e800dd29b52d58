using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>
/// The root of a UI tree. Screen-space canvases cover the screen at <see cref="ScaleFactor"/> screen pixels per
/// canvas unit (a <see cref="CanvasScaler"/> on the same object sets it); world-space canvases sit in the world
/// at their transform, seen through <see cref="WorldCamera"/> (the main camera when unset). Canvases draw after
/// the world, ordered by sorting layer, then order, then plane distance (far first). A canvas below another is
/// nested: it draws with its parent unless <see cref="OverrideSorting"/> gives it its own place in the order.
/// </summary>
public sealed class Canvas : UIComponent
{
    private string _sortingLayerName = "Default";
    private Matrix3x2 _worldToScreen = Matrix3x2.Identity;
    internal int SortingLayerIndex = SortingLayers.IndexOf("Default");
    internal long Sequence;

    /// <summary>Screen-space overlay by default.</summary>
    public CanvasRenderMode RenderMode { get => _renderMode; set => UIChanges.Set(ref _renderMode, value); }
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Camera of camera-space and world-space canvases; the main camera when null.</summary>
    public Camera? WorldCamera { get => _worldCamera; set => UIChanges.Set(ref _worldCamera, value); }
    private Camera? _worldCamera;

    /// <summary>Distance of a camera-space canvas in front of its camera; 100 by default (ties between canvases only).</summary>
    public float PlaneDistance { get => _planeDistance; set => UIChanges.Set(ref _planeDistance, value); }
    private float _planeDistance = 100f;

    /// <summary>Sorting layer of the canvas ("Default"; popups use "Popup").</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            if (_sortingLayerName == value) return;
            _sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
            UIChanges.Note();
        }
    }

    /// <summary>Order within the sorting layer; higher draws on top; 0 by default.</summary>
    public int SortingOrder { get => _sortingOrder; set => UIChanges.Set(ref _sortingOrder, value); }
    private int _sortingOrder;

    /// <summary>A nested canvas with this set takes its own place in the draw order.</summary>
    public bool OverrideSorting { get => _overrideSorting; set => UIChanges.Set(ref _overrideSorting, value); }
    private bool _overrideSorting;

    /// <summary>Screen pixels per canvas unit of screen-space canvases; 1 unless a scaler sets it.</summary>
    public float ScaleFactor { get => _scaleFactor; set => UIChanges.Set(ref _scaleFactor, value); }
    private float _scaleFactor = 1f;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRootCanvas { get => _isRootCanvas; internal set => UIChanges.Set(ref _isRootCanvas, value); }
    private bool _isRootCanvas = true;

    /// <summary>The outermost canvas of this tree.</summary>
    public Canvas RootCanvas { get => _rootCanvas; internal set => UIChanges.Set(ref _rootCanvas, value); }
    private Canvas _rootCanvas = null!;

    /// <summary>Bumped whenever <see cref="WorldToScreen"/> changes.</summary>
    internal int MatrixVersion { get; private set; }

    /// <summary>Maps this canvas's world to game screen pixels (y-up).</summary>
    public Matrix3x2 WorldToScreen => _worldToScreen;

    /// <summary>The camera whose view a pointer on this canvas is measured in (null for overlay canvases).</summary>
    public Camera? EventCamera => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : WorldCamera ?? Camera.Main;

    protected override void OnCreated()
    {
        base.OnCreated();
        RootCanvas = this;
        IsRootCanvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;
        // Children built right after the canvas see the screen-sized root box, not the default 100 x 100.
        if (IsRootCanvas && RenderMode != CanvasRenderMode.WorldSpace) UpdateScreenMapping(GameHost.Current.ScreenSize);
    }

    private protected override void Attach(RectTransform rt, bool on) => rt.OwnCanvas = on ? this : null;

    protected override void OnShown()
    {
        var ui = GameHost.Current.GetSystem<UISystem>();
        ui?.AddCanvas(this);
    }

    protected override void OnHidden() => GameHost.Current.GetSystem<UISystem>()?.RemoveCanvas(this);

    /// <summary>Recomputes the screen mapping (once a frame, by the UI system).</summary>
    internal void UpdateScreenMapping(Vector2 screen)
    {
        Matrix3x2 m;
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            var cam = WorldCamera ?? Camera.Main;
            if (cam != null)
            {
                float k = 1f / cam.UnitsPerPixel;
                m = Matrix3x2.CreateTranslation(-cam.Transform.Position) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(screen * 0.5f);
            }
            else m = Matrix3x2.CreateTranslation(screen * 0.5f);
        }
        else
        {
            var scaler = GetComponent<CanvasScaler>();
            if (scaler != null && scaler.IsActiveAndEnabled) ScaleFactor = scaler.ComputeScaleFactor(screen);
            float k = ScaleFactor > 0 ? ScaleFactor : 1f;
            RectTransform.SetRootRect(screen / k);
            if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inv)) inv = Matrix3x2.Identity;
            m = inv * Matrix3x2.CreateScale(k);
        }
        if (m != _worldToScreen)
        {
            _worldToScreen = m;
            MatrixVersion++;
            UIChanges.Note();
        }
    }
}
