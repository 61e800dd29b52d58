namespace Ragbox.Platform.Rendering;

/// <summary>How a batch of quads mixes with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency (source over).</summary>
    Alpha,

    /// <summary>Adds light: glows, sparks.</summary>
    Additive,

    /// <summary>Multiplies: darkening passes.</summary>
    Multiply,
}
