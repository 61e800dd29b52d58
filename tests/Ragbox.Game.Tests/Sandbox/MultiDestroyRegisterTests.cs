/*
 * Checks that objects given to MultiDestroyRegister are hidden at once, then destroyed one at a
 * time in the order they were registered, as game time passes. The host's ObjectDestroyed event
 * records the real order.
 */
using Ragbox.Arsenal;
using Ragbox.Game.Tests.Entities;

namespace Ragbox.Game.Tests.Sandbox;

public class MultiDestroyRegisterTests
{
    [Fact]
    public void FortyObjects_VanishAtOnceAndGoOneEveryQuarterSecondInOrder()
    {
        using var host = EntityFixture.Host();
        var objects = Enumerable.Range(0, 40).Select(i => new SceneObject("Doomed " + i)).ToList();
        var order = new List<SceneObject>();
        host.Lifecycle.ObjectDestroyed += o => { if (objects.Contains(o)) order.Add(o); };
        foreach (var o in objects) MultiDestroyRegister.RegisterDestroy(o);
        MultiDestroyRegister.RegisterDestroy(objects[0]); // listed twice: the second turn finds it gone
        MultiDestroyRegister.RegisterDestroy(null);

        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        // 40 objects plus the repeated one; the null is not queued.
        Assert.Equal(41, MultiDestroyRegister.Count);

        host.Step(60); // 1 s: about four turns
        Assert.InRange(order.Count, 3, 5);

        // Paused: nothing goes.
        int before = order.Count;
        Time.TimeScale = 0f;
        host.Step(120);
        Assert.Equal(before, order.Count);
        Time.TimeScale = 1f;

        // 41 turns of a quarter second need 10.25 s, and the second before the pause plus these
        // ten give 11.
        host.Step(60 * 10);
        Assert.Equal(objects, order);
        Assert.Equal(0, MultiDestroyRegister.Count);
    }
}
