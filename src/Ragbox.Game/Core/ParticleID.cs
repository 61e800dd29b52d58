/*
 * Names pooled particle effects by fixed numbers, with None at 0, the value an unset field has.
 */
namespace Ragbox.Core;

/// <summary>Pooled particle effects.</summary>
public enum ParticleID
{
    None = 0,
    BulletHit = 1,
    BulletHit_1 = 2,
    BulletHit_2 = 3,
    BulletHit_3 = 4,
    ThunderExplosion = 5,
    BulletHitHuman = 6,
    BulletHitRobot = 7,
    BulletHitPlasma = 8,
    NuclearExplosion = 9,
    RockHit = 10,
}
