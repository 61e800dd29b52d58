using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>A request for a pooled firework burst, posted with <see cref="EventID.OnSpawnPooledFireworkParticle"/>.</summary>
public sealed class FireworkParticleParam(FireworkID id, Vector3 spawnPosition)
{
    public FireworkID id = id;
    public Vector3 spawnPosition = spawnPosition;
}
