using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Ragbox.Platform.Physics;

/// <summary>
/// Takes bodies and joints out of the library's world without its list search. The library finds what it removes by
/// calling Equals on every entry of its world list from the front, which reads each entry's object: about a
/// thousand bodies at a busy moment, and a blast removes dozens in one frame. Here the entry is found by reference,
/// from the newest, and moved to the front (the others keep their order), where the library's own search then stops
/// at once; the list ends up as the library alone would leave it. Tied to the pinned library version, which keeps
/// both lists in a field named <c>_list</c>.
/// </summary>
internal static class LibraryLists
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Body> BodiesOf(BodyCollection bodies);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_list")]
    private static extern ref List<Joint> JointsOf(JointCollection joints);

    /// <summary>As <see cref="World.Remove(Body)"/>, for a body in <paramref name="world"/>.</summary>
    public static void Remove(World world, Body body)
    {
        if (body.World == world && !world.IsLocked) ToFront(BodiesOf(world.BodyList), body);
        world.Remove(body);
    }

    /// <summary>As <see cref="World.Remove(Joint)"/>, for a joint in <paramref name="world"/>.</summary>
    public static void Remove(World world, Joint joint)
    {
        if (joint.World == world && !world.IsLocked) ToFront(JointsOf(world.JointList), joint);
        world.Remove(joint);
    }

    private static void ToFront<T>(List<T> list, T item) where T : class
    {
        var span = CollectionsMarshal.AsSpan(list);
        int i = span.Length - 1;
        while (i > 0 && !ReferenceEquals(span[i], item)) i--;
        if (i <= 0) return;
        span[..i].CopyTo(span[1..]);
        span[0] = item;
    }
}
