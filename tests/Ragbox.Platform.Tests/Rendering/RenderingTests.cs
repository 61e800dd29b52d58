using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Rendering;

public class RenderingTests
{
    private sealed class Recording() : NullRenderBackend(800, 600)
    {
        public readonly List<(string tex, Vector2 bl, Vector2 tr)> Quads = new();
        public override void BeginFrame(Color clear) { base.BeginFrame(clear); Quads.Clear(); }
        public override void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
            Material? material = null, MaterialPropertyBlock? block = null) => Quads.Add((texture.Name, bl, tr));
    }

    private static SpriteRenderer Make(string name, string layer, int order, Vector2 pos)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = pos;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(new Texture(100, 100) { Name = name });
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    // A renderer keeps what it read of its sprite while no sprite is reframed: a reframe of its own sprite, a
    // reframe of another, or a sprite swapped in, each draws as the sprite now is.
    [Fact]
    public void ASpriteReframedOrSwapped_DrawsAsItNowIs()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        var r = Make("a", "Default", 0, Vector2.Zero);
        var other = Make("b", "Default", 1, Vector2.Zero);
        var second = new Texture(100, 100) { Name = "c" };
        host.Step(1);
        var drawn = backend.Quads.ToArray();
        (string, Vector2, Vector2) Mine() { host.Step(1); return backend.Quads[0]; }

        Assert.Equal(drawn[0], Mine());
        r.Sprite!.Reframe(second, new Rect(0, 0, 50, 100), new Vector2(0.5f, 0.5f), 100f);
        Assert.Equal(("c", new Vector2(375, 350), new Vector2(425, 250)), Mine());
        other.Sprite!.Reframe(second, new Rect(0, 0, 100, 100), new Vector2(0f, 0f), 100f);
        Assert.Equal(("c", new Vector2(375, 350), new Vector2(425, 250)), Mine());
        Assert.Equal(("c", new Vector2(400, 300), new Vector2(500, 200)), backend.Quads[1]);
        r.Sprite = Sprite.Create(new Texture(200, 100) { Name = "d" });
        Assert.Equal(("d", new Vector2(300, 350), new Vector2(500, 250)), Mine());
    }

    [Fact]
    public void Renderers_DrawByLayerThenOrderThenShowOrder_AndOffscreenOnesAreCulled()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        Make("front", "Foreground", -5, Vector2.Zero);
        Make("back2", "Background", 2, Vector2.Zero);
        Make("back1", "Background", 1, Vector2.Zero);
        Make("mid-a", "Default", 0, Vector2.Zero);
        Make("mid-b", "Default", 0, Vector2.Zero);
        Make("far", "Default", 0, new Vector2(100, 0));
        host.Step(1);
        Assert.Equal(["back1", "back2", "mid-a", "mid-b", "front"], backend.Quads.Select(q => q.tex));
    }

    // Draws nothing itself; hides another renderer while the frame's list is being walked.
    private sealed class HidesOnDraw : Renderer
    {
        public Renderer? Victim;
        public override void Draw(RenderContext ctx)
        {
            if (Victim != null) Victim.Enabled = false;
            Victim = null;
        }
    }

    // Many renderers hidden in one frame in any order, one shown again at once, one destroyed, one hidden by a draw
    // earlier in the list: every frame draws each shown renderer exactly once, in order, and the count follows.
    [Fact]
    public void Renderers_HiddenInBursts_OrDuringTheDraw_DrawEachShownOneOnce()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        var r = new Dictionary<string, SpriteRenderer>();
        foreach (var name in (string[])["a", "b", "c", "d", "e", "f", "g"]) r[name] = Make(name, "Default", 0, Vector2.Zero);
        var hider = new SceneObject("hider").AddComponent<HidesOnDraw>();
        hider.SortingLayerName = "Background";
        host.Step(1);
        Assert.Equal(["a", "b", "c", "d", "e", "f", "g"], backend.Quads.Select(q => q.tex));

        r["f"].Enabled = false;
        r["b"].SceneObject.SetActive(false);
        r["d"].Enabled = false;
        r["b"].SceneObject.SetActive(true);
        SceneObject.Destroy(r["a"].SceneObject);
        hider.Victim = r["e"];
        host.Step(1);
        Assert.Equal(["c", "g", "b"], backend.Quads.Select(q => q.tex));
        Assert.Equal(4, host.Renderers.Count);

        r["d"].Enabled = true;
        r["e"].Enabled = true;
        host.Step(1);
        Assert.Equal(["c", "g", "b", "d", "e"], backend.Quads.Select(q => q.tex));
        Assert.Equal(6, host.Renderers.Count);
    }

    // Drawing starts loading the renderers ahead of the one it draws: slots emptied a few places ahead by a draw (a
    // hide, an immediate destroy), the list's last ones, and a renderer shown during the walk stay as the walk sees them.
    [Fact]
    public void Renderers_HiddenAheadOfTheDraw_LeaveTheLookAheadUnharmed()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        var hider = new SceneObject("hider").AddComponent<HidesMany>();
        hider.SortingLayerName = "Background";
        var sprites = Enumerable.Range(0, 20).Select(i => Make($"s{i}", "Default", 0, Vector2.Zero)).ToList();
        host.Step(1);
        Assert.Equal(20, backend.Quads.Count);

        // The hider draws first (slot 0): the sprites 3, 6 and 12 places after it, and the last one.
        hider.Victims = [sprites[2], sprites[5], sprites[11], sprites[19]];
        hider.Destroy = sprites[5];
        hider.Shows = Make("late", "Foreground", 0, Vector2.Zero).SceneObject;
        hider.Shows.SetActive(false);
        using var log = new LogCapture();
        host.Step(1);
        var expected = Enumerable.Range(0, 20).Where(i => i is not (2 or 5 or 11 or 19)).Select(i => $"s{i}").Append("late");
        Assert.Equal(expected, backend.Quads.Select(q => q.tex));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    private sealed class HidesMany : Renderer
    {
        public Renderer[] Victims = [];
        public Renderer? Destroy;
        public SceneObject? Shows;

        public override void Draw(RenderContext ctx)
        {
            foreach (var v in Victims) v.Enabled = false;
            if (Destroy != null) SceneObject.DestroyImmediate(Destroy.SceneObject);
            Shows?.SetActive(true);
            Victims = [];
            Destroy = null;
            Shows = null;
        }
    }

    // Sprites far off the view are left out before their pose is worked out. On every kind of chain (a root, under a
    // turned, stretched or mirrored parent, two levels down), placed around the view's edges and moved or re-cropped
    // between frames (out of the view, back in, the camera moving too), exactly the sprites whose bounds overlap the
    // view are drawn.
    [Fact]
    public void SpritesAroundTheViewsEdges_AreDrawnExactlyWhenTheirBoundsOverlapIt()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 3;
        var rng = new Random(5);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var sprites = new List<SpriteRenderer>();
        for (int i = 0; i < 300; i++)
        {
            var root = new SceneObject($"root{i}");
            var parent = i % 3 == 0 ? root : new SceneObject($"mid{i}", root.Transform);
            var obj = i % 4 == 0 ? parent : new SceneObject($"s{i}", parent.Transform);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(new Texture(64, 64) { Name = $"s{i}" }, new Rect(0, 0, R(1, 64), R(1, 64)),
                new Vector2(R(-0.5f, 1.5f), R(-0.5f, 1.5f)), R(20, 200));
            sprites.Add(r);
        }
        for (int frame = 0; frame < 8; frame++)
        {
            cam.Transform.Position = new Vector2(R(-2, 2), R(-2, 2));
            cam.OrthographicSize = R(1, 4);
            var view = cam.WorldView;
            foreach (var r in sprites)
            {
                // Now and then re-cropped: the reach follows the sprite as it is now.
                if (rng.Next(3) == 0)
                    r.Sprite!.Reframe(r.Sprite.Texture, new Rect(0, 0, R(1, 64), R(1, 64)), new Vector2(R(-0.5f, 1.5f), R(-0.5f, 1.5f)), R(20, 200));
                var t = r.Transform;
                for (var p = t; p != null; p = p.Parent)
                {
                    p.LocalRotation = R(-720, 720);
                    p.LocalScale = new Vector2(R(-3, 3), R(-3, 3));
                    p.LocalPosition = new Vector2(R(-1, 1), R(-1, 1));
                }
                // The pivot near an edge of the view, inside or out by up to the sprite's size.
                var edge = rng.Next(4) switch
                {
                    0 => new Vector2(view.XMin, R(view.YMin, view.YMax)),
                    1 => new Vector2(view.XMax, R(view.YMin, view.YMax)),
                    2 => new Vector2(R(view.XMin, view.XMax), view.YMin),
                    _ => new Vector2(R(view.XMin, view.XMax), view.YMax),
                };
                float size = MathF.Max(r.Bounds.Width, r.Bounds.Height);
                t.Position = edge + new Vector2(R(-1, 1), R(-1, 1)) * size * R(0.3f, 1.2f);
            }
            host.Step(1);
            var expected = sprites.Where(r => r.Bounds.Overlaps(view)).Select(r => r.Sprite!.Texture.Name).Order().ToList();
            Assert.InRange(expected.Count, 60, 240); // plenty on either side of the edges
            Assert.Equal(expected, backend.Quads.Select(q => q.tex).Order());
        }
    }

    [Fact]
    public void CameraMapping_PutsTheCameraAtTheScreenCentre_YUp()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector2(10, 5);
        cam.OrthographicSize = 3; // 600 px high: 100 px per unit
        Assert.Equal(new Vector2(400, 300), cam.WorldToScreenPoint(new Vector2(10, 5)));
        Assert.Equal(new Vector2(500, 400), cam.WorldToScreenPoint(new Vector2(11, 6)));
        Assert.Equal(new Vector2(11, 6), cam.ScreenToWorldPoint(new Vector2(500, 400)));
        Assert.Equal(new Vector2(0.5f, 0.5f), cam.WorldToViewportPoint(new Vector2(10, 5)));
        var r = Make("s", "Default", 0, new Vector2(10, 5));
        host.Step(1);
        // A 1x1 unit sprite centred on the camera: bottom-left lands below and left of the centre in y-down pixels.
        var q = backend.Quads.Single();
        Assert.Equal(new Vector2(350, 350), q.bl);
        Assert.Equal(new Vector2(450, 250), q.tr);
        r.FlipX = true;
        host.Step(1);
        Assert.Equal(new Vector2(450, 350), backend.Quads.Single().bl);
    }

    private sealed class Corners() : NullRenderBackend(800, 600)
    {
        public Vector2[] Last = [];
        public override void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Color tint,
            Material? material = null, MaterialPropertyBlock? block = null) => Last = [bl, br, tr, tl];
    }

    // Each corner of the texture lands where the transform puts its sprite corner, mirrored through the pivot by a
    // flip: a turned, stretched sprite with its pivot off centre.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void SpriteQuad_PutsEachTextureCornerWhereTheTransformSays(bool flipX, bool flipY)
    {
        var backend = new Corners();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        new SceneObject("cam").AddComponent<Camera>().OrthographicSize = 3; // 100 px a unit
        var obj = new SceneObject("s");
        obj.Transform.Position = new Vector2(1, 0.5f);
        obj.Transform.LocalRotation = 30f;
        obj.Transform.LocalScale = new Vector2(1.5f, 0.5f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(200, 100), new Rect(0, 0, 200, 100), new Vector2(0.25f, 0f));
        r.FlipX = flipX;
        r.FlipY = flipY;
        host.Step(1);
        float sx = flipX ? -1 : 1, sy = flipY ? -1 : 1;
        // The sprite spans x -0.5..1.5 and y 0..1 around its pivot; corners in texture order bl, br, tr, tl.
        Vector2[] local = [new(-0.5f, 0), new(1.5f, 0), new(1.5f, 1), new(-0.5f, 1)];
        for (int i = 0; i < 4; i++)
        {
            var w = obj.Transform.TransformPoint(new Vector2(sx * local[i].X, sy * local[i].Y));
            var want = new Vector2(400 + w.X * 100, 300 - w.Y * 100);
            Assert.True(Vector2.Distance(want, backend.Last[i]) < 1e-3f, $"corner {i}: {backend.Last[i]} against {want}");
        }
    }

    // Reads of one key come back unchanged between writes, and see every kind of write.
    [Fact]
    public void PropertyBlockTextureReads_FollowEveryWrite()
    {
        var block = new MaterialPropertyBlock();
        Texture t1 = new(1, 1), t2 = new(1, 1);
        Assert.Null(block.GetTexture("_A"));
        Assert.True(block.IsEmpty);
        block.SetTexture("_A", t1);
        Assert.Same(t1, block.GetTexture("_A"));
        Assert.Same(t1, block.GetTexture("_A"));
        Assert.Null(block.GetTexture("_B"));
        block.SetTexture("_A", t2);
        Assert.Same(t2, block.GetTexture("_A"));
        var other = new MaterialPropertyBlock();
        other.SetFloat("_F", 1f);
        block.CopyFrom(other);
        Assert.Null(block.GetTexture("_A"));
        Assert.False(block.IsEmpty);
        other.SetTexture("_A", t1);
        block.CopyFrom(other);
        Assert.Same(t1, block.GetTexture("_A"));
        block.Clear();
        Assert.Null(block.GetTexture("_A"));
        Assert.True(block.IsEmpty);
    }

    // Lookups of one name, in turn with another, see each registration at once.
    [Fact]
    public void ShaderLookups_SeeEveryRegistration()
    {
        string a = "test/lookup-a", b = "test/lookup-b";
        Assert.False(ShaderLibrary.TryGet(a, out _));
        ShaderLibrary.Register(a, "va1", "fa1");
        ShaderLibrary.Register(b, "vb1", "fb1");
        Assert.True(ShaderLibrary.TryGet(a, out var first) && first.Vertex == "va1");
        Assert.True(ShaderLibrary.TryGet(a, out var again) && ReferenceEquals(first, again));
        Assert.True(ShaderLibrary.TryGet(b, out var other) && other.Vertex == "vb1");
        ShaderLibrary.Register(a, "va2", "fa2");
        Assert.True(ShaderLibrary.TryGet(a, out var second) && second.Vertex == "va2" && second.Version > first.Version);
        ShaderLibrary.Register(a, "va2", "fa2"); // the same source again changes nothing
        Assert.True(ShaderLibrary.TryGet(a, out var same) && ReferenceEquals(second, same));
    }

    [Fact]
    public void Texture_MergesDirtyRectangles_AndKeepsRowZeroAtTheBottom()
    {
        var t = new Texture(16, 8);
        t.ClearDirty();
        t.ApplyRect(2, 2, 2, 2);
        t.ApplyRect(10, 5, 4, 2);
        Assert.Equal((2, 2, 12, 5), (t.DirtyX, t.DirtyY, t.DirtyW, t.DirtyH));
        t.ApplyRect(20, 20, 5, 5);
        Assert.Equal((2, 2, 12, 5), (t.DirtyX, t.DirtyY, t.DirtyW, t.DirtyH));
        t.SetPixel(0, 0, Color32.White);
        Assert.Equal(Color32.White, t.Pixels[0]);
        var a = new Texture(4, 4, TextureFormat.Alpha8);
        a.SetPixel(1, 1, new Color32(0, 0, 0, 77));
        Assert.Equal(77, a.AlphaPixels[5]);
        Assert.Equal(Color32.Clear, t.GetPixel(-1, 3));
    }

    // Orders changed between frames: none, a few (put right in place) and many (sorted afresh), with renderers
    // coming and going; each frame must match the full order of layer, order and show sequence.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 1)]
    [InlineData(30, 5)]
    [InlineData(0, 3)]
    [InlineData(0, 20)]
    public void Renderers_StayInFullOrder_AsOrdersChangeBetweenFrames(int changed, int added)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false }, new Recording());
        string[] layers = ["Background", "Default", "Foreground"];
        var rng = new Random(7);
        var all = new List<SpriteRenderer>();
        for (int i = 0; i < 60; i++) all.Add(Make($"r{i}", layers[i % 3], rng.Next(-3, 4), Vector2.Zero));
        for (int frame = 0; frame < 4; frame++)
        {
            for (int i = 0; i < changed; i++) all[rng.Next(all.Count)].SortingOrder = rng.Next(-3, 4);
            for (int i = 0; i < added; i++) all.Add(Make($"n{frame}.{i}", layers[rng.Next(3)], rng.Next(-3, 4), Vector2.Zero));
            if (frame == 2) SceneObject.Destroy(all[5].SceneObject);
            host.Step(1);
            var expected = host.Renderers.Sorted().ToList()
                .OrderBy(r => r.SortingLayerIndex).ThenBy(r => r.SortingOrder).ThenBy(r => r.ShownSequence).ToList();
            Assert.Equal(expected, host.Renderers.Sorted());
        }
    }

    // Renderers set up while hidden and shown together, as a blast's debris and flames come in: a few (each put in
    // its place) or many (merged with the listed ones in one walk), landing among the listed ones; the list must be
    // the full order, each renderer knowing its slot.
    [Theory]
    [InlineData(5)]
    [InlineData(40)]
    [InlineData(150)]
    public void Renderers_ShownTogether_TakeTheirPlacesInTheOrder(int shown)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false }, new Recording());
        string[] layers = ["Background", "Default", "Foreground"];
        var rng = new Random(3);
        SpriteRenderer Hidden(string name)
        {
            var obj = new SceneObject(name);
            obj.SetActive(false);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = Sprite.Create(new Texture(4, 4));
            r.SortingLayerName = layers[rng.Next(3)];
            r.SortingOrder = rng.Next(-3, 4);
            return r;
        }
        var listed = Enumerable.Range(0, 120).Select(i => Hidden($"r{i}")).ToList();
        foreach (var r in listed) r.SceneObject.SetActive(true);
        host.Step(1);
        for (int round = 0; round < 2; round++)
        {
            var burst = Enumerable.Range(0, shown).Select(i => Hidden($"b{round}.{i}")).ToList();
            foreach (var r in burst) r.SceneObject.SetActive(true);
            host.Step(1);
            var list = host.Renderers.Sorted();
            var expected = list.OrderBy(r => r.SortingLayerIndex).ThenBy(r => r.SortingOrder).ThenBy(r => r.ShownSequence).ToList();
            Assert.Equal(120 + (round + 1) * shown, list.Count);
            Assert.Equal(expected, list);
            for (int i = 0; i < list.Count; i++) Assert.Equal(i, list[i].RegistryIndex);
        }
    }
    private sealed class Skipping : SpriteRenderer
    {
        public void Skip(bool skip) => SkipDrawing(skip);
    }

    [Fact]
    public void ClearSprite_LeavesTheDrawing_AndComesBackInItsPlace()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        Make("a", "Default", 0, Vector2.Zero);
        var b = Make("b", "Default", 0, Vector2.Zero);
        Make("c", "Default", 0, Vector2.Zero);
        string Drawn() { host.Step(1); return string.Concat(backend.Quads.Select(q => q.tex)); }
        int cleared = 0;
        b.ClearChanged += _ => cleared++;
        b.Color = b.Color.WithAlpha(0f);
        Assert.Equal("ac", Drawn());
        Assert.Equal(2, host.Renderers.Count);
        b.Color = Color.White;
        Assert.Equal("abc", Drawn()); // back in its place, not drawn last
        b.Color = Color.White.WithAlpha(0f);
        b.Color = Color.Red.WithAlpha(0f); // another clear colour: nothing to tell
        b.SceneObject.SetActive(false);
        b.SceneObject.SetActive(true);
        Assert.Equal("ac", Drawn()); // shown again while clear: still out
        Assert.Equal(3, cleared);
        b.Color = Color.White;
        Assert.Equal("acb", Drawn()); // shown last, so drawn last, as any renderer shown again
        b.Color = Color.White.WithAlpha(0f);
        var copy = Ragbox.Platform.Templates.ObjectCloner.Instantiate(b.SceneObject).GetComponent<SpriteRenderer>()!;
        Assert.Equal("ac", Drawn()); // a copy of a clear sprite starts out of the drawing too
        copy.Color = Color.White;
        Assert.Equal("acb", Drawn()); // the copy, shown last
    }

    // Renderers hidden and shown, taken out of the drawing and put back, a few or many a frame, with now and then an
    // order changed: each frame the list must be the full order of the listed ones, each knowing its slot.
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(4, 1)]
    [InlineData(40, 0)]
    public void Renderers_StayInFullOrder_AsTheyComeAndGo(int churn, int reorders)
    {
        using var host = new GameHost(new HostOptions { LogToConsole = false }, new Recording());
        string[] layers = ["Background", "Default", "Foreground"];
        var rng = new Random(11);
        var all = new List<Skipping>();
        var skipped = new HashSet<Skipping>();
        for (int i = 0; i < 80; i++)
        {
            var r = new SceneObject($"r{i}").AddComponent<Skipping>();
            r.Sprite = Sprite.Create(new Texture(4, 4));
            r.SortingLayerName = layers[rng.Next(3)];
            r.SortingOrder = rng.Next(-2, 3);
            all.Add(r);
        }
        for (int frame = 0; frame < 12; frame++)
        {
            for (int i = 0; i < churn; i++)
            {
                var r = all[rng.Next(all.Count)];
                switch (rng.Next(3))
                {
                    case 0: r.SceneObject.SetActive(!r.SceneObject.ActiveSelf); break;
                    case 1: r.Skip(skipped.Add(r) || !skipped.Remove(r)); break;
                    default: r.SceneObject.SetActive(false); r.SceneObject.SetActive(true); break;
                }
            }
            for (int i = 0; i < reorders; i++) all[rng.Next(all.Count)].SortingOrder = rng.Next(-2, 3);
            host.Step(1);
            Check();
            // Alone in a frame, two shown and the later one hidden again before drawing: a gap among the newcomers only.
            var hidden = all.Where(r => !r.SceneObject.ActiveSelf).Take(2).ToList();
            foreach (var r in hidden) r.SceneObject.SetActive(true);
            if (hidden.Count == 2) hidden[1].SceneObject.SetActive(false);
            host.Step(1);
            Check();
        }

        void Check()
        {
            var listed = host.Renderers.Sorted();
            var expected = all.Where(r => r.SceneObject.ActiveSelf && !skipped.Contains(r))
                .OrderBy(r => r.SortingLayerIndex).ThenBy(r => r.SortingOrder).ThenBy(r => r.ShownSequence).ToList<Renderer>();
            Assert.Equal(expected, listed);
            for (int i = 0; i < listed.Count; i++) Assert.Equal(i, listed[i].RegistryIndex);
        }
    }

    [Fact]
    public void SkippedRenderer_LeavesTheDrawing_AndComesBackInItsPlace_CopiesDrawn()
    {
        var backend = new Recording();
        using var host = new GameHost(new HostOptions { LogToConsole = false }, backend);
        Make("a", "Default", 0, Vector2.Zero);
        var obj = new SceneObject("b");
        var b = obj.AddComponent<Skipping>();
        b.Sprite = Sprite.Create(new Texture(100, 100) { Name = "b" });
        Make("c", "Default", 0, Vector2.Zero);
        string Drawn() { host.Step(1); return string.Concat(backend.Quads.Select(q => q.tex)); }
        Assert.Equal("abc", Drawn());
        b.Skip(true);
        Assert.Equal("ac", Drawn());
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal("ac", Drawn()); // still skipped once shown again
        b.Skip(false);
        obj.SetActive(false);
        obj.SetActive(true); // hidden and shown within one frame: drawn once, now after c
        Assert.Equal("acb", Drawn());
        b.Skip(true);
        b.Skip(false); // out and back before a frame: its place is kept
        Assert.Equal("acb", Drawn());
        Ragbox.Platform.Templates.ObjectCloner.Instantiate(obj);
        Assert.Equal("acbb", Drawn());
        Assert.Equal(4, host.Renderers.Count);
    }
}
