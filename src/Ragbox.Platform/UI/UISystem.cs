using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.UI;

/// <summary>
/// Runs the UI of a host: lays out every canvas, routes the fingers to UI handlers right after input is
/// sampled (press, release, click, drag with capture, to the topmost raycast target), answers UI raycasts, and
/// draws the canvases and then the immediate-mode drawers after the world. Reach it with
/// <c>host.GetSystem&lt;UISystem&gt;()</c> or <see cref="Current"/>.
/// </summary>
public sealed partial class UISystem : IHostSystem
{
    private struct Entry
    {
        public Graphic Graphic;
        public Canvas Canvas;
        public Rect Clip;
        public bool HasClip;
        public bool Blocks;
        public float Alpha;
        public RectTransform Rect;
        public Rect Bounds;
        public int Version, CanvasVersion;
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly List<IImmediateUI> _immediate = new();
    private readonly UIDrawContext _draw = new();
    private readonly ImmediateUI _imm = new();
    private Entry[] _entries = new Entry[256];
    private int _count;
    private bool _structureDirty = true;
    private long _sequence;
    private GameHost? _host;

    /// <summary>After the ad overlays (order 0), which take the touches they cover first.</summary>
    public int Order => 5;

    /// <summary>The UI system of the current host.</summary>
    public static UISystem Current => GameHost.Current.GetSystem<UISystem>() ?? throw new InvalidOperationException("The host has no UI system.");

    /// <summary>Graphics laid out in the last pass, in draw order.</summary>
    public int GraphicCount => _count;

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.Sequence = ++_sequence;
        _canvases.Add(c);
        _structureDirty = true;
    }

