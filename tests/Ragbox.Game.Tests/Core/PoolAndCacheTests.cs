/*
 * Checks three static stores that hand out shared objects: ListPool, ComponentCache and WaitPool.
 * Pool tests claim and release collections and compare them by reference, so they depend on
 * nothing else using the same element type in between. Cache tests run under a GameHost, because
 * the cache is emptied when a new host takes over. The wait test needs only repeated calls with
 * equal and different durations.
 */
using Ragbox.Core;

namespace Ragbox.Game.Tests.Core;

public class PoolAndCacheTests
{
    // Each test uses its own element type, so the process-wide pools start empty for it.
    private sealed record ReuseItem;
    private sealed record OrderItem;
    private sealed record NullItem;
    private sealed record SetItem;

    [Fact]
    public void Claim_OnAnEmptyPoolIsNew_ThenTheReleasedListComesBackEmptyWithItsCapacity()
    {
        var list = ListPool<ReuseItem>.Claim();
        Assert.Empty(list);
        for (int i = 0; i < 100; i++) list.Add(new ReuseItem());
        // Taken while the list is full, so the later comparison shows that releasing clears the
        // items but keeps the storage.
        int capacity = list.Capacity;
        ListPool<ReuseItem>.Release(list);

        var again = ListPool<ReuseItem>.Claim();
        Assert.Same(list, again);
        Assert.Empty(again);
        Assert.Equal(capacity, again.Capacity);
        // The pooled list is still held by again, so a second claim has to produce another one.
        Assert.NotSame(again, ListPool<ReuseItem>.Claim());
    }

    /// <summary>
    /// The pool works as a stack: a then b go in, b then a come out.
    /// </summary>
    [Fact]
    public void Claims_TakeTheMostRecentlyReleasedFirst()
    {
        var a = ListPool<OrderItem>.Claim();
        var b = ListPool<OrderItem>.Claim();
        ListPool<OrderItem>.Release(a);
        ListPool<OrderItem>.Release(b);
        Assert.Same(b, ListPool<OrderItem>.Claim());
        Assert.Same(a, ListPool<OrderItem>.Claim());
    }

    [Fact]
    public void ReleaseOfNull_LeavesThePoolAsItWas()
    {
        var a = ListPool<NullItem>.Claim();
        ListPool<NullItem>.Release(a);
        // If null were stored, the next claim would return it instead of a.
        ListPool<NullItem>.Release(null);
        ListPool<NullItem>.ReleaseHashSet(null);
        Assert.Same(a, ListPool<NullItem>.Claim());
        // With a claimed again the pool is empty, which also shows that the single release stored
        // it only once.
        Assert.NotSame(a, ListPool<NullItem>.Claim());
    }

    [Fact]
    public void HashSets_ArePooledApartFromLists()
    {
        var set = ListPool<SetItem>.ClaimHashSet();
        set.Add(new SetItem());
        ListPool<SetItem>.ReleaseHashSet(set);
        // List traffic for the same element type runs between releasing and reclaiming the set,
        // and must not disturb it.
        ListPool<SetItem>.Release(ListPool<SetItem>.Claim());

        var again = ListPool<SetItem>.ClaimHashSet();
        Assert.Same(set, again);
        Assert.Empty(again);
    }

    [Fact]
    public void ClaimAndRelease_FromManyThreads_NeverHandOneListToTwoClaimers()
    {
        // Holds the lists that are claimed at this moment. Comparing by reference keeps two
        // different lists with equal contents apart.
        var owners = new System.Collections.Concurrent.ConcurrentDictionary<List<int>, int>(ReferenceEqualityComparer.Instance);
        int clashes = 0;
        Parallel.For(0, 20_000, i =>
        {
            var list = ListPool<int>.Claim();
            // TryAdd fails only if another iteration still holds this very list, which is the
            // clash being counted.
            if (!owners.TryAdd(list, i)) Interlocked.Increment(ref clashes);
            list.Add(i);
            // The entry must go before the release. The other way round, another thread could
            // claim the list while it is still registered and count a false clash.
            owners.TryRemove(list, out _);
            ListPool<int>.Release(list);
        });
        Assert.Equal(0, clashes);
    }

    private sealed class Part { }

    /// <summary>
    /// A second Add for the same key is ignored, not an overwrite. Remove takes the component as
    /// well as the key and does nothing unless that component is the stored one, so a latecomer
    /// cannot evict the first.
    /// </summary>
    [Fact]
    public void ComponentCache_FirstEntryWins_AndOnlyItsOwnerCanRemoveIt()
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        var collider = new object();
        var first = new Part();
        var second = new Part();
        ComponentCache<Part>.Add(collider, first);
        ComponentCache<Part>.Add(collider, second);
        Assert.True(ComponentCache<Part>.GetCachedComponent(collider, out var found));
        Assert.Same(first, found);

        ComponentCache<Part>.Remove(collider, second);
        Assert.True(ComponentCache<Part>.GetCachedComponent(collider, out found));
        Assert.Same(first, found);

        ComponentCache<Part>.Remove(collider, first);
        Assert.False(ComponentCache<Part>.GetCachedComponent(collider, out found));
        Assert.Null(found);
    }

    [Fact]
    public void ComponentCache_ByInstanceId_AndAbsentKeys_AndANewHostStartsEmpty()
    {
        var part = new Part();
        var other = new Part();
        using (new GameHost(new HostOptions { LogToConsole = false }))
        {
            ComponentCache<Part>.Add(4242, part);
            ComponentCache<Part>.Add(77, part);
        }
        using var host = new GameHost(new HostOptions { LogToConsole = false });
        // Key 77 was added only under the first host, so finding it here would mean that the cache
        // outlived its host.
        Assert.False(ComponentCache<Part>.GetCachedComponent(77, out _));
        ComponentCache<Part>.Add(4242, part);
        ComponentCache<Part>.Add(4242, other);
        Assert.True(ComponentCache<Part>.GetCachedComponent(4242, out var found));
        Assert.Same(part, found);
        ComponentCache<Part>.Remove(4242, other);
        Assert.True(ComponentCache<Part>.GetCachedComponent(4242, out _));
        ComponentCache<Part>.Remove(4242, part);

        Assert.False(ComponentCache<Part>.GetCachedComponent(4242, out found));
        Assert.Null(found);
        Assert.False(ComponentCache<Part>.GetCachedComponent(new object(), out _));
        // A null key counts as absent and does not throw.
        Assert.False(ComponentCache<Part>.GetCachedComponent(null, out _));
    }

    /// <summary>
    /// Callers with an equal duration receive the same object, so anything written to a wait would
    /// be seen by all of them.
    /// </summary>
    [Fact]
    public void WaitPool_SharesOneWaitPerDuration_ScaledAndRealApart()
    {
        Assert.Same(WaitPool.ScaledWait(0.25f), WaitPool.ScaledWait(0.25f));
        Assert.Same(WaitPool.RealtimeWait(0.25f), WaitPool.RealtimeWait(0.25f));
        Assert.NotSame(WaitPool.ScaledWait(0.25f), WaitPool.ScaledWait(0.5f));
        Assert.Equal(0.25f, WaitPool.RealtimeWait(0.25f).Seconds);
    }
}
