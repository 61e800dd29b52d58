using Ragbox.Platform.Physics;

namespace Ragbox.Fight;

/// <summary>
/// The weapon-choice screen's "swap sides" control: the fighters trade start points (and weapon points), stand on
/// their new points at once, and the weapons lying ready move to the new weapon points. Once the match has begun it
/// does nothing: the points are read at every round, and a swap mid-round would teleport both fighters.
/// </summary>
public sealed class BattleSwapSidesButton : Component
{
    public void Swap()
    {
        var match = BattleGameController.Instance;
        if (match == null || match.IsMatchStarted) return;
        match.SwapStartPosition();
        match.ResetPlayersPosition();
        var weapons = BattleWeaponManager.Instance;
        if (weapons == null) return;
        LayOn(weapons.WeaponInstanceP1, weapons.player1_Point);
        LayOn(weapons.WeaponInstanceP2, weapons.player2_Point);
    }

    private static void LayOn(SceneObject? weapon, Transform? point)
    {
        if (!weapon.IsAlive() || point == null) return;
        weapon!.Transform.Position = point.Position;
        weapon.Transform.Rotation = 0f;
        if (weapon.GetComponent<Body2D>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
        }
    }
}
