/*
 * Exercises a shardable sprite from its first build through painting, trimming, restoring, copying
 * and destruction. A build turns the sprite's pixels into a grid; stamps change the grid at once,
 * and the next host step carries the change to the alpha texture, the renderer's property block
 * and the cropped sprite copy. Many checks therefore stamp, step one frame and then read the
 * renderer. Unless a test says otherwise the part is 20 by 10 opaque pixels at 10 pixels to the
 * unit with its pivot at the centre, which gives 200 solid pixels and local bounds from (-1, -0.5)
 * to (1, 0.5).
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Templates;
using Ragbox.Platform.Tweens;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class SwkShardableSpriteTests
{
    /// <summary>
    /// The part stands at (3, 1), yet the expected offset and scale do not show it: the grid is
    /// measured in the sprite's own space, with the offset as its lower left corner.
    /// </summary>
    [Fact]
    public void Rebuild_CoversTheSpriteAndTheMaterialIsTheGridShader()
    {
        using var host = Host();
        var s = Part(new Vector2(3, 1));
        Assert.True(s.Ready);
        Assert.Equal((20, 10), (s.Grid.alphaWidth, s.Grid.alphaHeight));
        Assert.Equal(new Vector2(-1, -0.5f), s.Grid.alphaOffset);
        Assert.Equal(new Vector2(2, 1), s.Grid.alphaScale);
        Assert.Equal(200, s.Grid.originalAlphaCount);
        Assert.Equal("Shardwork/Default", s.CachedRenderer!.Material!.ShaderName);
        Assert.True(ShaderLibrary.TryGet("Shardwork/Default", out _));
    }

    /// <summary>
    /// A value missing from the batch would be lost when sprites are drawn together, so two lists
    /// are compared with it by name: what the shader source declares and what the sprite puts in
    /// its block.
    /// </summary>
    [Fact]
    public void BatchedShaderForm_CarriesEveryPerSpriteValueTheSpriteShaderReadsAndTheSpriteWrites()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        // The frame lets the sprite fill its block; Assert.All passes on an empty list, so an
        // unfilled block would go unnoticed.
        host.Step(1);
        Assert.True(ShaderLibrary.TryGet("Shardwork/Default", out var source));
        var batching = Assert.IsType<MaskBatching>(source.Batching);
        var carried = batching.Vectors.Concat(batching.Floats).Append(batching.MaskTexture).ToHashSet();
        // Every uniform of the one-sprite form besides the back end's own must ride in the batch...
        var uniforms = System.Text.RegularExpressions.Regex.Matches(source.Fragment, @"uniform \w+ (\w+);")
            .Select(m => m.Groups[1].Value).Where(n => n is not ("texture0" or "colDiffuse"));
        Assert.All(uniforms, u => Assert.Contains(u, carried));
        // ...and so must every value a shardable sprite writes for it (the texture swap is not a shader value).
        var block = s.CachedRenderer!.PropertyBlock;
        var written = block.Floats.Keys.Concat(block.Vectors.Keys).Concat(block.Textures.Keys).Where(k => k != SWK_Pov_ShaderParamID.MAINTEX);
        Assert.All(written, k => Assert.Contains(k, carried));
        Assert.Contains($"{MaskBatching.ValuesUniform}[{batching.ValuesLength}]", batching.Vertex);
    }

    [Fact]
    public void Rebuild_WhiteChannels_ThenAlphaOnlyRecreatesTheTextureAsAlpha()
    {
        using var host = Host();
        var s = Part(Vector2.Zero, channels: ChannelType.AlphaWithWhiteRGB);
        Assert.All(s.Grid.alphaData!, p => Assert.Equal(Color32.White, p));
        host.Step(1);
        Assert.Equal(TextureFormat.Rgba32, s.alphaTex!.Format);
        // No step follows, so setting Channels must replace the texture by itself, with the alpha
        // carried over.
        s.Channels = ChannelType.AlphaOnly;
        Assert.Equal(TextureFormat.Alpha8, s.alphaTex!.Format);
        Assert.Equal(255, s.alphaTex.GetPixel(5, 5).A);
    }

    [Fact]
    public void Rebuild_OfASpriteBuiltBefore_CopiesTheKeptGridButNotItsPaint_AndARewrittenTextureIsReadAgain()
    {
        using var host = Host();
        var first = Part(Vector2.Zero, channels: ChannelType.AlphaWithWhiteRGB);
        var sprite = first.CachedRenderer!.Sprite!;
        // The cut comes after the first build but before the copy, so a copy taken from the
        // painted grid, not from the kept one, would show a hole.
        first.Cut(SwkStamp.CalculateMatrix(Vector2.Zero, new Vector2(0.4f, 0.4f), 0), Disc, Color.White);

        SwkShardableSprite Another()
        {
            var o = new SceneObject("copy");
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            var s = o.AddComponent<SwkShardableSprite>();
            s.Channels = ChannelType.AlphaWithWhiteRGB;
            s.Rebuild();
            return s;
        }

        var copy = Another();
        Assert.NotSame(first.Grid.alphaData, copy.Grid.alphaData);
        Assert.Equal((20, 10, 200), (copy.Grid.alphaWidth, copy.Grid.alphaHeight, copy.Grid.originalAlphaCount));
        Assert.All(copy.Grid.alphaData!, p => Assert.Equal(Color32.White, p)); // the cut stayed on the first
        Assert.True(first.Grid.AlphaCount < 200);

        // The texture loses its left half: a later build sees it.
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++) sprite.Texture.SetPixel(x, y, Color32.Clear);
        sprite.Texture.Apply();
        // Ten of the twenty columns are left, 10 x 10 = 100 pixels. The copy made before keeps its
        // 200, as it has an array of its own.
        Assert.Equal(100, Another().Grid.originalAlphaCount);
        Assert.Equal(200, copy.Grid.originalAlphaCount);
    }

    // Pieces waiting to be placed are given their first grid ahead: one placed later starts with the kept build and
    // none of the paint done meanwhile; ones readied before their sprite's texture was rewritten read it again, or
    // copy the build kept from the new pixels.
    [Fact]
    public void APieceReadiedAhead_StartsWithTheKeptGrid_OrReadsARewrittenTextureAgain()
    {
        using var host = Host();
        var first = Part(Vector2.Zero, channels: ChannelType.AlphaWithWhiteRGB);
        var sprite = first.CachedRenderer!.Sprite!;
        // Switched off before its components are added, so they do not start yet and the grid
        // comes from PrepareAhead.
        SwkShardableSprite Waiting()
        {
            var o = new SceneObject("waiting");
            o.SetActive(false);
            o.AddComponent<SpriteRenderer>().Sprite = sprite;
            var s = o.AddComponent<SwkShardableSprite>();
            s.Channels = ChannelType.AlphaWithWhiteRGB;
            s.rebuildInGame = true;
            s.PrepareAhead();
            return s;
        }
        // Three pieces hold a grid made from the old pixels and are switched on at different
        // moments: early before the texture is rewritten, stale as the first after it, later once
        // stale has built from the new pixels.
        var early = Waiting();
        var stale = Waiting();
        var later = Waiting();
        first.Cut(SwkStamp.CalculateMatrix(Vector2.Zero, new Vector2(0.4f, 0.4f), 0), Disc, Color.White);

        early.SceneObject.SetActive(true);
        host.Step(1);
        Assert.Equal((20, 10, 200), (early.Grid.alphaWidth, early.Grid.alphaHeight, early.Grid.originalAlphaCount));
        Assert.All(early.Grid.alphaData!, p => Assert.Equal(Color32.White, p));
        Assert.NotSame(first.Grid.alphaData, early.Grid.alphaData);

        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++) sprite.Texture.SetPixel(x, y, Color32.Clear);
        sprite.Texture.Apply();
        stale.SceneObject.SetActive(true);
        host.Step(1);
        Assert.Equal(100, stale.Grid.originalAlphaCount);
        Assert.Equal(0, stale.Grid.alphaData![0].A);
        // Kept again from the new pixels: a piece readied before the rewrite copies that build, not its own old copy.
        later.SceneObject.SetActive(true);
        host.Step(1);
        Assert.Equal(100, later.Grid.originalAlphaCount);
        Assert.Equal(stale.Grid.alphaData, later.Grid.alphaData);
        Assert.Equal(200, early.Grid.originalAlphaCount);
    }

    /// <summary>
    /// The box is the union of the frame's stamps, with exclusive upper ends: columns 0 to 3 and 16
    /// to 19 give MinX 0 and MaxX 20, although the middle was not painted.
    /// </summary>
    [Fact]
    public void Stamps_AreUploadedOnceAfterTheFrameAsOneBox()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        host.Step(1); // first frame makes the texture
        var boxes = new List<SwkRect>();
        s.OnModified += boxes.Add;
        // Two stamps in one frame: one at the left end, one at the right end (pixels 0..3 and 16..19).
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.8f, 0), new Vector2(0.4f, 0.4f), 0), Disc, Color.White);
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(0.8f, 0), new Vector2(0.4f, 0.4f), 0), Disc, Color.White);
        // Stamping changes the grid at once but raises no event; that waits for the frame.
        Assert.Empty(boxes);
        host.Step(1);
        var box = Assert.Single(boxes);
        Assert.Equal((0, 20), (box.MinX, box.MaxX));
        // The stamp is 4 pixels high about the sprite's middle at 5, so it begins at row 3; the
        // upper end may take in one row more.
        Assert.Equal(3, box.MinY);
        Assert.InRange(box.MaxY, 7, 8);
        Assert.Equal(0, s.alphaTex!.GetPixel(1, 4).A);
        Assert.Equal(255, s.alphaTex.GetPixel(10, 4).A);
        host.Step(1);
        Assert.Single(boxes);
        var block = s.CachedRenderer!.PropertyBlock;
        Assert.Same(s.alphaTex, block.GetTexture("_SwkAlpha"));
        Assert.Equal(new Vector4(2, 1, 0, 0), block.GetVector("_SwkScale"));
        Assert.Equal(1f, block.GetFloat("_SwkSharpness"));
    }

    /// <summary>
    /// Rebuild(1) runs one optimisation pass, which halves the grid and brings its sharpness from 1
    /// to 4. An override of 0 leaves that value, 3 replaces it, and the negative -0.5 is not passed
    /// on as it stands but comes out as 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)] // the grid's own (1, doubled twice by one optimisation pass)
    [InlineData(3f, 3f)]
    [InlineData(-0.5f, 2f)]
    public void Sharpness_HandedToTheMaterialFollowsTheOverride(float overrideSharpness, float expected)
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        s.Rebuild(1);
        s.overrideSharpness = overrideSharpness;
        host.Step(1);
        Assert.Equal(expected, s.CachedRenderer!.PropertyBlock.GetFloat("_SwkSharpness"));
        Assert.Equal(s.Grid.alphaWidth, s.alphaTex!.Width); // the texture follows the halved grid
    }

    [Fact]
    public void StampAll_SkipsOtherLayersBurnedSpritesAndTheExceptedOne()
    {
        using var host = Host();
        var a = Part(new Vector2(0, 0));
        var b = Part(new Vector2(0, 0), layer: 3);
        var burned = Part(new Vector2(0, 0));
        burned.IsBurned = true;
        var skipped = Part(new Vector2(0, 0));
        var far = Part(new Vector2(50, 0));
        // The mask takes in layer 0 alone, and the first argument is the sprite to leave out. The
        // stamp is 5 by 5 pixels, so the one part it changes ends at 200 - 25 = 175.
        SwkStamp.All(skipped, PaintType.Cut, Vector2.Zero, new Vector2(0.5f, 0.5f), 0, Disc, Color.White, 1 << 0);
        Assert.Equal(175, a.AlphaCount);
        Assert.Equal(200, b.AlphaCount);
        Assert.Equal(200, burned.AlphaCount);
        Assert.Equal(200, skipped.AlphaCount);
        Assert.Equal(200, far.AlphaCount);
        Assert.Equal(5, SwkShardable.InstanceCount);
    }

    [Fact]
    public void Stamp_FollowsTheSpritesTransform()
    {
        using var host = Host();
        var s = Part(new Vector2(10, 5));
        // Undoing the transform for the point stamped below: (9.9, 6.5) - (10, 5) = (-0.1, 1.5),
        // turned back by 90 degrees (1.5, 0.1), halved (0.75, 0.05).
        s.Transform.Rotation = 90; // the long side now runs up
        s.Transform.LocalScale = new Vector2(2, 2);
        // World (9.9, 6.5) is local (0.75, 0.05): the centre of pixel column 17, row 5.
        SwkStamp.All(PaintType.Cut, new Vector2(9.9f, 6.5f), new Vector2(0.05f, 0.05f), 0, Disc, Color.White, Layers.AllLayers);
        Assert.Equal(0, s.Grid.alphaData![5 * 20 + 17].A);
        // The stamp is 0.05 wide in the world and 0.025 in the sprite after the scale of 2, a
        // quarter of a pixel, so one pixel goes.
        Assert.Equal(199, s.AlphaCount);
        Assert.Equal(0, s.SampleAlphaWorld(new Vector2(9.9f, 6.5f)).A);
        Assert.Equal(255, s.SampleAlphaWorld(new Vector2(10, 5)).A);
    }

    [Fact]
    public void StampAll_SeesASpriteThatMovedAndAMissStillRestartsTheAutoRestore()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var stamp = new Vector2(0.5f, 0.5f);
        SwkStamp.All(PaintType.Cut, new Vector2(20, 0), stamp, 0, Disc, Color.White, Layers.AllLayers);
        Assert.Equal(200, s.AlphaCount);
        s.Transform.Position = new Vector2(20, 0); // the cached world box must follow
        SwkStamp.All(PaintType.Cut, new Vector2(20, 0), stamp, 0, Disc, Color.White, Layers.AllLayers);
        Assert.Equal(175, s.AlphaCount);

        s.IsAutoRestoreOnImpact = true;
        // Misses by 50 units, yet must still start the wait for the restore. The 40 frames after
        // it are 0.67 s, past the first half second, and TempAlphaData is set by then.
        SwkStamp.All(PaintType.Cut, new Vector2(-30, 0), stamp, 0, Disc, Color.White, Layers.AllLayers);
        host.Step(40);
        Assert.NotNull(s.TempAlphaData);
    }

    /// <summary>
    /// The restore waits 0.5 s and then takes 50 steps of 0.5 s, 25.5 s in all. After 10 s that
    /// makes (10 - 0.5) / 0.5 = 19 steps, and the further 16 s bring it to 26 s, just past the end.
    /// </summary>
    [Fact]
    public void Restore_BringsTheFirstLookBackIn25AndAHalfSeconds()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        // Cloned so that the first look survives whatever later happens to the grid's array.
        var first = (Color32[])s.Grid.alphaData!.Clone();
        s.Subtract(SwkStamp.CalculateMatrix(Vector2.Zero, new Vector2(1, 1), 30), Disc, Color.Black);
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), 0), Disc, Color.White);
        var damaged = (Color32[])s.Grid.alphaData!.Clone();
        s.RestoreOriginSprite();
        host.Step(60 * 10); // 10 s: 19 of 50 steps
        Assert.NotEqual(first, s.Grid.alphaData);
        Assert.NotEqual(damaged, s.Grid.alphaData);
        host.Step(60 * 16);
        Assert.Equal(first, s.Grid.alphaData);
        Assert.Equal(200, s.AlphaCount);
    }

    [Fact]
    public void Restore_AfterTheGridShrankReadsOnlyPixelsThatExist()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var first = (Color32[])s.Grid.alphaData!.Clone();
        // Clears the left half, columns 0 to 9. Trimming keeps the 10 by 10 solid pixels and adds
        // a clear border of one pixel around them, hence 12 by 12.
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.5f, 0), new Vector2(1, 1), 0), Disc, Color.White);
        s.Trim();
        Assert.Equal((12, 12), (s.Grid.alphaWidth, s.Grid.alphaHeight)); // with its clear border
        // The trimmed grid has 144 pixels and the first look 200, so the restore has to return to
        // the full size and not index one by the other. With 2 a cut pixel comes back to 255 / 2 =
        // 127, with 1 to the whole 255.
        s.RebuildCustom(2);
        Assert.Equal((20, 10), (s.Grid.alphaWidth, s.Grid.alphaHeight));
        Assert.Equal(127, s.Grid.alphaData![5 * 20 + 2].A); // was cut: halfway back
        Assert.Equal(255, s.Grid.alphaData[5 * 20 + 15].A); // never cut
        s.RebuildCustom(1);
        Assert.Equal(first, s.Grid.alphaData);
    }

    [Fact]
    public void Paint_UnknownModeStillStartsTheAutoRestore()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        s.IsAutoRestoreOnImpact = true;
        // Mode 6 paints nothing, so no pixel changes; the call still counts as an impact for the
        // auto-restore.
        s.Paint((PaintType)6, SwkStamp.CalculateMatrix(Vector2.Zero, Vector2.One, 0), Disc, Color.White);
        Assert.Equal(200, s.AlphaCount);
        host.Step(40); // past the first 0.5 s wait
        Assert.NotNull(s.TempAlphaData);
    }

    [Fact]
    public void CropCopy_FollowsTheTrimmedGridAndGoesBackWhenSwitchedOff()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var r = s.CachedRenderer!;
        var original = s.originalSprite!;
        Assert.NotSame(original, r.Sprite);
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.5f, 0), new Vector2(1, 1), 0), Disc, Color.White);
        s.Trim();
        host.Step(1);
        // The grid now starts one clear pixel left of column 10.
        Assert.Equal(9f, r.Sprite!.Rect.X, 3);
        Assert.Equal(11f, r.Sprite.Rect.Width, 3);
        Assert.Equal(10f, r.Sprite.Rect.Height, 3);
        Assert.Equal(-0.1f, r.Sprite.LocalBounds.XMin, 4); // same place as the grid's left edge
        Assert.Equal(1f, r.Sprite.LocalBounds.XMax, 4);
        s.CropSprite = false;
        Assert.Same(original, r.Sprite);
    }

    [Fact]
    public void CropCopy_NewCropsTakeTurnsInTwoCopies_ThatASplitCopyNeverShares()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var r = s.CachedRenderer!;
        // A part shows a crop copy from the start. The next crop goes into a second copy, and the
        // one after that back into this first one, so the sprite on show is not the one being
        // rewritten.
        var first = r.Sprite!;
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.5f, 0), new Vector2(1, 1), 0), Disc, Color.White);
        s.Trim();
        host.Step(1);
        var second = r.Sprite!;
        Assert.NotSame(first, second);
        Assert.Equal(9f, second.Rect.X, 3);
        // Clears columns 16 to 19, which moves the right edge and leaves the left one at column
        // 10, so the crop still starts at 9.
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(0.9f, 0), new Vector2(0.6f, 1.2f), 0), Disc, Color.White);
        s.Trim();
        host.Step(1);
        Assert.Same(first, r.Sprite); // the copy not on show took the new crop
        Assert.Equal(9f, first.Rect.X, 3);
        Assert.InRange(first.Rect.Width, 1f, 10.5f);
        Assert.Equal(11f, second.Rect.Width, 3); // the other copy keeps the crop it had
        Assert.Equal(s.Grid.alphaOffset.X, first.LocalBounds.XMin, 4);
        Assert.EndsWith(" (crop)", first.Name);

        // The cloned piece needs crop copies of its own; sharing one would let a crop of either
        // piece change what the other shows.
        var copy = ObjectCloner.Instantiate(s.SceneObject).GetComponent<SwkShardableSprite>()!;
        host.Step(2);
        var copySprite = copy.CachedRenderer!.Sprite!;
        Assert.NotSame(first, copySprite);
        Assert.NotSame(second, copySprite);
    }

    public enum LateChange { SpriteSwapped, HiddenAndShown, Sharpness, Pixels, Offset }

    /// <summary>
    /// A piece that has settled must still notice changes that do not come from a stamp. The first
    /// switch makes the change, one frame passes, and the second switch checks what the renderer
    /// was given.
    /// </summary>
    [Theory]
    [InlineData(LateChange.SpriteSwapped)]
    [InlineData(LateChange.HiddenAndShown)]
    [InlineData(LateChange.Sharpness)]
    [InlineData(LateChange.Pixels)]
    [InlineData(LateChange.Offset)]
    public void AQuietPiece_StillTakesUpAChangeMadeFramesLater(LateChange change)
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        var r = s.CachedRenderer!;
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.5f, 0), new Vector2(1, 1), 0), Disc, Color.White);
        s.Trim();
        host.Step(5); // cropped, then left alone
        Assert.Equal(9f, r.Sprite!.Rect.X, 3);
        var other = Sprite(Color32.White, 30, 10);
        switch (change)
        {
            case LateChange.SpriteSwapped: r.Sprite = other; break;
            case LateChange.HiddenAndShown:
                // A second crop first: the renderer is back on the copy a show starts from.
                s.Cut(SwkStamp.CalculateMatrix(new Vector2(0.9f, 0), new Vector2(0.6f, 1.2f), 0), Disc, Color.White);
                s.Trim();
                host.Step(2);
                // Both calls fall between two frames, so the piece gets no frame while hidden in
                // which it could note the change.
                s.SceneObject.SetActive(false);
                s.SceneObject.SetActive(true);
                break;
            case LateChange.Sharpness: s.overrideSharpness = 3f; break;
            case LateChange.Pixels: s.Grid.pixels = PixelsType.Smooth == s.Grid.pixels ? PixelsType.Pixelated : PixelsType.Smooth; break;
            case LateChange.Offset: s.Grid.alphaOffset += new Vector2(0.1f, 0); break;
        }
        host.Step(1);
        switch (change)
        {
            case LateChange.SpriteSwapped:
                Assert.Same(other, s.originalSprite);
                Assert.EndsWith(" (crop)", r.Sprite!.Name);
                Assert.Equal(s.Grid.alphaOffset.X, r.Sprite.LocalBounds.XMin, 4);
                break;
            case LateChange.HiddenAndShown: // cropped again, not left as the whole sprite a show starts with
                Assert.Equal(s.Grid.alphaOffset.X, r.Sprite!.LocalBounds.XMin, 4);
                Assert.InRange(r.Sprite.Rect.Width, 1f, 10.5f);
                break;
            case LateChange.Sharpness:
                Assert.Equal(3f, r.PropertyBlock.GetFloat("_SwkSharpness"));
                break;
            case LateChange.Pixels:
                Assert.Equal(s.Grid.pixels == PixelsType.Smooth ? FilterMode.Bilinear : FilterMode.Point, s.alphaTex!.Filter);
                break;
            case LateChange.Offset:
                Assert.Equal(new Vector4(s.Grid.alphaOffset.X, s.Grid.alphaOffset.Y, 0, 0), r.PropertyBlock.GetVector("_SwkOffset"));
                Assert.Equal(s.Grid.alphaOffset.X, r.Sprite!.LocalBounds.XMin, 4);
                break;
        }
    }

    [Fact]
    public void Block_IsRewrittenWhenTheGridOrTextureChanges_AndKeepsOtherKeys()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        host.Step(1);
        var block = s.CachedRenderer!.PropertyBlock;
        block.SetFloat("_Other", 7f); // a key someone else wrote
        Assert.Equal(new Vector4(-1, -0.5f, 0, 0), block.GetVector("_SwkOffset"));
        s.Cut(SwkStamp.CalculateMatrix(new Vector2(-0.5f, 0), new Vector2(1, 1), 0), Disc, Color.White);
        s.Trim();
        host.Step(1);
        Assert.Equal(new Vector4(s.Grid.alphaOffset.X, s.Grid.alphaOffset.Y, 0, 0), block.GetVector("_SwkOffset"));
        Assert.Equal(new Vector4(s.Grid.alphaScale.X, s.Grid.alphaScale.Y, 0, 0), block.GetVector("_SwkScale"));
        // Shows that the trim really moved the offset; otherwise the checks above could pass on a
        // block that was not rewritten.
        Assert.NotEqual(-1f, s.Grid.alphaOffset.X);
        var skin = new Texture(4, 4);
        s.OverrideTexture = skin;
        host.Step(1);
        Assert.Same(skin, block.GetTexture("_MainTex"));
        // Had the block been cleared before rewriting, this key would be gone.
        Assert.Equal(7f, block.GetFloat("_Other"));
    }

    [Theory]
    [InlineData(ChannelType.FullRGBA)]
    [InlineData(ChannelType.AlphaOnly)]
    public void GonePiecesTexture_IsTakenBySameSize_AndFullyRewritten(ChannelType channels)
    {
        using var host = Host();
        var gone = Part(Vector2.Zero, new Color32(10, 20, 30, 255), channels: channels);
        host.Step(1);
        var used = gone.alphaTex!;
        used.Pixels.Fill(new Color32(1, 2, 3, 4)); // leftovers (a burn, a wound) that must not show again
        // Both stores are spoiled, so the check below catches leftovers in whichever one the
        // format uses.
        used.AlphaPixels.Fill(4);
        SceneObject.Destroy(gone.SceneObject);
        host.Step(1);
        Assert.False(used.IsDisposed);

        var next = Part(new Vector2(5, 0), new Color32(200, 150, 100, 128), channels: channels);
        host.Step(1);
        Assert.Same(used, next.alphaTex);
        // What the grid writes into a brand-new texture is the yardstick: equal pixels mean that
        // nothing of the old owner is left.
        var fresh = new Texture(used.Width, used.Height, used.Format);
        next.Grid.WriteWhole(fresh);
        Assert.Equal(fresh.Pixels.ToArray(), used.Pixels.ToArray());
        Assert.Equal(fresh.AlphaPixels.ToArray(), used.AlphaPixels.ToArray());
        Assert.Same(used, next.CachedRenderer!.PropertyBlock.GetTexture("_SwkAlpha"));

        var other = Part(new Vector2(9, 0), new Color32(200, 150, 100, 128), channels: channels);
        other.Grid.Halve();
        other.NotifyRebuilt();
        host.Step(1);
        Assert.NotSame(used, other.alphaTex); // another size makes its own
    }

    [Fact]
    public void CopyOfDrawnPiece_DrawsItsOwnTexture()
    {
        using var host = Host();
        var s = Part(Vector2.Zero);
        host.Step(1);
        var copy = ObjectCloner.Instantiate(s.SceneObject).GetComponent<SwkShardableSprite>()!;
        copy.Rebuild();
        host.Step(1);
        Assert.NotNull(copy.alphaTex);
        Assert.NotSame(s.alphaTex, copy.alphaTex);
        var own = copy.alphaTex;
        // If the texture were shared, destroying the source could free it or hand it to another
        // piece while the copy still draws it.
        SceneObject.Destroy(s.SceneObject);
        host.Step(2);
        Assert.Same(own, copy.alphaTex);
        Assert.False(own!.IsDisposed);
    }

    /// <summary>
    /// One texture fits per size and format, two in total. Textures a and c are kept as their
    /// formats differ, while b finds its place taken and is disposed. Taking a hands it to the
    /// caller, so the second take makes a new one, and the pool's Dispose frees c but not a.
    /// </summary>
    [Fact]
    public void TexturePool_KeepsBySizeAndFormat_DisposesBeyondRoom()
    {
        var pool = new TexturePool(perSize: 1, total: 2);
        var a = new Texture(4, 4);
        var b = new Texture(4, 4);
        var c = new Texture(4, 4, TextureFormat.Alpha8);
        pool.Give(a);
        pool.Give(b); // no room left for this size
        pool.Give(c);
        Assert.True(b.IsDisposed);
        Assert.Same(a, pool.Take(4, 4, TextureFormat.Rgba32, FilterMode.Point, "t"));
        Assert.Equal(FilterMode.Point, a.Filter);
        Assert.NotSame(a, pool.Take(4, 4, TextureFormat.Rgba32, FilterMode.Point, "t"));
        pool.Dispose();
        Assert.True(c.IsDisposed);
        Assert.False(a.IsDisposed);
    }

    [Fact]
    public void GonePiecesPixels_AreTakenBySameLength_AndFullyRewritten()
    {
        using var host = Host();
        var shared = Sprite(new Color32(200, 150, 100, 255));
        SwkShardableSprite Piece()
        {
            var o = new SceneObject("piece");
            o.AddComponent<SpriteRenderer>().Sprite = shared;
            var p = o.AddComponent<SwkShardableSprite>();
            p.Rebuild();
            return p;
        }
        // Junk makes leftovers visible: a pixel that the array's next holder fails to overwrite
        // keeps this colour.
        var junk = new Color32(1, 2, 3, 4);

        var gone = Piece();
        var used = gone.Grid.alphaData!;
        Array.Fill(used, junk);
        SceneObject.Destroy(gone.SceneObject);
        host.Step(1);
        // The destroyed piece's grid must not claim an array that may soon belong to another.
        Assert.False(gone.Grid.ready);

        var rebuilt = Piece(); // from the kept build of the same sprite
        Assert.Same(used, rebuilt.Grid.alphaData);
        Assert.All(used, p => Assert.Equal(new Color32(200, 150, 100, 255), p));

        Array.Fill(used, junk);
        SceneObject.Destroy(rebuilt.SceneObject);
        host.Step(1);
        var copied = Part(Vector2.Zero);
        // Without an array of its own the grid has to get one of 200 pixels, and takes the one
        // given back above.
        copied.Grid.alphaData = null;
        var few = new Color32[5];
        Array.Fill(few, Color32.White);
        copied.FastCopyAlphaData(few, 20, 10, -1); // fewer pixels than the grid holds
        // The input covers 5 of 200 pixels. A new grid given the same input shows what the other
        // 195 should hold, so junk left in the taken array would make the two differ.
        var fresh = new SwkAlphaGrid();
        fresh.FastCopyAlphaData(few, 20, 10, -1);
        Assert.Same(used, copied.Grid.alphaData);
        Assert.Equal(fresh.alphaData, used);
    }

    // An overlay takes its source's grid binding (times its own white) whenever either block or the material was
    // written since it last looked, and keeps it while nothing was.
    [Fact]
    public void Overlay_FollowsEveryChangeOfItsSourcesBinding_AndPutsBackItsOwnChannels()
    {
        using var host = Host();
        var part = Part(new Vector2(0, 0));
        var wash = new SceneObject("wash");
        wash.Transform.SetParent(part.Transform, false);
        var r = wash.AddComponent<SpriteRenderer>();
        r.Sprite = part.CachedRenderer!.Sprite;
        wash.AddComponent<SwkOverlay>().source = part;
        host.Step(2);
        var source = part.CachedRenderer!.PropertyBlock;
        // CHANNELS is compared with 1, the overlay's own value, and not with the source, as the
        // overlay takes over the texture, offset and material but keeps this key to itself.
        void AssertFollows()
        {
            Assert.Same(part.CachedRenderer!.Material, r.Material);
            Assert.Same(source.GetTexture(SWK_Pov_ShaderParamID.ALPHA), r.PropertyBlock.GetTexture(SWK_Pov_ShaderParamID.ALPHA));
            Assert.Equal(source.GetVector(SWK_Pov_ShaderParamID.OFFSET), r.PropertyBlock.GetVector(SWK_Pov_ShaderParamID.OFFSET));
            Assert.Equal(1f, r.PropertyBlock.GetFloat(SWK_Pov_ShaderParamID.CHANNELS));
        }
        AssertFollows();
        // The block's version goes up with a write, so an unchanged number after three frames
        // means that nothing was copied.
        int version = r.PropertyBlock.Version;
        host.Step(3);
        Assert.Equal(version, r.PropertyBlock.Version); // nothing changed: nothing copied

        // Three writes follow, to the three places the overlay has to watch: the source's block,
        // its own block and its own material.
        source.SetVector(SWK_Pov_ShaderParamID.OFFSET, new Vector4(0.25f, 0.5f, 0, 0));
        host.Step(1);
        AssertFollows();
        r.PropertyBlock.SetFloat(SWK_Pov_ShaderParamID.CHANNELS, 0f);
        host.Step(1);
        AssertFollows();
        r.Material = null;
        host.Step(1);
        AssertFollows();

        // Clear, it copies nothing; the frame its tint comes back it follows again before it is drawn.
        r.Color = r.Color.WithAlpha(0f);
        host.Step(1);
        source.SetVector(SWK_Pov_ShaderParamID.OFFSET, new Vector4(0.5f, 0.5f, 0, 0));
        // The source has just changed, so a visible overlay would copy now; at zero alpha the
        // version must stand still.
        version = r.PropertyBlock.Version;
        host.Step(2);
        Assert.Equal(version, r.PropertyBlock.Version);
        // The tween lasts 0.01 s, less than one frame of about 0.017 s, so the tint is back within
        // the next step.
        r.TweenAlpha(1f, 0.01f);
        host.Step(1);
        AssertFollows();
    }
}
