using System.Text.Json;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.UI;

/// <summary>
/// The box of a UI element inside its parent's box: anchors (0..1 of the parent, centre by default), pivot,
/// anchored position (pivot from the anchor point) and size delta (size beyond the anchors' span; 100 x 100 by
/// default). It drives the object's local position; units are canvas units (screen pixels / scale factor), y-up.
/// </summary>
public sealed class RectTransform : Component, IDumpable
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Rect _rect = new(-50, -50, 100, 100);
    private Canvas? _canvas;
    private int _matrixVersion = -1, _matrixCanvasVersion = -1;
    // The count of UI changes when the matrices were last found current, and whether every transform from this one
    // up was one the layout visited then: a change of any of them is noted, so while the count stands they still are.
    private int _matrixUIChanges;
    private bool _matrixChainInUI;
    private Matrix3x2 _toScreen, _fromScreen;

    internal Graphic? Graphic;
    internal RectMask? Mask;
    internal LayoutGroup? Layout;
    internal ContentSizeFitter? Fitter;
    internal LayoutElement? Element;
    internal CanvasGroup? Group;
    internal Canvas? OwnCanvas;

    /// <summary>Anchors as fractions of the parent box (lower-left and upper-right); (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Refresh(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Refresh(); } } }
    /// <summary>Point of the box (0..1) that the anchored position places; the centre by default.</summary>
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Refresh(); } } }
    /// <summary>Pivot offset from the anchors' reference point, canvas units; (0, 0) by default.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Refresh(); } } }
    /// <summary>Size beyond the anchors' span, canvas units; (100, 100) by default.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Refresh(); } } }

    /// <summary>The box in local units around the pivot (x, y of the lower-left corner, width, height).</summary>
    public Rect Rect => _rect;

    /// <summary>Width and height of the box, canvas units.</summary>
    public float Width => _rect.Width;
    public float Height => _rect.Height;

    /// <summary>Sets both anchors at once (one refresh).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Refresh();
    }

    /// <summary>Anchors stretched over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The box's lower-left sits at pivot position - pivot * size; solve for the insets.
        _anchoredPosition = new Vector2(left - _pivot.X * (left + right), bottom - _pivot.Y * (bottom + top));
        Refresh();
    }

    /// <summary>Gives the box this size (canvas units), keeping its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect();
        var span = (_anchorMax - _anchorMin) * parent.Size;
        SizeDelta = size - span;
    }

    /// <summary>The canvas this element draws on (the outermost canvas above it).</summary>
    public Canvas? Canvas => _canvas ??= FindRootCanvas();

    internal void SetCanvas(Canvas? c)
    {
        if (ReferenceEquals(_canvas, c)) return;
        _canvas = c;
        UIChanges.Note();
    }

    private Canvas? FindRootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && !c.IsDestroyed) found = c;
        }
        return found;
    }

    internal RectTransform? ParentRectTransform => Transform.Parent?.SceneObject.RectTransform;

    private Rect ParentRect()
    {
        var p = ParentRectTransform;
        return p != null ? p._rect : new Rect(0, 0, 0, 0);
    }

    /// <summary>Recomputes this box from the parent's and pushes the result down the tree.</summary>
    public void Refresh()
    {
        UIChanges.Note();
        RefreshSelf(ParentRectTransform);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.RectTransform?.Refresh();
    }

    /// <summary>Recomputes this box only (the per-frame pass walks the tree itself).</summary>
    internal void RefreshSelf(RectTransform? parent)
    {
        if (OwnCanvas is { IsRootCanvas: true, RenderMode: not CanvasRenderMode.WorldSpace })
        {
            // A screen-space canvas covers the screen from its lower-left corner whatever its pivot.
            SetRect(new Rect(0, 0, _sizeDelta.X, _sizeDelta.Y));
            return;
        }
        if (parent == null || OwnCanvas is { IsRootCanvas: true })
        {
            SetRect(new Rect(-_pivot.X * _sizeDelta.X, -_pivot.Y * _sizeDelta.Y, _sizeDelta.X, _sizeDelta.Y));
            return;
        }
        var pr = parent._rect;
        var aMin = pr.Min + _anchorMin * pr.Size;
        var aMax = pr.Min + _anchorMax * pr.Size;
        var size = aMax - aMin + _sizeDelta;
        var local = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        SetRect(new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y));
        if (Transform.LocalPosition != local) Transform.LocalPosition = local;
    }

    // A box that changed may change the layout around it in the next pass (a parent fitted to its children).
    private void SetRect(Rect r)
    {
        if (r == _rect) return;
        _rect = r;
        UIChanges.Note();
    }

    /// <summary>Placement set by a layout group: anchors at the parent's upper-left, no refresh (the frame pass does it).</summary>
    internal void SetDriven(Vector2 topLeftOffset, Vector2 size)
    {
        var min = new Vector2(0, 1);
        var position = new Vector2(topLeftOffset.X + _pivot.X * size.X, -(topLeftOffset.Y + (1 - _pivot.Y) * size.Y));
        if (_anchorMin == min && _anchorMax == min && _sizeDelta == size && _anchoredPosition == position) return;
        _anchorMin = _anchorMax = min;
        _sizeDelta = size;
        _anchoredPosition = position;
        UIChanges.Note();
    }

    /// <summary>Size set by a content fitter, keeping anchors; no refresh.</summary>
    internal void SetDrivenSize(Vector2? size)
    {
        if (size is not { } s || s == _sizeDelta) return;
        _sizeDelta = s;
        UIChanges.Note();
    }

    internal void SetRootRect(Vector2 size)
    {
        if (_sizeDelta != size) UIChanges.Note();
        _sizeDelta = size;
        SetRect(new Rect(0, 0, size.X, size.Y));
    }

    /// <summary>Local units to game screen pixels (y-up).</summary>
    public Matrix3x2 LocalToScreen { get { UpdateMatrices(); return _toScreen; } }

    /// <summary>Game screen pixels (y-up) to local units.</summary>
    public Matrix3x2 ScreenToLocal { get { UpdateMatrices(); return _fromScreen; } }

    private void UpdateMatrices()
    {
        var canvas = Canvas;
        int cv = canvas?.MatrixVersion ?? 0;
        // Most draws of a frame: the physics moved things, so the transform's version would be worked out up the whole
        // chain again, but nothing the UI notes changed since the matrices were last current.
        int changes = UIChanges.Version;
        if (_matrixChainInUI && changes == _matrixUIChanges && cv == _matrixCanvasVersion) return;
        int tv = Transform.Version;
        _matrixUIChanges = changes;
        _matrixChainInUI = ChainInUI(Transform);
        if (tv == _matrixVersion && cv == _matrixCanvasVersion) return;
        _matrixVersion = tv;
        _matrixCanvasVersion = cv;
        _toScreen = Transform.LocalToWorld * (canvas?.WorldToScreen ?? Matrix3x2.Identity);
        if (!Matrix3x2.Invert(_toScreen, out _fromScreen)) _fromScreen = new Matrix3x2(float.NaN, 0, 0, float.NaN, 0, 0);
    }

    private static bool ChainInUI(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (!t.InUI) return false;
        return true;
    }

    /// <summary>Screen position (pixels, y-up) of a local point.</summary>
    public Vector2 LocalToScreenPoint(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>The pivot's screen position (pixels, y-up).</summary>
    public Vector2 ScreenPosition => LocalToScreenPoint(Vector2.Zero);

    /// <summary>Converts a screen point (pixels, y-up) to local units; false when the element is collapsed.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = Vector2.Transform(screen, ScreenToLocal);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>True when the screen point (pixels, y-up) lies inside the box.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && _rect.Contains(l);

    /// <summary>Screen-aligned box covering the element (pixels, y-up).</summary>
    public Rect ScreenRect
    {
        get
        {
            var m = LocalToScreen;
            var r = _rect;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected override void OnShown() => GameHost.Current.GetSystem<UISystem>()?.MarkStructureDirty();
    protected override void OnHidden() => GameHost.Current.GetSystem<UISystem>()?.MarkStructureDirty();

    public void WriteDump(Utf8JsonWriter writer)
    {
        var r = ScreenRect;
        writer.WriteStartArray("rect");
        writer.WriteNumberValue(Math.Round(r.X, 2));
        writer.WriteNumberValue(Math.Round(r.Y, 2));
        writer.WriteNumberValue(Math.Round(r.Width, 2));
        writer.WriteNumberValue(Math.Round(r.Height, 2));
        writer.WriteEndArray();
    }
}
