namespace Ragbox.Fight;

/// <summary>What the bot does at one decision.</summary>
public enum BotDecision
{
    Nothing,
    Attack0,
    Attack1,
    Defend,
}
