using Ragbox.Core;
using Ragbox.Platform.Settings;

namespace Ragbox.Fight;

/// <summary>
/// The player's stored fight record: a win value raised by a won match and lowered by a lost one, and the lost
/// matches since the last win. The win value sets the bot's hard level.
/// </summary>
public static class BattleResults
{
    /// <summary>This many losses in a row wipe the win value.</summary>
    public const int LOSSES_TO_RESET = 4;

    /// <summary>The bot's hard level for a stored win value: 5 or more 4, 4 gives 3, 3 gives 2, less 0.</summary>
    public static int HardLevelOf(int winValue) => winValue switch
    {
        >= 5 => 4,
        4 => 3,
        3 => 2,
        _ => 0,
    };

    public static int StoredWin => StoredSettings.GetInt(StringManager.PREF_BATTLE_WIN, 0);

    public static int StoredLose => StoredSettings.GetInt(StringManager.PREF_BATTLE_LOSE, 0);

    /// <summary>Stores a finished match; the hard level the next match starts from.</summary>
    public static int Store(bool playerWon)
    {
        int win = StoredWin;
        if (playerWon)
        {
            StoredSettings.SetInt(StringManager.PREF_BATTLE_LOSE, 0);
            StoredSettings.SetInt(StringManager.PREF_BATTLE_WIN, win + 1);
            return HardLevelOf(win + 1);
        }
        int lose = StoredLose + 1;
        StoredSettings.SetInt(StringManager.PREF_BATTLE_LOSE, lose);
        StoredSettings.SetInt(StringManager.PREF_BATTLE_WIN, lose >= LOSSES_TO_RESET ? 0 : Math.Max(win - 1, 0));
        return 0;
    }
}
