using System.Numerics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class StampReachTests
{
    private const int LayerA = 1, LayerB = 2;

    /// <summary>
    /// Twin sprites on two layers live through the same moves, turns, trims, hides and shows, burns and auto-restore
    /// switches; one twin of each pair is stamped through the scene's stamp, the other by visiting every sprite of the
    /// instance list. The grids stay pixel for pixel the same, during and after the restores the stamps started.
    /// </summary>
    [Fact]
    public void StampsReachExactlyTheSpritesAWalkOfEverySpriteReaches()
    {
        using var host = Host();
        var rng = new Random(7);
        var pairs = new List<(SwkShardableSprite A, SwkShardableSprite B)>();
        void AddPair()
        {
            var at = new Vector2(rng.NextSingle() * 12 - 6, rng.NextSingle() * 6 - 3);
            pairs.Add((Part(at, layer: LayerA), Part(at, layer: LayerB)));
        }
        for (int i = 0; i < 30; i++) AddPair();

        int painted = 0;
        for (int round = 0; round < 16; round++)
        {
            foreach (var (a, b) in pairs)
            {
                if (rng.Next(3) != 0) continue;
                var move = new Vector2(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f);
                float turn = rng.NextSingle() * 40 - 20;
                foreach (var s in new[] { a, b })
                {
                    s.Transform.Position += move;
                    s.Transform.Rotation += turn;
                }
            }
            if (round == 5)
            {
                // Many sprites come and go, so the gaps they leave are closed up before the next one is shown.
                var passing = Enumerable.Range(0, 150).Select(_ => Part(Vector2.Zero, layer: 3)).ToList();
                foreach (var p in passing) p.SceneObject.SetActive(false);
            }
            if (round is 10 or 13)
                for (int i = 0; i < pairs.Count; i += 3)
                {
                    bool shown = pairs[i].A.SceneObject.ActiveSelf;
                    pairs[i].A.SceneObject.SetActive(!shown);
                    pairs[i].B.SceneObject.SetActive(!shown);
                }
            var pick = pairs[rng.Next(pairs.Count)];
            switch (round % 5)
            {
                case 0:
                    foreach (var (a, b) in pairs)
                    {
                        a.Trim();
                        b.Trim();
                    }
                    break;
                case 1: pick.A.IsAutoRestoreOnImpact = pick.B.IsAutoRestoreOnImpact = !pick.A.IsAutoRestoreOnImpact; break;
                case 2:
                    bool shown = pick.A.SceneObject.ActiveSelf;
                    pick.A.SceneObject.SetActive(!shown);
                    pick.B.SceneObject.SetActive(!shown);
                    break;
                case 3: pick.A.IsBurned = pick.B.IsBurned = !pick.A.IsBurned; break;
                case 4:
                    AddPair();
                    pick.A.Halve();
                    pick.B.Halve();
                    // A trimmed grid grown back to the sprite's size reaches further with the same transform.
                    var grown = pairs[rng.Next(pairs.Count)];
                    grown.A.RebuildCustom(1);
                    grown.B.RebuildCustom(1);
                    break;
            }

            for (int k = 0; k < 8; k++)
            {
                var at = new Vector2(rng.NextSingle() * 14 - 7, rng.NextSingle() * 8 - 4);
                var size = new Vector2(0.3f + rng.NextSingle() * 1.5f, 0.3f + rng.NextSingle());
                float angle = rng.NextSingle() * 360;
                var skip = k == 0 ? pairs[rng.Next(pairs.Count)] : default;
                var matrix = SwkStamp.CalculateMatrix(at, size, angle);
                if (k == 5)
                {
                    // One pair moved between two stamps of a burst: the next stamp must see it where it is now.
                    var moved = pairs[rng.Next(pairs.Count)];
                    moved.A.Transform.Position = moved.B.Transform.Position = at;
                }
                SwkStamp.All(skip.A, PaintType.Cut, matrix, Disc, Color.White, 1 << LayerA);
                painted += WalkEverySprite(skip.B, matrix, 1 << LayerB);
            }
            if (round % 4 == 3) host.Step(1);
            AssertTwinsMatch(pairs);
        }
        Assert.True(painted > 40, $"only {painted} sprites were painted");
        host.Step(60 * 3); // restores under way
        AssertTwinsMatch(pairs);
    }

    /// <summary>
    /// Twin sprites hang at the end of chains of two parents, offset, scaled (some mirrored) and turned; the parents
    /// move, turn and grow between bursts of stamps dropped round the sprites' edges, and one stamp in a burst follows
    /// a move. Stamped through the scene's stamp and by a walk of every sprite, the grids stay the same: a sprite the
    /// stamp passes by as out of reach without working out its bounds is never one the stamp reaches.
    /// </summary>
    [Fact]
    public void StampsReachSpritesUnderMovingScaledParentsAsAWalkOfEverySpriteDoes()
    {
        using var host = Host();
        var rng = new Random(11);
        float Between(float lo, float hi) => lo + rng.NextSingle() * (hi - lo);
        var chains = new List<(Transform Top, Transform Middle, SwkShardableSprite A, SwkShardableSprite B)>();
        Transform Link(Transform? parent)
        {
            var t = new SceneObject("link").Transform;
            t.SetParent(parent, worldPositionStays: false);
            t.LocalPosition = new Vector2(Between(-3, 3), Between(-2, 2));
            t.LocalScale = new Vector2(Between(0.5f, 2f) * (rng.Next(4) == 0 ? -1 : 1), Between(0.5f, 2f));
            t.LocalRotation = Between(-180, 180);
            return t;
        }
        SwkShardableSprite Hang(Transform middle, Vector2 at, float turn, int layer)
        {
            var s = Part(Vector2.Zero, layer: layer);
            s.Transform.SetParent(middle, worldPositionStays: false);
            s.Transform.LocalPosition = at;
            s.Transform.LocalRotation = turn;
            return s;
        }
        for (int i = 0; i < 24; i++)
        {
            var top = Link(null);
            var middle = Link(top);
            var at = new Vector2(Between(-1.5f, 1.5f), Between(-1, 1));
            float turn = Between(-90, 90);
            chains.Add((top, middle, Hang(middle, at, turn, LayerA), Hang(middle, at, turn, LayerB)));
        }
        var pairs = chains.Select(c => (c.A, c.B)).ToList();

        int painted = 0;
        for (int round = 0; round < 12; round++)
        {
            foreach (var c in chains)
            {
                if (rng.Next(2) == 0) c.Top.LocalPosition += new Vector2(Between(-1, 1), Between(-1, 1));
                if (rng.Next(2) == 0) c.Middle.LocalRotation += Between(-60, 60);
                if (rng.Next(3) == 0) c.Top.LocalScale *= Between(0.8f, 1.25f);
            }
            for (int k = 0; k < 10; k++)
            {
                // On the left or right edge of a sprite, give or take half a unit.
                var near = chains[rng.Next(chains.Count)].A;
                var b = near.WorldBounds();
                var at = new Vector2(rng.Next(2) == 0 ? b.X : b.Z, Between(b.Y, b.W)) + new Vector2(Between(-0.5f, 0.5f), 0);
                var size = new Vector2(Between(0.05f, 0.6f), Between(0.05f, 0.6f));
                if (k == 6)
                {
                    var moved = chains[rng.Next(chains.Count)];
                    moved.Top.Position = at;
                }
                var matrix = SwkStamp.CalculateMatrix(at, size, Between(0, 360));
                SwkStamp.All(null, PaintType.Cut, matrix, Disc, Color.White, 1 << LayerA);
                painted += WalkEverySprite(null, matrix, 1 << LayerB);
            }
            if (round % 3 == 2) host.Step(1);
            AssertTwinsMatch(pairs);
        }
        Assert.True(painted > 30, $"only {painted} sprites were painted");
    }

    [Fact]
    public void AStampFarFromAMovedSpriteStillRestartsItsRestore()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        s.IsAutoRestoreOnImpact = true;
        SwkStamp.All(PaintType.Cut, Vector2.Zero, new Vector2(0.6f, 0.6f), 0, Disc, Color.White, Layers.AllLayers);
        var wounded = s.Grid.alphaData!.ToArray();
        host.Step(20);
        s.Transform.Position = new Vector2(5, 0);
        // Nowhere near the sprite: only its restore starts again, half a second from now.
        SwkStamp.All(PaintType.Cut, new Vector2(-20, 0), new Vector2(0.6f, 0.6f), 0, Disc, Color.White, Layers.AllLayers);
        host.Step(20); // past the first restore's start
        Assert.True(s.Grid.alphaData.AsSpan().SequenceEqual(wounded), "the restore was not restarted");
        host.Step(20);
        Assert.False(s.Grid.alphaData.AsSpan().SequenceEqual(wounded), "the restarted restore did not run");
    }

    [Fact]
    public void ASpriteWhoseGridBecomesReadyInPlace_IsReachedByTheNextStamp()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var stamp = new Vector2(0.5f, 0.5f);
        s.Grid.ready = false;
        SwkStamp.All(PaintType.Cut, Vector2.Zero, stamp, 0, Disc, Color.White, Layers.AllLayers);
        s.Rebuild(); // ready again, same transform
        SwkStamp.All(PaintType.Cut, Vector2.Zero, stamp, 0, Disc, Color.White, Layers.AllLayers);
        Assert.Equal(175, s.AlphaCount);
    }

    // Every sprite of the instance list in turn, each tested on its own.
    private static int WalkEverySprite(SwkShardable? instance, Matrix4x4 matrix, int layerMask)
    {
        var box = SwkStamp.Bounds(new Matrix3x2(matrix.M11, matrix.M12, matrix.M21, matrix.M22, matrix.M41, matrix.M42));
        int painted = 0;
        for (var s = SwkShardable.FirstInstance; s != null;)
        {
            var next = s.NextInstance;
            if (s != instance && !s.IsBurned && (layerMask & (1 << s.SceneObject.Layer)) != 0)
            {
                if (s.MayTouch(box))
                {
                    s.Paint(PaintType.Cut, matrix, Disc, Color.White);
                    painted++;
                }
                else if (s.IsAutoRestoreOnImpact) s.RestoreOriginSprite();
            }
            s = next;
        }
        return painted;
    }

    private static void AssertTwinsMatch(List<(SwkShardableSprite A, SwkShardableSprite B)> pairs)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var (a, b) = pairs[i];
            Assert.Equal((b.Grid.alphaWidth, b.Grid.alphaHeight, b.Grid.alphaOffset), (a.Grid.alphaWidth, a.Grid.alphaHeight, a.Grid.alphaOffset));
            Assert.True(b.Grid.alphaData.AsSpan().SequenceEqual(a.Grid.alphaData), $"pair {i}: grids differ");
        }
    }
}
