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
    // Its slot in the host's registry while shown (-1 when not): hiding it empties the slot without a search.
    internal int RegistryIndex = -1;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayerIndex = SortingLayers.IndexOf(value); }
    }

    public int SortingOrder { get; set; }

    /// <summary>Sorting key combining layer and order, for code that compares renderers.</summary>
    public long SortKey => ((long)SortingLayerIndex << 32) + SortingOrder;

    /// <summary>Draws this renderer; called only while shown.</summary>
    public abstract void Draw(RenderContext ctx);

    protected override void OnShown() => GameHost.Current.Renderers.Add(this);
    protected override void OnHidden() => GameHost.Current.Renderers.Remove(this);
}
