namespace Ragbox.Core;

/// <summary>One-shot sounds, as indices into the sound player's clip list.</summary>
public enum SoundID : byte
{
    None = 0,
    PlasmaExplosion = 1,
    Explosion = 2,
    HugeExplosion = 3,
    RockImpact = 4,
    LightningImpact = 5,
    BlackholeBulletImpact = 6,
}
