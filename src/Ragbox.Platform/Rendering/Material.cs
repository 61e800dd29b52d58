namespace Ragbox.Platform.Rendering;

/// <summary>A named shader and its shared values; renderers without one draw plain tinted sprites.</summary>
public sealed class Material(string shaderName)
{
    public string ShaderName { get; } = shaderName;
    public MaterialPropertyBlock Properties { get; } = new();
}
