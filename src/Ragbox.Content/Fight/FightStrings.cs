/*
 * Names the interface-table rows that FightHud passes to its titles and buttons; changing a value
 * here requires the same change in that table.
 */
namespace Ragbox.Content.Fight;

/// <summary>Keys of the arena's texts in the interface table.</summary>
public static class FightStrings
{
    public const string ChooseWeapon = "FightChooseWeapon";
    public const string Random = "FightRandom";
    public const string Start = "FightStart";
    public const string SwapSides = "FightSwapSides";
    public const string Win = "FightWin";
    public const string Lose = "FightLose";
    public const string PlayAgain = "FightPlayAgain";
    public const string Home = "FightHome";
}
