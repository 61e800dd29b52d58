namespace Ragbox.Content.Art;

/// <summary>One painted human: a sprite per limb of <see cref="HumanRig"/>, pivot at the limb's joint, plus a dead face.</summary>
public sealed class HumanLook
{
    internal HumanLook(HumanStyle style, IReadOnlyDictionary<string, Sprite> limbs, Sprite deadHead, Sprite figure)
    {
        Style = style;
        Limbs = limbs;
        DeadHead = deadHead;
        Figure = figure;
    }

    public string Name => Style.Name;
    public HumanStyle Style { get; }

    /// <summary>Sprites by limb name ("Head", "UpperLeg_Front", ...).</summary>
    public IReadOnlyDictionary<string, Sprite> Limbs { get; }

    /// <summary>The head with crossed-out eyes, for a dead ragdoll.</summary>
    public Sprite DeadHead { get; }

    /// <summary>The whole person standing, as one sprite with its pivot between the feet (board avatars, previews).</summary>
    public Sprite Figure { get; }

    public Sprite this[string limb] => Limbs[limb];
}
