namespace Ragbox.Fight;

/// <summary>
/// One row of the bot's level table: the pause before each decision, Next(min, max) hundredths of a second, and
/// the percent bands for defending and for the POW roll.
/// </summary>
public readonly record struct BotLevel(int PauseMin, int PauseMaxExclusive, float DefendProb, float PowActiveProb)
{
    private static readonly BotLevel Level0 = new(30, 61, 20f, 5f);
    private static readonly BotLevel Level1 = new(25, 51, 20f, 30f);
    private static readonly BotLevel Level2 = new(20, 41, 30f, 15f);
    private static readonly BotLevel Level3 = new(10, 21, 40f, 10f);
    private static readonly BotLevel Level4 = new(5, 11, 50f, 8f);

    /// <summary>The row of a hard level; a level without one plays as level 0.</summary>
    public static BotLevel Of(int hardLevel) => hardLevel switch
    {
        1 => Level1,
        2 => Level2,
        3 => Level3,
        4 => Level4,
        _ => Level0,
    };
}
