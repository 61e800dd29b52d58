namespace Ragbox.Shardable;

/// <summary>Shader property names the shardable material reads.</summary>
public static class SWK_Pov_ShaderParamID
{
    public static readonly string ALPHA = "_SwkAlpha";
    public static readonly string SCALE = "_SwkScale";
    public static readonly string OFFSET = "_SwkOffset";
    public static readonly string SHARPNESS = "_SwkSharpness";
    public static readonly string MAINTEX = "_MainTex";

    /// <summary>Sprite texture coordinate to sprite-local position: (scale x, scale y, offset x, offset y).</summary>
    public static readonly string UV_TO_LOCAL = "_SwkUvToLocal";

    /// <summary>What the grid's colour does: 0 none (alpha in the red channel), 1 multiplies, 2 replaces.</summary>
    public static readonly string CHANNELS = "_SwkChannels";
}
