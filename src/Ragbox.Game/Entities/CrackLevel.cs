namespace Ragbox.Entities;

/// <summary>A crack shown once a material's health ratio has fallen to <see cref="healthFactor"/> (0.75, say).</summary>
public struct CrackLevel
{
    public float healthFactor;
    public Sprite? crackSprite;

    public CrackLevel(float healthFactor, Sprite? crackSprite)
    {
        this.healthFactor = healthFactor;
        this.crackSprite = crackSprite;
    }
}
