using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// A request for a pooled effect, posted boxed with <see cref="EventID.OnSpawnPooledParticle"/>. With a surface
/// normal the effect faces along it; otherwise it takes <see cref="rotate"/>.
/// </summary>
public readonly struct ParticleSpawnMessage
{
    public readonly ParticleID ID;
    public readonly Vector3 spawnPosition;
    public readonly Quaternion rotate;
    public readonly Vector3 normalSurface;
    public readonly bool IsNormalSurface;

    public ParticleSpawnMessage(ParticleID id, Vector3 spawnPosition, Quaternion rotate)
    {
        ID = id;
        this.spawnPosition = spawnPosition;
        this.rotate = rotate;
        normalSurface = Vector3.UnitY;
        IsNormalSurface = false;
    }

    public ParticleSpawnMessage(ParticleID id, Vector3 spawnPosition) : this(id, spawnPosition, Quaternion.Identity) { }

    public ParticleSpawnMessage(ParticleID id, Vector3 spawnPosition, Vector3 normalSurface)
    {
        ID = id;
        this.spawnPosition = spawnPosition;
        rotate = Quaternion.Identity;
        this.normalSurface = normalSurface;
        IsNormalSurface = true;
    }

    /// <summary>
    /// The 2D rotation in degrees the effect takes. Effects emit along their up axis, so facing a normal turns up
    /// onto it; a rotation is read about the view axis.
    /// </summary>
    public float RotationDegrees
    {
        get
        {
            if (IsNormalSurface)
            {
                if (normalSurface.X == 0f && normalSurface.Y == 0f) return 0f;
                return MathF.Atan2(normalSurface.Y, normalSurface.X) * (180f / MathF.PI) - 90f;
            }
            return 2f * MathF.Atan2(rotate.Z, rotate.W) * (180f / MathF.PI);
        }
    }
}
