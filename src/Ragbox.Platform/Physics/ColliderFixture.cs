using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Ragbox.Platform.Physics;

/// <summary>
/// A piece a collider puts in the library's world. It carries its collider's trigger flag itself: the check made on
/// every contact before each solve then reads only the pieces the library has just walked, not the colliders.
/// </summary>
internal sealed class ColliderFixture(Shape shape) : Fixture(shape)
{
    public bool IsTrigger;
}
