namespace Ragbox.Core;

/// <summary>Team of a ragdoll or an armed entity.</summary>
public enum TeamID : byte
{
    None = 0,
    Team1 = 1,
    Team2 = 2,
    Team3 = 3,
}
