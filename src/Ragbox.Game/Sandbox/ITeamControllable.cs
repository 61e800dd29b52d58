using Ragbox.Entities;

namespace Ragbox.Sandbox;

/// <summary>
/// An entity the team buttons reach: a ragdoll human, or a ballistic gun (which may refuse a team and has a
/// control mode of its own). The selection keeps these apart from the other entities.
/// </summary>
public interface ITeamControllable : IControllable
{
    /// <summary>True for a ragdoll human, false for a ballistic gun.</summary>
    bool IsRagdoll { get; }

    /// <summary>A ballistic gun that takes a team; ragdolls always do.</summary>
    bool CanSetTeam { get; }

    /// <summary>Current team id, 0 for none.</summary>
    int GetTeam();

    void SetTeam(int teamId);

    /// <summary>The gun's control mode starts (a ragdoll ignores it).</summary>
    void HandleEnterControlMode();

    /// <summary>The gun's control mode ends (a ragdoll ignores it).</summary>
    void HandleExitControlMode();
}
