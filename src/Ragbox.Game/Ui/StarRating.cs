using Ragbox.Platform.UI;

namespace Ragbox.Ui;

/// <summary>
/// A row of star buttons: tapping the n-th lights stars 1..n (the others go dark) and reports n through
/// <see cref="OnRated"/>. The stars are the images of <see cref="stars"/>, each with a button on its object.
/// </summary>
public sealed class StarRating : Component
{
    public Image?[] stars = [];
    public Sprite? litSprite;
    public Sprite? unlitSprite;
    public readonly BindableEvent<int> OnRated = new();

    /// <summary>Stars lit now (all of them until the first tap).</summary>
    public int Rating { get; private set; }

    protected override void OnCreated()
    {
        Rating = stars.Length;
        for (int i = 0; i < stars.Length; i++)
        {
            int count = i + 1;
            stars[i]?.GetComponent<Button>()?.OnClick.AddListener(() => Rate(count));
        }
    }

    /// <summary>Lights stars 1..<paramref name="count"/> (clamped to the row) and reports the count.</summary>
    public void Rate(int count)
    {
        Rating = Math.Clamp(count, 0, stars.Length);
        for (int k = 0; k < stars.Length; k++)
            if (stars[k] is { } star) star.Sprite = k < Rating ? litSprite : unlitSprite;
        OnRated.Invoke(Rating);
    }
}
