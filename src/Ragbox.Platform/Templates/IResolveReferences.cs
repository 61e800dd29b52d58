namespace Ragbox.Platform.Templates;

/// <summary>A component that binds references to other parts of its tree once the tree is built.</summary>
public interface IResolveReferences
{
    void ResolveReferences();
}
