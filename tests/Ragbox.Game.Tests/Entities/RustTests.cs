/*
 * Tests rust at two levels. RustMarks is called directly for its arithmetic and painting: how many
 * blocks cover a texture, how many a pass draws and which texels change. The RustSpriteTexture
 * component is then driven on a stepped host, where a direct call, an acid trigger or a spray
 * starts it and its pass count is read as time runs. HalfClear, Opaque and Rusty build the inputs,
 * and each component test opens its host before it makes scene objects.
 */
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;

namespace Ragbox.Game.Tests.Entities;

public class RustTests
{
    /// <summary>
    /// The division rounds up: 17 texels in blocks of 8 give two full blocks and one for the last
    /// texel, so 3. A texture smaller than a block still gets one.
    /// </summary>
    [Theory]
    [InlineData(16, 8, 2)]
    [InlineData(17, 8, 3)]  // the last texel column still gets a block
    [InlineData(8, 8, 1)]
    [InlineData(7, 8, 1)]
    [InlineData(64, 6, 11)]
    public void Grid_CoversEveryTexel(int texels, int pointSize, int blocks) =>
        Assert.Equal(blocks, RustMarks.GridSize(texels, pointSize));

    [Theory]
    // blocks in the grid -> least and most drawn
    [InlineData(4, 0, 0)]    // an empty range draws nothing
    [InlineData(9, 0, 0)]
    [InlineData(10, 1, 1)]
    [InlineData(50, 5, 9)]
    [InlineData(64, 6, 11)]
    public void BlockCount_IsATenthToAFifthOfTheGrid(int blocks, int least, int most)
    {
        // The picker is passed in, so the test can force either end of the range; its high bound
        // is exclusive. For 50 blocks the bounds are 5 and 10, giving 5 here and 9 below. For 4
        // blocks the result must be 0, not -1.
        Assert.Equal(least, RustMarks.BlockCount(blocks, static (lo, _) => lo));
        Assert.Equal(most, RustMarks.BlockCount(blocks, static (_, hi) => hi - 1));
    }

    // An 8 x 8 texture: opaque grey on the left half, clear on the right.
    private static Texture HalfClear()
    {
        var t = new Texture(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, x < 4 ? new Color32(200, 100, 50, 255) : Color32.Clear);
        return t;
    }

    [Fact]
    public void Painting_MultipliesTheFirstTexelAndLeavesTransparentTexelsClear()
    {
        var t = HalfClear();
        RustMarks.SetPixelAlpha(t, 0, 0, 0.5f, 0.5f, 0.5f, 0.5f, 8);
        // Half of 200, 100 and 50 is 100, 50 and 25, and half of alpha 255 is 127.5, rounded to
        // 128. Texel (3, 7) lies far from the start at (0, 0), so the block is filled beyond its
        // first texel.
        Assert.Equal(new Color32(100, 50, 25, 128), t.GetPixel(3, 7));
        Assert.Equal(Color32.Clear, t.GetPixel(4, 0));
        // A block whose first texel is clear is never painted by a pass.
        var u = HalfClear();
        int painted = RustMarks.Pass(u, Color.Black, 1f, 1f, 4, static (lo, hi) => hi - 1); // always the top-right block
        Assert.Equal(0, painted);
        Assert.Equal(HalfClear().GetPixels32(), u.GetPixels32());
    }

