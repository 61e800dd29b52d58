using Ragbox.Platform.Core;

namespace Ragbox.Platform.Particles;

/// <summary>A live particle's start size and colour, beside its <see cref="Particle"/> at the same index.</summary>
internal struct ParticleLook
{
    public float Size;
    public Color Color;
}