    internal void RemoveCanvas(Canvas c)
    {
        _canvases.Remove(c);
        _structureDirty = true;
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    /// <summary>Registers an immediate-mode drawer; called each frame after the canvases until removed.</summary>
    public void AddImmediate(IImmediateUI drawer)
    {
        if (!_immediate.Contains(drawer)) _immediate.Add(drawer);
    }

    public void RemoveImmediate(IImmediateUI drawer) => _immediate.Remove(drawer);

    public void AfterInput(GameHost host)
    {
        _host = host;
        // A finger on the screen is routed over a fresh layout: the last pass's, while it still holds.
        if (!LaidOutAtLastDraw(host))
        {
            if (!LayoutStillHolds(host)) Refresh();
            else if (CheckSkippedLayouts) CheckSkip();
        }
        Route(host);
    }

    // The last drawing's layout, and what could have changed it since: the drawing of the frame before, the screen's
    // size then, and the routines that may have run after it.
    private int _drawnFrame = -1, _drawnEndOfFrameWalks;
    private Vector2 _drawnScreen;

    /// <summary>
    /// Whether the layout made for the last frame's drawing still holds before this frame's routing: with no finger
    /// on the screen there is nothing to route, and nothing that runs between a drawing and the next frame's input
    /// (end-of-frame routines, a resize, UI elements shown or hidden) touched the UI. Immediate-mode drawers only draw.
    /// </summary>
    private bool LaidOutAtLastDraw(GameHost host)
    {
        if (_structureDirty || _drawnFrame != host.Time.FrameCount - 1 || host.Input.Touches.Count > 0) return false;
        if (host.Routines.EndOfFrameWalks != _drawnEndOfFrameWalks || host.ScreenSize != _drawnScreen) return false;
        foreach (var p in _pointers) if (p.InUse) return false;
        return true;
    }

    public void Draw(GameHost host, RenderContext ctx)
    {
        _host = host;
        if (LayoutStillHolds(host))
        {
            LayoutsSkipped++;
            if (CheckSkippedLayouts) CheckSkip();
        }
        else Refresh();
        _drawnFrame = host.Time.FrameCount;
        _drawnEndOfFrameWalks = host.Routines.EndOfFrameWalks;
        _drawnScreen = host.ScreenSize;
        var backend = ctx.Backend;
        _draw.Begin(backend);
        bool clipped = false;
        Rect clip = default;
        for (int i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (e.HasClip != clipped || (clipped && e.Clip != clip))
            {
                if (clipped) backend.PopClipRect();
                if (e.HasClip) backend.PushClipRect(e.Clip);
                clipped = e.HasClip;
                clip = e.Clip;
            }
            if (!e.Graphic.IsActiveAndEnabled) continue;
            try { e.Graphic.Draw(_draw, e.Alpha); }
            catch (Exception ex) { Log.Error($"{e.Graphic} Draw: {ex}"); }
        }
        if (clipped) backend.PopClipRect();
        _imm.Begin(backend);
        for (int i = 0; i < _immediate.Count; i++)
        {
            try { _immediate[i].OnImmediateUI(_imm); }
            catch (Exception ex) { Log.Error($"{_immediate[i]} OnImmediateUI: {ex}"); }
        }
    }

    // What the last layout pass started from: the count of UI changes, the screen, and whether it laid out a
    // world-space canvas (which follows the camera, so it is laid out every frame).
    private int _passChanges = -1;
    private Vector2 _passScreen;
    private bool _passWorldSpace;

    /// <summary>Frames whose drawing reused the layout of an earlier pass (nothing in the UI had changed).</summary>
    public int LayoutsSkipped { get; private set; }

    /// <summary>
    /// For tests and diagnostics: every pass skipped is made after all and compared with the layout it would have
    /// reused; a difference counts in <see cref="SkippedLayoutsWrong"/>. Off by default.
    /// </summary>
    public bool CheckSkippedLayouts { get; set; }

    /// <summary>Skipped passes whose layout turned out stale (with <see cref="CheckSkippedLayouts"/> on).</summary>
    public int SkippedLayoutsWrong { get; private set; }

    /// <summary>
    /// Whether the last pass still holds: it changed nothing itself (a pass that moves a box may move its neighbours
    /// in the next), nothing that the layout reads changed since it began, and the screen is the same.
    /// </summary>
    private bool LayoutStillHolds(GameHost host) =>
        !_structureDirty && !_passWorldSpace && UIChanges.Version == _passChanges && host.ScreenSize == _passScreen;

    private void CheckSkip()
    {
        var before = _entries.AsSpan(0, _count).ToArray();
        Refresh();
        bool same = before.Length == _count && UIChanges.Version == _passChanges;
        for (int i = 0; same && i < _count; i++)
        {
            ref var a = ref before[i];
            ref var b = ref _entries[i];
            same = ReferenceEquals(a.Graphic, b.Graphic) && a.Clip == b.Clip && a.HasClip == b.HasClip && a.Blocks == b.Blocks
                   && a.Alpha == b.Alpha && a.Bounds == b.Bounds && a.Version == b.Version && a.CanvasVersion == b.CanvasVersion;
        }
        if (!same) SkippedLayoutsWrong++;
    }

    /// <summary>Lays out every canvas now and rebuilds the draw and raycast order (the frame does this twice by itself).</summary>
    public void Refresh()
    {
        var host = _host ?? GameHost.Current;
        _host = host;
        var screen = host.ScreenSize;
        _passChanges = UIChanges.Version;
        _passScreen = screen;
        _passWorldSpace = false;
        _drawOrder.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var root = c;
            for (var t = c.Transform.Parent; t != null; t = t.Parent)
            {
                var above = t.SceneObject.GetComponent<Canvas>();
                if (above != null && above.IsActiveAndEnabled) root = above;
            }
            c.IsRootCanvas = root == c;
            c.RootCanvas = root;
            // Moving what holds a canvas moves the canvas.
            for (var t = c.Transform.Parent; t != null; t = t.Parent) t.InUI = true;
            if (root.RenderMode == CanvasRenderMode.WorldSpace && root.IsActiveAndEnabled) _passWorldSpace = true;
            if (c.IsRootCanvas) c.UpdateScreenMapping(screen);
            if (c.IsRootCanvas || c.OverrideSorting) _drawOrder.Add(c);
        }
        _drawOrder.Sort(CanvasOrder.Comparison);
        _count = 0;
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            var parentRt = c.IsRootCanvas ? null : c.Transform.Parent?.SceneObject.RectTransform;
            Walk(c.Transform, c.RootCanvas, parentRt, default, false, 1f, true, true);
        }
        _structureDirty = false;
    }

    private void Walk(Transform t, Canvas root, RectTransform? parentRt, Rect clip, bool hasClip, float alpha, bool blocks, bool first)
    {
        // From now on a change of this transform, its object or its components may change the layout.
        t.InUI = true;
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var rt = obj.RectTransform;
        if (rt != null)
        {
            if (!first && rt.OwnCanvas is { OverrideSorting: true, IsActiveAndEnabled: true }) return;
            rt.SetCanvas(root);
            bool isRoot = first && rt.OwnCanvas is { IsRootCanvas: true };
            if (!isRoot || root.RenderMode == CanvasRenderMode.WorldSpace)
            {
                rt.RefreshSelf(isRoot ? null : parentRt);
                if (rt.Fitter is { IsActiveAndEnabled: true } fit)
                {
                    fit.Fit(rt);
                    rt.RefreshSelf(isRoot ? null : parentRt);
                }
            }
            if (rt.Layout is { IsActiveAndEnabled: true } layout) layout.Arrange();
            if (rt.Group is { IsActiveAndEnabled: true } group)
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
            if (rt.Graphic is { IsActiveAndEnabled: true } g) Add(g, root, clip, hasClip, alpha, blocks);
            if (rt.Mask is { IsActiveAndEnabled: true })
            {
                var s = rt.ScreenRect;
                var px = new Rect(s.X, _host!.Backend.ScreenHeight - s.YMax, s.Width, s.Height);
                clip = hasClip ? Intersect(clip, px) : px;
                hasClip = true;
            }
            parentRt = rt;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), root, parentRt, clip, hasClip, alpha, blocks, false);
    }

    private void Add(Graphic g, Canvas canvas, Rect clip, bool hasClip, float alpha, bool blocks)
    {
        if (_count == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        var rt = g.RectTransform;
        // Screen bounds as of this pass: a cheap reject for raycasts while the element has not moved since.
        _entries[_count++] = new Entry
        {
            Graphic = g, Canvas = canvas, Clip = clip, HasClip = hasClip, Alpha = alpha, Blocks = blocks,
            Rect = rt, Bounds = rt.ScreenRect, Version = rt.Transform.Version, CanvasVersion = canvas.MatrixVersion,
        };
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private void EnsureFresh()
    {
        if (_structureDirty) Refresh();
    }

    /// <summary>
    /// Every raycast-target graphic under a screen point (pixels, y-up), across all canvases, topmost first,
    /// appended to <paramref name="results"/> (cleared first). Returns the count.
    /// </summary>
    public int RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        EnsureFresh();
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!Hits(i, screen)) continue;
            ref var e = ref _entries[i];
            var so = e.Graphic.SceneObject;
            var sortOwner = SortingCanvas(e.Graphic) ?? e.Canvas;
            results.Add(new RaycastResult(e.Graphic, e.Canvas, sortOwner.SortingLayerName, sortOwner.SortingOrder, i, so.Layer, screen));
        }
        return results.Count;
    }

    /// <summary>How many raycast targets lie under a screen point; allocates nothing.</summary>
    public int RaycastCount(Vector2 screen)
    {
        EnsureFresh();
        int n = 0;
        for (int i = _count - 1; i >= 0; i--) if (Hits(i, screen)) n++;
        return n;
    }

    /// <summary>True when any raycast target lies under the screen point.</summary>
    public bool IsOverUI(Vector2 screen) => TopmostIndex(screen) >= 0;

    private int TopmostIndex(Vector2 screen)
    {
        EnsureFresh();
        for (int i = _count - 1; i >= 0; i--) if (Hits(i, screen)) return i;
        return -1;
    }

    private RaycastResult? Topmost(Vector2 screen)
    {
        int i = TopmostIndex(screen);
        if (i < 0) return null;
        ref var e = ref _entries[i];
        var sortOwner = SortingCanvas(e.Graphic) ?? e.Canvas;
        return new RaycastResult(e.Graphic, e.Canvas, sortOwner.SortingLayerName, sortOwner.SortingOrder, i, e.Graphic.SceneObject.Layer, screen);
    }

    private bool Hits(int i, Vector2 screen)
    {
        ref var e = ref _entries[i];
        var g = e.Graphic;
        if (!g.RaycastTarget || !e.Blocks) return false;
        if (e.Rect.Transform.Version == e.Version && e.Canvas.MatrixVersion == e.CanvasVersion)
        {
            var b = e.Bounds;
            if (screen.X < b.XMin || screen.X > b.XMax || screen.Y < b.YMin || screen.Y > b.YMax) return false;
        }
        if (!g.IsActiveAndEnabled) return false;
        if (e.HasClip)
        {
            float py = _host!.Backend.ScreenHeight - screen.Y;
            if (screen.X < e.Clip.XMin || screen.X >= e.Clip.XMax || py < e.Clip.YMin || py >= e.Clip.YMax) return false;
        }
        return g.HitTest(screen);
    }

    /// <summary>The canvas whose sorting a graphic draws with: the nearest override-sorting or root canvas above it.</summary>
    private static Canvas? SortingCanvas(Graphic g)
    {
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null && c.IsActiveAndEnabled && (c.IsRootCanvas || c.OverrideSorting)) return c;
        }
        return null;
    }

    private sealed class CanvasOrder : IComparer<Canvas>
    {
        public static readonly CanvasOrder Instance = new();

        // Sorting with a comparer wraps it in a new delegate each call; this one is made once.
        public static readonly Comparison<Canvas> Comparison = Instance.Compare;

        public int Compare(Canvas? a, Canvas? b)
        {
            int c = a!.SortingLayerIndex.CompareTo(b!.SortingLayerIndex);
            if (c != 0) return c;
            c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            // Farther camera-space canvases draw first.
            c = Distance(b).CompareTo(Distance(a));
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }

        private static float Distance(Canvas c) => c.RootCanvas.RenderMode == CanvasRenderMode.ScreenSpaceCamera ? c.RootCanvas.PlaneDistance : 0f;
    }

    public void Shutdown(GameHost host)
    {
        _canvases.Clear();
        _immediate.Clear();
        _count = 0;
    }
}
