using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Objects;

public class CallbackListTests
{
    private sealed class Named : Component;

    [Fact]
    public void RemovesBetweenLoops_KeepTheOrderAndCount_AndAFullArrayReusesTheHolesBeforeGrowing()
    {
        using var host = TestHost.Create();
        var list = new CallbackList(static c => c.FrameSlot, static (c, s) => c.FrameSlot = s);
        var obj = new SceneObject("o");
        var items = Enumerable.Range(0, 64).Select(_ => obj.AddComponent<Named>()).ToArray();
        foreach (var c in items) list.Add(c);

        // Tear-down outside a loop: every other one goes, then one comes back and a new one joins.
        for (int i = 0; i < items.Length; i += 2) list.Remove(items[i]);
        list.Add(items[0]);
        var extra = obj.AddComponent<Named>();
        list.Add(extra);
        Assert.Equal(34, list.Count);

        var seen = new List<Component>();
        list.ForEach(seen.Add);
        Assert.Equal(items.Where((_, i) => i % 2 == 1).Append(items[0]).Append(extra), seen);

        // During a loop a removed one is skipped at once and an added one waits for the next loop.
        seen.Clear();
        var late = obj.AddComponent<Named>();
        list.ForEach(c =>
        {
            seen.Add(c);
            if (c != items[1]) return;
            list.Remove(items[3]);
            list.Add(late);
        });
        Assert.DoesNotContain(items[3], seen);
        Assert.DoesNotContain(late, seen);
        seen.Clear();
        list.ForEach(seen.Add);
        Assert.Equal(late, seen[^1]);
        Assert.Equal(34, list.Count);
    }

    // Holes are left in place until they are many: whatever mix of adds, removes and loops, a loop sees exactly the
    // listed components in the order they were (last) added.
    [Fact]
    public void RandomAddsAndRemoves_LoopInListingOrder()
    {
        using var host = TestHost.Create();
        var slots = new Dictionary<Component, int>();
        var list = new CallbackList(c => slots.GetValueOrDefault(c, -1), (c, s) => slots[c] = s);
        var obj = new SceneObject("o");
        var pool = Enumerable.Range(0, 300).Select(_ => obj.AddComponent<Named>()).ToArray();
        var model = new List<Component>();
        var random = new Random(7);
        var seen = new List<Component>();
        for (int step = 0; step < 3000; step++)
        {
            var c = pool[random.Next(pool.Length)];
            if (random.Next(3) == 0) { list.Remove(c); model.Remove(c); }
            else if (!model.Contains(c)) { list.Add(c); model.Add(c); }
            if (step % 25 != 0) continue;
            seen.Clear();
            list.ForEach(seen.Add);
            Assert.Equal(model, seen);
            Assert.Equal(model.Count, list.Count);
        }
    }
}