    private static RustSpriteTexture Rusty(Texture shared, string name = "Beam")
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(shared);
        o.AddComponent<Body2D>().GravityScale = 0f;
        o.AddComponent<BoxCollider2D>();
        var rust = o.AddComponent<RustSpriteTexture>();
        // On a side of 32 texels, blocks of 2 make a 16 x 16 grid of 256, so a tenth of it is 25
        // blocks, enough to leave visible marks.
        rust.pointSize = 2;
        return rust;
    }

    private static Texture Opaque(int size = 32)
    {
        var t = new Texture(size, size);
        t.Pixels.Fill(new Color32(180, 180, 190, 255));
        return t;
    }

    [Fact]
    public void Rust_FivePassesPerLifeHoweverOftenItStarts()
    {
        using var host = EntityFixture.Host();
        var rust = Rusty(Opaque());
        host.Step(1);
        rust.MakeRust();
        host.Step(66);                 // 1.1 s: two passes
        Assert.Equal(2, rust.rustCount);
        rust.StopRust();
        // At the earlier pace a full second would bring two more passes, so an unchanged count
        // shows that StopRust really halts them.
        host.Step(60);
        Assert.Equal(2, rust.rustCount);
        rust.MakeRust();               // continues with the three left
        host.Step(60 * 3);
        Assert.Equal(RustSpriteTexture.RUST_PASSES, rust.rustCount);
        Assert.False(rust.IsRusting);
        rust.MakeRust();
        host.Step(60 * 3);
        Assert.Equal(RustSpriteTexture.RUST_PASSES, rust.rustCount);
    }

    [Fact]
    public void Marks_GoOnEachObjectsOwnCopyAndTheSharedTextureStaysUntouched()
    {
        using var host = EntityFixture.Host();
        var shared = Opaque();
        var before = shared.GetPixels32();
        var (a, b) = (Rusty(shared, "a"), Rusty(shared, "b"));
        host.Step(1);
        // No step runs before the pixels are compared, so BurnedEffect has to paint within the
        // call itself.
        a.BurnedEffect();
        Assert.True(a.isRusted);
        Assert.Equal(before, shared.GetPixels32());
        Assert.Equal(before, b.cloneTexture!.GetPixels32());
        Assert.NotEqual(before, a.cloneTexture!.GetPixels32());
        // Each renderer shows and binds its own copy.
        var ra = a.targetRenderer!;
        Assert.Same(a.cloneTexture, ra.Sprite!.Texture);
        Assert.Same(a.cloneTexture, ra.PropertyBlock.GetTexture(ShaderParamID.MAINTEX));
        Assert.Same(b.cloneTexture, b.targetRenderer!.PropertyBlock.GetTexture(ShaderParamID.MAINTEX));
        // The copy goes with its component.
        var copy = a.cloneTexture;
        SceneObject.Destroy(a.SceneObject);
        host.Step(1);
        Assert.True(copy.IsDisposed);
    }

    [Fact]
    public void Acid_RustsWhileInsideAndStopsWhenItLeaves()
    {
        using var host = EntityFixture.Host();
        var rust = Rusty(Opaque());
        var acid = BurningFixture.Volume("Acid");
        var water = BurningFixture.Volume("Water");
        host.Step(1);
        rust.OnTriggerStay(water);
        Assert.False(rust.IsRusting);
        rust.OnTriggerStay(acid);
        Assert.True(rust.IsRusting && rust.isRusted);
        // Lasting overlaps with anything but acid are not delivered to it.
        Assert.True(((ITriggerStayTagFilter)rust).ReactsToStayOf("Acid"));
        Assert.False(((ITriggerStayTagFilter)rust).ReactsToStayOf("Water"));
        // 35 frames are a little under 0.6 s, time for one pass. Leaving the acid then clears both
        // flags but keeps the count.
        host.Step(35);
        rust.OnTriggerExit(acid);
        Assert.False(rust.IsRusting || rust.isRusted);
        Assert.Equal(1, rust.rustCount);
        // Found by its body's object, as sprays find it.
        Assert.True(ComponentCache<RustSpriteTexture>.GetCachedComponent(rust.SceneObject.InstanceId, out var found));
        Assert.Same(rust, found);
    }

    [Fact]
    public void Spray_RustsWhatItHitsOnce()
    {
        using var host = EntityFixture.Host();
        var rust = Rusty(Opaque());
        var spray = new SceneObject("Spray").AddComponent<WaterThrowerHandler>();
        host.Step(1);
        // The callback is called directly, so no particles are simulated; the handler keeps the
        // component it found on the hit object in _rust.
        spray.OnParticleCollision(rust.SceneObject);
        Assert.True(rust.IsRusting);
        Assert.Same(rust, spray._rust);
    }
}
