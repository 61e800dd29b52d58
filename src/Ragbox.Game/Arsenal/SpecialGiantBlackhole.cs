using System.Collections;
using Ragbox.Core;

namespace Ragbox.Arsenal;

/// <summary>
/// Giant black holes: with the sky dimmed, each wave opens 5 to 15 pooled holes one after another across the span,
/// on ten-unit rows from -5 to 135, each of a random size (its pull range and spacing grow with it) and living 2 to
/// 5 s. A hole too close to an open one is refused by the hole register.
/// </summary>
public sealed class SpecialGiantBlackhole : RewardedDisaster
{
    public const string PLACEMENT = "GiantBlackhole";

    /// <summary>The dimmed light while the holes open.</summary>
    public const float DIM_LIGHT = 0.5f;

    [NotCopied] public float _randDelay;
    public SpecialBlackHolePooling? pooling;

    public override string PlacementName => PLACEMENT;

    protected override void AmbienceOn() => this.PostEvent(EventID.OnSetGlobalLightIntensity, DIM_LIGHT);

    protected override void AmbienceOff() => this.PostEvent(EventID.OnSetGlobalLightIntensity, 1f);

    /// <summary>The row of a hole: 10 k - 5 for k in 0..14.</summary>
    public static float RowY(int k) => 10f * k - 5f;

    protected override IEnumerator Wave()
    {
        _randN = UniformInt(5, 15);
        for (int i = 0; i < (int)_randN; i++)
        {
            _randY = RowY(UniformInt(0, 14));
            _randX = SpanX();
            var delay = ObjectDelay();
            _randDelay = delay?.Seconds ?? 0f;
            if (delay != null) yield return delay;
            if (!isActived) yield break;
            if (pooling == null) continue;
            var (obj, hole) = pooling.GetPooledBlackHole();
            if (obj == null) continue;
            Open(obj, hole, _randX, _randY, GameRandom.Range(0.5f, 3f), UniformInt(2, 5));
        }
    }

    /// <summary>Shows a pooled hole of size <paramref name="s"/> at (x, y) for <paramref name="life"/> seconds.</summary>
    public static void Open(SceneObject obj, BlackHole? hole, float x, float y, float s, float life)
    {
        obj.Transform.LocalScale = new Vector2(8f * s);
        obj.Transform.Position = new Vector2(x, y);
        if (hole != null)
        {
            hole.activeRange = 15f * s;
            hole.lifeTime = life;
            hole.advoidOverlapSqrtDistance = 15f * s * (15f * s);
        }
        obj.SetActive(true);
    }
}
