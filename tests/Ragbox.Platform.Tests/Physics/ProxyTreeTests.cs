/*
 * Compares ProxyTree with the physics library's DynamicTree by giving both the same random
 * operations and requiring the same ids, grown boxes, move results and order of reports. A list of
 * live ids with their exact boxes drives the removals and moves, and every tenth operation the two
 * trees are compared through box queries and a ray cast. A second test runs one query inside
 * another query's callback on the same tree and checks that neither disturbs the other. The random
 * seeds are fixed, so a failure can be repeated.
 */
using nkast.Aether.Physics2D.Collision;
using Ragbox.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Ragbox.Platform.Tests.Physics;

public class ProxyTreeTests
{
    /// <summary>
    /// The lower corner falls within half the spread of the origin and the sides measure 0.05 to
    /// 2.05, so no box is empty. A smaller spread packs the boxes closer and makes more of them
    /// overlap.
    /// </summary>
    private static AABB RandomBox(Random rng, float spread)
    {
        var lower = new AVector2((float)rng.NextDouble() * spread - spread / 2, (float)rng.NextDouble() * spread - spread / 2);
        var size = new AVector2(0.05f + (float)rng.NextDouble() * 2f, 0.05f + (float)rng.NextDouble() * 2f);
        return new AABB(lower, lower + size);
    }

    /// <summary>
    /// Collects ids in the order reported. The callback returns false on the id that fills the
    /// quota, so with stopAfter = 3 a correct walk yields at most three ids, the third included.
    /// </summary>
    private static List<int> Query(Func<BroadPhaseQueryCallback, bool> run, int stopAfter = int.MaxValue)
    {
        var found = new List<int>();
        run(id =>
        {
            found.Add(id);
            return found.Count < stopAfter;
        });
        return found;
    }

    // The callback's answer depends on the leaf only, so both walks get the same answers: skip this one, clip the ray
    // to half, keep going, or stop.
    private static float RayAnswer(int id, RayCastInput input) =>
        (id % 7) switch { 0 => -1f, 1 => input.MaxFraction * 0.5f, 6 => id > 40 ? 0f : input.MaxFraction, _ => input.MaxFraction };

