/*
 * Checks that tapping an entity while time is stopped does not shift it when its collider sits on
 * an offset child.
 */
using System.Numerics;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Sandbox;

public class PausedDragOffsetTests
{
    [Fact]
    public void APausedTapOnAColliderHeldByAChildLeavesTheBodyWhereItIs()
    {
        var rig = new TouchRig().Primed();
        using var host = rig.Host;
        var entity = rig.Entity(new Vector2(2, 3));
        // The collider sits on a child away from the body's origin, as traced outlines do.
        var box = entity.SceneObject.GetComponent<BoxCollider2D>()!;
        SceneObject.Destroy(box);
        var child = new SceneObject("Collider", entity.Transform);
        // The two offsets cancel, so the box is still centred on (2, 3) and the tap at (2.1, 3.1)
        // hits it, though the child's own origin is 0.4 away on both axes.
        child.Transform.LocalPosition = new Vector2(-0.4f, -0.4f);
        child.AddComponent<BoxCollider2D>().Offset = new Vector2(0.4f, 0.4f);
        host.Step(2);
        Time.TimeScale = 0f;
        rig.Tap(rig.Screen(new Vector2(2.1f, 3.1f)));
        Assert.Equal(new Vector2(2, 3), entity.Transform.Position, new Near());
    }

    private sealed class Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Values that compare equal must share a hash code, and with a tolerance only a constant
        /// ensures that.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
