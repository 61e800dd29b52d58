/*
 * Checks that a listener list can be changed while it is being called, and that it allocates
 * nothing once its storage has grown. The first test compares the order of calls, the second the
 * bytes allocated on the current thread.
 */
using Ragbox.Platform.Core;

namespace Ragbox.Platform.Tests.Objects;

public class ListenerListTests
{
    [Fact]
    public void DuringACall_ARemovedCallbackIsSkipped_AnAddedOneWaitsForTheNextCall_RemoveTakesTheLastRegistration()
    {
        var calls = new List<string>();
        var list = new ListenerList<int>();
        Action<int> late = n => calls.Add("late" + n);
        Action<int> added = n => calls.Add("added" + n);
        Action<int> twice = n => calls.Add("twice" + n);
        Action<int> early = n =>
        {
            calls.Add("early" + n);
            // Changes the list in the first call only, so the second call shows the settled
            // result.
            if (n != 1) return;
            list.Remove(late);
            list.Add(added);
        };
        list.Add(twice);
        list.Add(early);
        list.Add(late);
        list.Add(twice);

        list.Invoke(1);
        Assert.Equal(["twice1", "early1", "twice1"], calls);

        calls.Clear();
        list.Remove(twice);
        list.Invoke(2);
        // Removing the later registration leaves twice, early, added; removing the first would
        // have put early in front.
        Assert.Equal(["twice2", "early2", "added2"], calls);
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void AddAndRemove_AllocateNothingOnceGrown()
    {
        var list = new ListenerList<int>();
        Action<int>[] callbacks = [_ => { }, _ => { }, _ => { }, _ => { }, _ => { }];
        foreach (var c in callbacks) list.Add(c);
        // This round grows the storage before measuring begins.
        foreach (var c in callbacks) list.Remove(c);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            foreach (var c in callbacks) list.Add(c);
            list.Invoke(round);
            // Removes indexes 4, 2 and 0. The loop below then also asks for callbacks already
            // gone, which must not allocate either.
            for (int i = callbacks.Length - 1; i >= 0; i -= 2) list.Remove(callbacks[i]);
            foreach (var c in callbacks) list.Remove(c);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, list.Count);
    }
}
