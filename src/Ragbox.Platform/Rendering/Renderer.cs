using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// Base of everything drawn in the world. Renderers draw sorted by sorting layer, then order in layer,
/// then the order they were shown in.
/// </summary>
public abstract class Renderer : Component
{
    private string _sortingLayerName = "Default";
    internal int SortingLayerIndex = SortingLayers.IndexOf("Default");
    internal long ShownSequence;
    // Its slot in the host's registry while listed (-1 when not): hiding it empties the slot without a search. A
    // copy starts out of the list.
    [Templates.NotCopied] internal int RegistryIndex = -1;
    [Templates.NotCopied] internal RendererRegistry? Registry;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = value;
            SortingLayerIndex = SortingLayers.IndexOf(value);
            Reordered();
        }
    }

    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            Reordered();
        }
    }

    // The list this renderer was put in (while in it) sorts again before the next draw.
    private void Reordered()
    {
        if (RegistryIndex >= 0) Registry?.MarkUnsorted();
    }

    /// <summary>Sorting key combining layer and order, for code that compares renderers.</summary>
    public long SortKey => ((long)SortingLayerIndex << 32) + SortingOrder;

    /// <summary>Draws this renderer; called only while shown.</summary>
    public abstract void Draw(RenderContext ctx);

    // Bytes from the type pointer of the objects a draw reads first: a sprite renderer and a transform.
    internal const int RendererBytes = 216, TransformBytes = 176;

    /// <summary>
    /// Starts loading what <see cref="Draw"/> reaches through this renderer's fields (its transform, and what a kind
    /// of renderer reads besides). Called some renderers ahead of its draw, once the renderer itself had time to load.
    /// </summary>
    internal virtual void PrefetchForDraw() => CacheHint.Prefetch(Transform, TransformBytes);

    /// <summary>Starts loading what is reached through what <see cref="PrefetchForDraw"/> loaded: the transform's parent.</summary>
    internal virtual void PrefetchForDrawLate() => CacheHint.Prefetch(Transform.Parent, TransformBytes);

    protected override void OnShown() => GameHost.Current.Renderers.Add(this, listed: !_skipDrawing && !DrawsNothing);
    protected override void OnHidden() => GameHost.Current.Renderers.Remove(this);

    [Templates.NotCopied] private bool _skipDrawing;

    /// <summary>
    /// Takes the renderer out of (true) or puts it back in (false) the frame's drawing while it stays shown, keeping
    /// its place in the order: one with nothing to draw for a while costs the drawing nothing. The choice outlasts
    /// hiding and showing.
    /// </summary>
    protected void SkipDrawing(bool skip)
    {
        if (_skipDrawing == skip) return;
        _skipDrawing = skip;
        Relist();
    }

    /// <summary>True while a draw would put nothing on the screen whatever the view (a sprite of zero alpha).</summary>
    protected virtual bool DrawsNothing => false;

    /// <summary>
    /// <see cref="DrawsNothing"/> may have changed: the renderer leaves the drawing or comes back to its place, as
    /// a skipped one does.
    /// </summary>
    protected void DrawsNothingChanged() => Relist();

    private void Relist()
    {
        if (!IsActiveAndEnabled) return;
        if (_skipDrawing || DrawsNothing) GameHost.Current.Renderers.Remove(this);
        else GameHost.Current.Renderers.List(this);
    }
}
