namespace Ragbox.Fight;

/// <summary>The match announcements' sounds, by index into the match controller's clips; round n plays clip n.</summary>
public enum BattleSound
{
    Round1 = 0,
    Round2 = 1,
    Round3 = 2,
    Fight = 3,
    KO = 4,
}
