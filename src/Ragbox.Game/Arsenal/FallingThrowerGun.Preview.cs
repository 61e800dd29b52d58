using System.Runtime.InteropServices;
using Ragbox.Core;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

// The predicted path: the preview projectile thrown from the muzzle in the preview scene, stepped by hand.
public partial class FallingThrowerGun
{
    /// <summary>Throws the preview projectile from the muzzle and draws the 120 steps of its flight.</summary>
    public virtual void VisualizePath()
    {
        if (simulateRigid == null || !_simulateObject.IsAlive()) return;
        var manager = SimulatePhysicsSceneManager.Instance;
        var world = manager.IsAlive() ? manager.EnsureScene() : null;
        if (world == null) return;
        if (!_isMoveSimuTransToSimuScene)
        {
            manager!.MoveObjectToSimuScene(_simulateObject!);
            _isMoveSimuTransToSimuScene = true;
        }
        simulateRigid.Simulated = true;
        // The gun hangs where it is while its barrel is turned.
        if (rb != null) rb.Simulated = false;
        if (simulateCollider != null) simulateCollider.Enabled = true;
        _simulateObject!.SetActive(true);

        var muzzle = spawnPoint ?? Transform;
        float rotation = muzzle.Rotation + (ShotFlip <= 0f ? 180f : 0f);
        simulateRigid.Transform.SetPositionAndRotation(muzzle.Position, rotation);
        simulateRigid.Velocity = MathUtil.Rotate(Vector2.UnitX, rotation) * startSpeed;
        simulateRigid.AngularVelocity = 0f;

        var points = ListPool<Vector2>.Claim();
        float dt = Time.FixedDeltaTime;
        for (int i = 0; i < PREVIEW_STEPS; i++)
        {
            world.Step(dt);
            points.Add(simulateRigid.Position);
        }
        if (simulateLine != null)
        {
            simulateLine.Enabled = true;
            simulateLine.SetPositions(CollectionsMarshal.AsSpan(points));
        }
        ListPool<Vector2>.Release(points);
    }

    /// <summary>Ends the path: the preview projectile back at rest in the main scene, the gun's body simulated again.</summary>
    public void StopVisualizePath()
    {
        if (simulateRigid == null) return;
        simulateRigid.Simulated = false;
        if (rb != null) rb.Simulated = true;
        if (_isMoveSimuTransToSimuScene && _simulateObject.IsAlive())
        {
            SimulatePhysicsSceneManager.Instance?.MoveObjectBackToMainScene(_simulateObject!);
            _isMoveSimuTransToSimuScene = false;
        }
        if (simulateCollider != null) simulateCollider.Enabled = false;
        if (_simulateObject.IsAlive()) _simulateObject!.SetActive(false);
        if (simulateLine != null) simulateLine.Enabled = false;
    }
}
