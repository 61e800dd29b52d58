namespace Ragbox.Core;

/// <summary>Property keys of the sprite shaders; property blocks are keyed by name.</summary>
public static class ShaderParamID
{
    /// <summary>The main texture, "_MainTex".</summary>
    public static readonly string MAINTEX = "_MainTex";
}
