using System.Collections;
using Ragbox.Core;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// Thunder from the sky: with the sky dimmed and rain falling, each wave strikes 10 to 20 pooled bolts one after
/// another on the ground below random points 140 to 200 units up across the span, with a thunder clap for each
/// point that has ground below (also when every bolt is out).
/// </summary>
public sealed class SpecialZeusAngry : RewardedDisaster
{
    public const string PLACEMENT = "ZeusAngry";

    public const float DIM_LIGHT = 0.5f;

    [NotCopied] public float _randDelay;
    public ParticleSystem? rain;

    /// <summary>The rain's patter, started and stopped with it.</summary>
    public AudioSource? rainAudio;
    public AudioClip? thunderSound;
    public int groundMask;
    [NotCopied] public Vector3 _tempOriginRaycastPosition;
    [NotCopied] public RaycastHit2D _hitGround;

    public override string PlacementName => PLACEMENT;

    protected override void AmbienceOn()
    {
        this.PostEvent(EventID.OnSetGlobalLightIntensity, DIM_LIGHT);
        rain?.Play();
        rainAudio?.Play();
    }

    protected override void AmbienceOff()
    {
        this.PostEvent(EventID.OnSetGlobalLightIntensity, 1f);
        rain?.Stop();
        rainAudio?.Stop();
    }

    protected override IEnumerator Wave()
    {
        _randN = UniformInt(10, 20);
        for (int i = 0; i < (int)_randN; i++)
        {
            _randY = GameRandom.Range(140f, 200f);
            _randX = SpanX();
            var delay = ObjectDelay();
            _randDelay = delay?.Seconds ?? 0f;
            if (delay != null) yield return delay;
            if (!isActived) yield break;
            Strike(_randX, _randY);
        }
    }

    /// <summary>One bolt below (x, y); true when it found ground (a bolt shows there if one is free).</summary>
    public bool Strike(float x, float y)
    {
        _tempOriginRaycastPosition = new Vector3(x, y, 0f);
        if (!TouchPowerInput.GroundBelow(this, x, y, groundMask, out _hitGround)) return false;
        var bolt = ThunderBoltPooling.Instance?.GetPooledObject();
        if (bolt != null)
        {
            bolt.Transform.Position = _hitGround.Point;
            bolt.SetActive(true);
        }
        if (thunderSound != null) ISoundPlayer.Slot.Find()?.PlaySound(thunderSound);
        return true;
    }
}