    [Theory]
    [InlineData(1, 12f)]
    [InlineData(2, 40f)]
    [InlineData(3, 4f)]
    public void BuildsNumbersAndAnswersLikeTheLibrarysTree_ThroughAddsMovesAndRemoves(int seed, float spread)
    {
        var rng = new Random(seed);
        var library = new DynamicTree<int>();
        var ours = new ProxyTree();
        var live = new List<(int Id, AABB Box)>();
        for (int op = 0; op < 1500; op++)
        {
            // Below 8 live proxies the operation is forced to be an add, so removals and moves
            // have something to pick from.
            int kind = live.Count < 8 ? 0 : rng.Next(100);
            if (kind < 35)
            {
                var box = RandomBox(rng, spread);
                int id = library.AddProxy(ref box);
                // Equal ids are needed beyond this check: later steps pass the library's id to
                // both trees.
                Assert.Equal(id, ours.AddProxy(ref box));
                live.Add((id, box));
            }
            else if (kind < 50)
            {
                int at = rng.Next(live.Count);
                library.RemoveProxy(live[at].Id);
                ours.RemoveProxy(live[at].Id);
                live.RemoveAt(at);
            }
            else
            {
                // Small moves mostly stay inside the grown box; large ones go out, ahead along the move.
                int at = rng.Next(live.Count);
                float step = rng.Next(3) == 0 ? 1.5f : 0.06f;
                // Each axis moves by up to half the step: 0.75 for the large third of the moves,
                // 0.03 for the rest.
                var d = new AVector2(((float)rng.NextDouble() - 0.5f) * step, ((float)rng.NextDouble() - 0.5f) * step);
                var box = new AABB(live[at].Box.LowerBound + d, live[at].Box.UpperBound + d);
                Assert.Equal(library.MoveProxy(live[at].Id, ref box, d), ours.MoveProxy(live[at].Id, ref box, d));
                // The list keeps the exact box, not the grown one, so the next move starts from
                // where the proxy really is.
                live[at] = (live[at].Id, box);
            }
            if (op % 10 != 0) continue;
            foreach (var (id, _) in live)
            {
                library.GetFatAABB(id, out var expected);
                ours.GetFatAABB(id, out var actual);
                Assert.Equal(expected.LowerBound, actual.LowerBound);
                Assert.Equal(expected.UpperBound, actual.UpperBound);
            }
            var probe = RandomBox(rng, spread);
            Assert.Equal(Query(cb => { library.Query(cb, ref probe); return true; }), Query(cb => { ours.Query(cb, ref probe); return true; }));
            // Stopping after three ids shows that the order of the walk matches, and that a false
            // answer ends it in both trees.
            Assert.Equal(Query(cb => { library.Query(cb, ref probe); return true; }, 3), Query(cb => { ours.Query(cb, ref probe); return true; }, 3));
            var ray = new RayCastInput
            {
                Point1 = new AVector2(-spread, (float)rng.NextDouble() * spread - spread / 2),
                Point2 = new AVector2(spread, (float)rng.NextDouble() * spread - spread / 2),
                MaxFraction = 1f,
            };
            var libraryHits = new List<(int, float)>();
            var ourHits = new List<(int, float)>();
            // The fraction is recorded along with the id, so the clipping is compared too: id 8
            // gives 8 % 7 = 1, which halves the fraction, and later leaves must then see 0.5
            // instead of 1.
            library.RayCast((ref RayCastInput input, int id) => { libraryHits.Add((id, input.MaxFraction)); return RayAnswer(id, input); }, ref ray);
            ours.RayCast((ref RayCastInput input, int id) => { ourHits.Add((id, input.MaxFraction)); return RayAnswer(id, input); }, ref ray);
            Assert.Equal(libraryHits, ourHits);
        }
        // Adds outnumber removals 35 to 15 in a hundred, so about 300 proxies should remain after
        // 1500 operations. This guards against a run that only compared small trees.
        Assert.True(live.Count > 100, $"the trees held {live.Count} proxies at the end");

        var shift = new AVector2(3.5f, -1.25f);
        library.ShiftOrigin(shift);
        ours.ShiftOrigin(shift);
        // Large enough to hold the proxies wherever the shift leaves them, so the query lists the
        // entire tree in its walking order.
        var all = new AABB(new AVector2(-1000, -1000), new AVector2(1000, 1000));
        Assert.Equal(Query(cb => { library.Query(cb, ref all); return true; }), Query(cb => { ours.Query(cb, ref all); return true; }));
        library.GetFatAABB(live[0].Id, out var shifted);
        ours.GetFatAABB(live[0].Id, out var ourShifted);
        Assert.Equal(shifted.LowerBound, ourShifted.LowerBound);
    }

    [Fact]
    public void ASearchMadeWhileASearchReports_AnswersInFull_AndTheOuterSearchGoesOn()
    {
        var rng = new Random(4);
        var tree = new ProxyTree();
        for (int i = 0; i < 300; i++)
        {
            var box = RandomBox(rng, 30f);
            tree.AddProxy(ref box);
        }
        var outer = new AABB(new AVector2(-10, -10), new AVector2(10, 10));
        var inner = new AABB(new AVector2(0, 0), new AVector2(8, 8));
        // Both searches first run on their own to give the expected answers for the nested run.
        var outerAlone = Query(cb => { tree.Query(cb, ref outer); return true; });
        var innerAlone = Query(cb => { tree.Query(cb, ref inner); return true; });
        var outerFound = new List<int>();
        var innerFound = new List<int>();
        tree.Query(id =>
        {
            // Fires during the fourth report only, because the count moves past 3 on the next
            // line. The outer walk is then part way through, with state that the inner one could
            // overwrite.
            if (outerFound.Count == 3) tree.Query(n => { innerFound.Add(n); return true; }, ref inner);
            outerFound.Add(id);
            return true;
        }, ref outer);
        // Makes sure that the outer search gets far enough to start the inner one, and that both
        // have enough results for a mix-up to show.
        Assert.True(innerAlone.Count > 10 && outerAlone.Count > innerAlone.Count, $"{innerAlone.Count} / {outerAlone.Count}");
        Assert.Equal(innerAlone, innerFound);
        Assert.Equal(outerAlone, outerFound);
    }
}
