/*
 * Builds two identical library worlds, removes the same joints and bodies from each, one through
 * LibraryLists and one through the world's own Remove, and compares what is left. Objects differ
 * between the worlds, so entries are matched by the creation index in their tags, and the order of
 * the lists counts as well as their content.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Ragbox.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Tests.Physics;

public class LibraryListsTests
{
    // The same bodies and joints taken out of two library worlds, ours by reference and the library's own way: the
    // first, middle and last entries, a body whose joint goes with it, and one already gone.
    [Fact]
    public void RemovingBodiesAndJoints_LeavesTheLibraryListsAsItsOwnRemovalDoes()
    {
        var (ours, ourBodies, ourJoints) = Make();
        var (theirs, theirBodies, theirJoints) = Make();
        // Joints 0, 3 and 5 go first, leaving 1, 2 and 4 for the body removals to deal with.
        foreach (int i in (int[])[3, 0, 5])
        {
            LibraryLists.Remove(ours, ourJoints[i]);
            theirs.Remove(theirJoints[i]);
        }
        // Joint i ties body i to body i + 1, so body 5 takes joint 4 with it and body 1 takes
        // joint 1, which leaves joint 2. Body 0 has already lost its joint.
        foreach (int i in (int[])[5, 11, 0, 7, 1])
        {
            LibraryLists.Remove(ours, ourBodies[i]);
            theirs.Remove(theirBodies[i]);
        }
        Assert.Equal(theirs.BodyList.Select(b => b.Tag), ours.BodyList.Select(b => b.Tag));
        Assert.Equal(theirs.JointList.Select(j => j.Tag), ours.JointList.Select(j => j.Tag));
        Assert.Equal(7, ours.BodyList.Count);
        // Removing a body twice must throw and, as the next check shows, leave the list as it was.
        // 12 - 5 = 7 bodies remain.
        Assert.Throws<ArgumentException>(() => LibraryLists.Remove(ours, ourBodies[5]));
        Assert.Equal(theirs.BodyList.Select(b => b.Tag), ours.BodyList.Select(b => b.Tag));
    }

    private static (World, Body[], Joint[]) Make()
    {
        var world = new World();
        var bodies = new Body[12];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = world.CreateBody(new AVector2(i, 0f), 0f, BodyType.Dynamic);
            bodies[i].Tag = i;
        }
        var joints = new Joint[6];
        for (int i = 0; i < joints.Length; i++)
        {
            // The anchor is a world point halfway between the two bodies, which stand one unit
            // apart.
            joints[i] = new RevoluteJoint(bodies[i], bodies[i + 1], new AVector2(i + 0.5f, 0f), useWorldCoordinates: true) { Tag = i };
            world.Add(joints[i]);
        }
        return (world, bodies, joints);
    }
}
