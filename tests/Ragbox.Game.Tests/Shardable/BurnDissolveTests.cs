/*
 * Checks how a dissolve travels over a sprite's texture in blocks, and how the burn and acid
 * effects built on it start, stop, resume and complete. The lower-level tests enumerate
 * DissolveOrder directly, or pass a routine to Drain, which walks it by hand and collects its
 * waits without game time passing. The component tests build a part in a host, step once so that
 * its alpha texture exists, light it and advance frames with StepUntil. The part's step counter,
 * which goes up as a ring run ends, is the measure of progress throughout.
 */
using System.Collections;
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Timing;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class BurnDissolveTests
{
    /// <summary>
    /// The grid includes index w and index h: with w = 2 and h = 2 the sweep still visits (2, 1)
    /// and (0, 0) to (2, 0), so block coordinates run from 0 to 2.
    /// </summary>
    public static TheoryData<DissolveType, int, int, (int, int)[]> Orders => new()
    {
        // 8 x 8 pixels: 2 x 2 blocks, centre (1, 1), one ring that meets the centre again.
        { DissolveType.Center, 2, 2, [(1, 1), (1, 0), (1, 1), (0, 1), (0, 0)] },
        // Odd columns of row 0 and even columns of row 1, then the other parities.
        { DissolveType.Side, 2, 2, [(1, 0), (0, 1), (2, 1), (0, 0), (2, 0), (1, 1)] },
        // Three rows: rows 0 and 3 first, then 2 and 1, each pass.
        { DissolveType.Side, 2, 3, [(1, 0), (0, 3), (2, 3), (1, 2), (0, 1), (2, 1), (0, 0), (2, 0), (1, 3), (0, 2), (2, 2), (1, 1)] },
    };

    [Theory, MemberData(nameof(Orders))]
    public void RingOrder_VisitsTheBlocksOnTheGridInOrder(DissolveType type, int w, int h, (int, int)[] expected)
    {
        var visited = new List<(int, int)>();
        // The order also yields positions off the grid; they are dropped here, so the expected
        // lists hold grid blocks alone. A block met twice stays in the list twice.
        foreach (var v in new DissolveOrder(type, w, h))
            if (v.Inside) visited.Add((v.X, v.Y));
        Assert.Equal(expected, visited);
    }

    [Fact]
    public void CenterOrder_PassesBlocksOffTheGrid()
    {
        // 3 x 1 blocks: centre (2, 1) and rings reaching past x = 3 and below y = 0.
        var outside = new List<(int, int)>();
        foreach (var v in new DissolveOrder(DissolveType.Center, 3, 1))
            if (!v.Inside) outside.Add((v.X, v.Y));
        Assert.NotEmpty(outside);
        // Index 3 on x and index 1 on y still count as inside, which is why the test is for values
        // above them and not equal to them.
        Assert.All(outside, p => Assert.True(p.Item1 < 0 || p.Item1 > 3 || p.Item2 < 0 || p.Item2 > 1));
    }

    /// <summary>
    /// The expected waits in seconds for a run of 10 seconds; the nine blocks are columns 0 to 2
    /// times rows 0 to 2. The centre run has five waits because its centre block is met twice.
    /// </summary>
    public static TheoryData<byte, DissolveType, float[]> Waits => new()
    {
        // Opaque 8 x 8: nine visible blocks counting the clamped ones past the edge, so the long wait is 10 / 9.
        { 255, DissolveType.Center, [10f / 9, 10f / 9, 10f / 9, 10f / 9, 10f / 9] },
        { 255, DissolveType.Side, [10f / 9, 10f / 9, 10f / 9, 10f / 9, 10f / 9, 10f / 9] },
        // Transparent: the centre costs nothing, each ring block the short wait; a side sweep costs nothing at all.
        { 0, DissolveType.Center, [0.01f, 0.01f, 0.01f, 0.01f] },
        { 0, DissolveType.Side, [] },
    };

    [Theory, MemberData(nameof(Waits))]
    public void RingRun_WaitsLongOnVisibleBlocksOnly(byte alpha, DissolveType type, float[] expected)
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var tex = Texture8(new Color32(200, 200, 200, alpha));
        // The 10 is the run's duration, followed by the factors for red, green, blue and alpha. An
        // alpha factor of 1 keeps visible blocks visible, so a second visit to the centre costs
        // the long wait again.
        var waits = Drain(s.DissolveRoutine(tex, type, 2, 2, 10f, 0.5f, 0.5f, 0.5f, 1f, false, 1f));
        Assert.Equal(expected.Length, waits.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], waits[i], 4);
        Assert.Equal(1, s.step);
    }

    [Fact]
    public void CenterRun_MultipliesTheCentreTwiceAndCompoundsColour()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var tex = Texture8(new Color32(200, 200, 200, 255));
        Drain(s.DissolveRoutine(tex, DissolveType.Center, 2, 2, 10f, 0.5f, 0.5f, 0.5f, 1f, false, 1f));
        // Blocks are 4 pixels wide, so (5, 6) lies in the centre block (1, 1), which is halved
        // twice: 200, 100, 50. Pixel (0, 3) lies in block (0, 0), visited once, and stops at 100.
        Assert.Equal(new Color32(50, 50, 50, 255), tex.GetPixel(5, 6));
        Assert.Equal(new Color32(100, 100, 100, 255), tex.GetPixel(0, 3));
        // Colour factors of 1 with an alpha factor of 0 clear the sprite. The step count reaches 2
        // because it carries over from the first run on the same part.
        Drain(s.DissolveRoutine(tex, DissolveType.Center, 2, 2, 10f, 1f, 1f, 1f, 0f, false, 1f));
        Assert.Equal(0, tex.GetPixel(0, 0).A);
        Assert.Equal(2, s.step);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(12, 2, 5)]
    public void RandomTick_HitsBetweenAFifthAndHalfTheShorterSide(int m, int lo, int hi)
    {
        // The count is random, hence the 50 draws. The lower bound is m / 5 rounded down and half
        // the side is itself excluded: m = 12 gives 2 to 5, and m = 1 leaves just 0.
        for (int i = 0; i < 50; i++) Assert.InRange(SwkShardable.RandomBlockCount(m), lo, hi);
    }

    [Fact]
    public void RandomRun_OnATinyGridTicksForItsDurationAndPaintsNothing()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var tex = Texture8(new Color32(200, 200, 200, 255));
        // 4 x 4 pixels: one block, m = 1 < 2.
        var tiny = new Texture(4, 4);
        tiny.Pixels.Fill(new Color32(200, 200, 200, 255));
        // Three seconds at half a second per tick make six waits. The alpha factor is 0, so a
        // single painted block would show as lost alpha; the step count stays 0 because a random
        // run does not advance it.
        var waits = Drain(s.DissolveRandom(tiny, 1, 1, 3f, 0f, 0f, 0f, 0f, false, 0f));
        Assert.Equal(6, waits.Count);
        Assert.All(waits, w => Assert.Equal(0.5f, w));
        Assert.Equal(255, tiny.GetPixel(0, 0).A);
        Assert.Equal(0, s.step);
    }

    [Theory]
    [InlineData(1)] // stopped in stage 2: the relight goes on with stage 2
    [InlineData(2)] // stopped after stage 2 ended: it goes on with stage 3
    public void StagedBurn_StopAndRelightResumesFromTheStageReached(int stopAtStep)
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        int completions = 0;
        s.OnCompleteBurn += () => completions++;
        // The first frame must pass before lighting, because the entry points do nothing while the
        // part has no alpha texture.
        host.Step(1);
        s.BurningDissolve();
        Assert.True(s.IsBurned);
        StepUntil(host, () => s.step >= stopAtStep, 3000);
        // Half a second more carries the burn past the moment the counter changed, so the stop
        // lands inside the following work and not on its boundary.
        host.Step(30);
        s.StopBurning();
        Assert.False(s.IsBurned);
        Assert.Equal(stopAtStep, s.step);
        // Fifteen seconds without progress show that the stop really halted the routines and did
        // not merely clear the flag.
        host.Step(900);
        Assert.Equal(stopAtStep, s.step);

        s.BurningDissolve();
        StepUntil(host, () => s.IsDissolvedCompletely, 6000);
        // Only the stages left ran: four ring runs in all, whatever the stop.
        Assert.Equal(4, s.step);
        Assert.Equal(1, completions);
        // The part is 20 x 10 pixels, so this reads one full row through its middle.
        Assert.All(Enumerable.Range(0, 20), x => Assert.Equal(0, s.alphaTex!.GetPixel(x, 5).A));

        // A part that has dissolved completely cannot be lit again: neither entry point sets the
        // burning flag or raises a second completion.
        s.StopBurning();
        s.BurningDissolve();
        s.DissolveOnly();
        Assert.False(s.IsBurned);
        host.Step(120);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void APartPutOut_HandsItsBurnOnToTheNextPart_WhichBurnsFromTheStartAndLeavesTheFirstAsItWas()
    {
        using var host = Host();
        var first = Part(Vector2.Zero);
        var next = Part(new Vector2(3, 0));
        int firstDone = 0, nextDone = 0;
        first.OnCompleteBurn += () => firstDone++;
        next.OnCompleteBurn += () => nextDone++;
        host.Step(1);
        first.BurningDissolve();
        StepUntil(host, () => first.step >= 2, 3000);
        host.Step(30);
        first.StopBurning();
        // ToArray takes a copy, so the later comparison would notice pixels changed by the second
        // part's burn.
        var left = first.alphaTex!.Pixels.ToArray();
        Assert.NotEmpty(left);

        next.BurningDissolve();
        StepUntil(host, () => next.IsDissolvedCompletely, 6000);
        // Four ring runs from zero mean that the second part went through the whole burn and did
        // not take over the progress of the first, which still stands at 2.
        Assert.Equal(4, next.step);
        Assert.Equal(1, nextDone);
        Assert.All(Enumerable.Range(0, 20), x => Assert.Equal(0, next.alphaTex!.GetPixel(x, 5).A));
        Assert.Equal(2, first.step);
        Assert.Equal(0, firstDone);
        Assert.False(first.IsDissolvedCompletely);
        Assert.Equal(left, first.alphaTex!.Pixels.ToArray());
    }

    [Fact]
    public void AcidDissolve_ClearsTheSpriteOverAMinuteAndCompletesOnce()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        int completions = 0;
        s.OnCompleteBurn += () => completions++;
        host.Step(1);
        s.DissolveOnly();
        // The sweep is 60 s long; blocks the random hits cleared on the way cost only the short wait.
        host.Step(20 * 60);
        Assert.False(s.IsDissolvedCompletely);
        // With the 20 seconds already run, this allows 70 in total for a sweep of 60. The step
        // count of 1 below shows that acid is a single ring run, unlike the four of a burn.
        StepUntil(host, () => s.IsDissolvedCompletely, 50 * 60);
        Assert.Equal(1, completions);
        Assert.Equal(1, s.step);
        Assert.Equal(0, s.alphaTex!.GetPixel(10, 5).A);
    }

    [Theory]
    [InlineData(ChannelType.FullRGBA)]
    [InlineData(ChannelType.AlphaOnly)]
    public void StopBurning_FoldsTheTextureIntoTheGrid(ChannelType channels)
    {
        using var host = Host();
        var s = Part(Vector2.Zero, new Color32(200, 150, 100, 255), channels: channels);
        host.Step(1);
        s.BurningDissolve();
        host.Step(60 * 25); // into stage 3, where alpha falls
        s.StopBurning();
        var tex = s.alphaTex!;
        var grid = s.Grid.alphaData!;
        bool anyBurnt = false;
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
            {
                // Grid data is stored row by row with y = 0 first, matching the texture's pixel
                // coordinates.
                var g = grid[y * tex.Width + x];
                var t = tex.GetPixel(x, y);
                Assert.Equal(t.A, g.A);
                if (channels == ChannelType.FullRGBA) Assert.Equal(t, g);
                else Assert.Equal((200, 150, 100), (g.R, g.G, g.B)); // an alpha texture leaves the colours alone
                anyBurnt |= g.A < 255;
            }
        Assert.True(anyBurnt);
        // The part starts with 200 solid pixels, so a lower count shows that the fold also
        // refreshed the count and not just the data.
        Assert.True(s.Grid.AlphaCount < 200);
    }

    [Fact]
    public void AWoundOnABurningSprite_RewritesOnlyItsOwnBox()
    {
        using var host = Host();
        // 40 x 40 pixels: a wound of 34 x 34 is above the size that would rewrite the whole texture.
        var o = new SceneObject("part");
        o.AddComponent<SpriteRenderer>().Sprite = Sprite(new Color32(200, 150, 100, 255), 40, 40);
        var s = o.AddComponent<SwkShardableSprite>();
        s.Channels = ChannelType.FullRGBA;
        s.Rebuild();
        host.Step(1);
        s.BurningDissolve();
        host.Step(60 * 18); // stage 1 has darkened every block
        var burnt = s.alphaTex!.GetPixel(38, 38);
        Assert.True(burnt.R < 200);
        // At 10 pixels per unit the sprite spans -2 to 2. The wound spans -0.3 - 1.7 = -2 to 1.4,
        // which is pixels 0 to 34, so (2, 2) falls inside it and (38, 38) outside.
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.3f, -0.3f), new Vector2(3.4f, 3.4f), 0), Disc, Color.White);
        host.Step(1);
        Assert.Equal(0, s.alphaTex.GetPixel(2, 2).A);
        Assert.True(s.alphaTex.GetPixel(38, 38).R < 200); // still charred outside the wound
    }

    [Fact]
    public void WithoutAnAlphaTexture_TheEntryPointsDoNothing()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        // No frame has been stepped yet, so the part still lacks its alpha texture when these
        // calls arrive.
        s.BurningDissolve();
        s.DissolveOnly();
        Assert.False(s.IsBurned);
        s.StopBurning();
        Assert.False(s.IsBurned);
    }

    private static Texture Texture8(Color32 fill)
    {
        var t = new Texture(8, 8);
        t.Pixels.Fill(fill);
        return t;
    }

    // Runs a routine to its end by hand; nested routines are walked in place. Returns the seconds it waited.
    private static List<float> Drain(IEnumerator routine)
    {
        var waits = new List<float>();
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            // A pushed routine is finished before its parent moves on, since the loop advances the
            // top of the stack. Other yielded values, such as null, add no wait.
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else if (top.Current is WaitForSeconds w) waits.Add(w.Seconds);
        }
        return waits;
    }

    private static void StepUntil(Platform.Hosting.GameHost host, Func<bool> done, int maxFrames)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // assert tests it again after the last permitted step.
        for (int i = 0; i < maxFrames && !done(); i++) host.Step(1);
        Assert.True(done(), "condition not reached in time");
    }
}
