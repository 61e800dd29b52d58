using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Ragbox.Platform.Core;
using RlColor = Raylib_cs.Color;

namespace Ragbox.Platform.Rendering;

/// <summary>
/// Draws through Raylib into the window opened by <see cref="RaylibWindow"/>. Textures up to
/// <see cref="TextureAtlas.LargestTexture"/> texels a side are copied into shared atlas pages and drawn from there with the
/// atlas shader, so draws of different textures share draw calls; sprites whose shader has a batched form
/// (<see cref="MaskBatching"/>) are batched too, their masks in the same pages.
/// <para>A frame is handed to GL at its end but shown at the next frame's begin: in between (input, physics, the
/// game's own frame) a GL that rasterises on other threads finishes drawing it.</para>
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    private sealed class GpuTexture
    {
        public Texture2D Handle;
        public int Version;
        public FilterMode Filter;
    }

    private readonly Dictionary<Texture, GpuTexture> _gpu = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _released = new();
    private readonly ClipStack _clips = new();

    private sealed class GpuShader
    {
        public Shader Handle;
        public int Version;
        public bool Failed;
        public readonly Dictionary<string, int> Locations = new();
    }

    private readonly Dictionary<string, GpuShader> _shaders = new();
    // Rectangle uploads reuse these instead of allocating per upload.
    private Color32[] _rectRgba = new Color32[256];
    private byte[] _rectAlpha = new byte[256];

    // ---- Atlas pages and the shader that draws from them ----
    // Every vertex says where its texture sits: the normal (x, y, -1) gives the first texel, the position's z packs
    // width + 4096 * height (negative on a bilinear page). A normal with a positive z (what Raylib's own shapes
    // send) means the bound texture itself, sampled as the default shader would.

    private readonly TextureAtlas _atlas = new();
    private readonly List<Texture2D> _pages = new();
    private GpuShader? _atlasShader;
    private bool _atlasTried;

    /// <summary>A texture as a draw binds it: the GL texture and, on a page, its packed place (zero otherwise).</summary>
    private readonly record struct Bound(uint Id, Vector4 Place);

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();
    public bool IsVisible => true;

    public void BeginFrame(Core.Color clear)
    {
        Present();
        ReleaseDisposed();
        _clips.Clear();
        Raylib.BeginDrawing();
        // Callers give triangles in either winding; flips mirror quads too.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRl(clear));
        if (!_atlasTried)
        {
            _atlasTried = true;
            _atlasShader = Compile("atlas", AtlasShader.Vertex, AtlasShader.Fragment, 0);
        }
        // Pages change only before the frame's first draw: changing one that drawn batches use would stall them.
        CopyChangedToPages();
        UseAtlasShader();
    }

    public void EndFrame()
    {
        EndMasked();
        SetBlend(BlendMode.Alpha);
        if (_clips.Depth > 0)
        {
            // A drawer that forgot to pop its clip must not clip the next frame.
            _clips.Clear();
            Raylib.EndScissorMode();
        }
        if (_atlasShader != null) Raylib.EndShaderMode();
        // What an end of drawing does, except the swap: submit the batch, start GL on it, keep the frame rate, read
        // input. The swap waits until GL has finished the frame, so it waits for the next frame's begin.
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
        RaylibWindow.WaitForFrameSlot();
        Raylib.PollInputEvents();
        _presentPending = true;
    }

    private bool _presentPending;

    /// <summary>Shows the last frame ended, if not yet shown (once GL has finished drawing it).</summary>
    private void Present()
    {
        if (!_presentPending) return;
        _presentPending = false;
        Raylib.SwapScreenBuffer();
    }

    // glFlush from the system's GL library: raylib offers no call that starts GL on what was submitted without
    // waiting for it. Without it the frame still comes out whole, only drawn at the swap.
    private static readonly delegate* unmanaged<void> GlFlush = FindGlFlush();

    private static delegate* unmanaged<void> FindGlFlush()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
            return (delegate* unmanaged<void>)flush;
        return null;
    }

    private void UseAtlasShader()
    {
        if (_atlasShader != null) Raylib.BeginShaderMode(_atlasShader.Handle);
    }

    /// <summary>Where a draw takes its texture from: its page when it fits one, else its own GPU copy.</summary>
    private Bound Bind(Texture texture, Rect source)
    {
        if (_atlasShader != null && _atlas.TryPlaceTexture(texture, source, out var placed)) return OnPage(placed);
        return new Bound(Upload(texture).Handle.Id, Vector4.Zero);
    }

    private Bound Bind(Texture texture, ReadOnlySpan<Vector2> uvs)
    {
        if (_atlasShader != null && _atlas.TryPlaceTexture(texture, uvs, out var placed)) return OnPage(placed);
        return new Bound(Upload(texture).Handle.Id, Vector4.Zero);
    }

    private Bound OnPage(TextureAtlas.Placement placed)
    {
        if (placed.UploadedVersion != placed.Texture.Version) CopyToPage(placed);
        return new Bound(_pages[placed.Page].Id, placed.Packed);
    }

    /// <summary>Sets the place every following vertex carries (until <see cref="EndPlace"/>).</summary>
    private static void BeginPlace(in Bound b)
    {
        if (b.Place.Z > 0) Rlgl.Normal3f(b.Place.X, b.Place.Y, -1f);
    }

    private static float PlaceZ(in Bound b) => b.Place.Z > 0 ? MathF.CopySign(b.Place.Z + 4096f * MathF.Abs(b.Place.W), b.Place.W) : 0f;

    // Raylib's own shapes do not always set a normal; leave the default one for them.
    private static void EndPlace() => Rlgl.Normal3f(0f, 0f, 1f);

    public void DrawTexturedQuad(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Core.Color tint,
        Material? material = null, MaterialPropertyBlock? block = null)
    {
        SetBlend(BlendMode.Alpha);
        if (TryDrawMasked(texture, source, bl, br, tr, tl, tint, material, block)) return;
        EndMasked();
        var shader = material != null ? ShaderFor(material.ShaderName) : null;
        float w = texture.Width, h = texture.Height;
        // CPU row 0 is the bottom row and is uploaded first, so v grows with y.
        float u0 = source.XMin / w, u1 = source.XMax / w, v0 = source.YMin / h, v1 = source.YMax / h;
        var c = ToRl(tint);
        if (shader != null)
        {
            // A shader without a batched form draws its sprite alone, from the texture's own copy.
            var gpu = Upload(texture);
            Raylib.BeginShaderMode(shader.Handle);
            SetUniform(shader, "colDiffuse", Vector4.One);
            ApplyBlock(shader, material!.Properties);
            if (block != null) ApplyBlock(shader, block);
            Rlgl.SetTexture(gpu.Handle.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Ending the mode draws the batch with this quad's values before the next quad sets its own.
            if (_atlasShader != null) UseAtlasShader();
            else Raylib.EndShaderMode();
            return;
        }
        var bound = Bind(texture, source);
        float z = PlaceZ(bound);
        Rlgl.SetTexture(bound.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        BeginPlace(bound);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(tl.X, tl.Y, z);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(bl.X, bl.Y, z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(br.X, br.Y, z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(tr.X, tr.Y, z);
        Rlgl.End();
        EndPlace();
    }

    // ---- Masked sprites in batches ----
    // A shader with a batched form draws its sprites into one batch while they share it and their material: each
    // sprite's values go into the values array and its vertices carry its index there. Plain sprites drawn while
    // the batch is open join it with an empty mask. The batch is drawn when the mask's page changes, when it is
    // full, or before anything else is drawn.

    private GpuShader? _maskShader;
    private MaskBatching? _maskLayout;
    private Material? _maskMaterial;
    private int _maskPage = -1, _maskSprites;
    private Vector4[] _maskValues = new Vector4[64];

    private bool TryDrawMasked(Texture texture, Rect source, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Core.Color tint,
        Material? material, MaterialPropertyBlock? block)
    {
        TextureAtlas.Placement? mask = null;
        if (material == null)
        {
            // A plain sprite rides along in an open batch.
            if (_maskShader == null) return false;
        }
        else
        {
            if (_atlasShader == null || block == null || !ShaderLibrary.TryGet(material.ShaderName, out var src)
                || src.Batching is not { } layout) return false;
            if (block.GetTexture(layout.MaskTexture) is not { IsDisposed: false } grid || !_atlas.TryPlace(grid, out mask)) return false;
            var shader = BatchedShaderFor(src, mask.Packed.W < 0);
            if (shader == null) return false;
            if (!ReferenceEquals(_maskShader, shader) || !ReferenceEquals(_maskMaterial, material))
            {
                EndMasked();
                Raylib.BeginShaderMode(shader.Handle);
                SetUniform(shader, "colDiffuse", Vector4.One);
                ApplyBlock(shader, material.Properties);
                _maskShader = shader;
                _maskLayout = layout;
                _maskMaterial = material;
                if (_maskValues.Length < layout.ValuesLength) _maskValues = new Vector4[layout.ValuesLength];
            }
            if (mask.UploadedVersion != grid.Version) CopyToPage(mask);
        }
        var batch = _maskLayout!;
        var bound = Bind(texture, source);
        if ((mask != null && mask.Page != _maskPage) || _maskSprites == MaskBatching.SpritesPerBatch)
        {
            FlushMasked();
            if (mask != null) BindMaskPage(mask.Page);
        }

        int at = _maskSprites * batch.ValuesPerSprite;
        if (mask != null)
        {
            foreach (var key in batch.Vectors) _maskValues[at++] = block!.GetVector(key);
            var floats = batch.Floats;
            for (int i = 0; i < floats.Length; i += 4)
                _maskValues[at++] = new Vector4(Float(block!, floats, i), Float(block!, floats, i + 1), Float(block!, floats, i + 2), Float(block!, floats, i + 3));
            _maskValues[at++] = mask.Packed;
        }
        else
        {
            for (int end = at + batch.ValuesPerSprite - 1; at < end; at++) _maskValues[at] = Vector4.Zero;
        }
        _maskValues[at] = bound.Place;
        float index = _maskSprites++;

        float w = texture.Width, h = texture.Height;
        float u0 = source.XMin / w, u1 = source.XMax / w, v0 = source.YMin / h, v1 = source.YMax / h;
        var c = ToRl(tint);
        Rlgl.SetTexture(bound.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(tl.X, tl.Y, index);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(bl.X, bl.Y, index);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(br.X, br.Y, index);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(tr.X, tr.Y, index);
        Rlgl.End();
        return true;
    }

    private void BindMaskPage(int page)
    {
        _maskPage = page;
        int loc = Location(_maskShader!, _maskLayout!.MaskTexture);
        if (loc >= 0) Raylib.SetShaderValueTexture(_maskShader!.Handle, loc, _pages[page]);
    }

    private static float Float(MaterialPropertyBlock block, string[] keys, int i) => i < keys.Length ? block.GetFloat(keys[i]) : 0f;

    /// <summary>Hands the batch's values to the shader and draws what is batched.</summary>
    private void FlushMasked()
    {
        if (_maskShader == null || _maskSprites == 0) return;
        int loc = Location(_maskShader, MaskBatching.ValuesUniform);
        if (loc >= 0)
            Raylib.SetShaderValueV(_maskShader.Handle, loc, _maskValues, ShaderUniformDataType.Vec4, _maskSprites * _maskLayout!.ValuesPerSprite);
        Rlgl.DrawRenderBatchActive();
        _maskSprites = 0;
        // Drawing unbinds the extra sampler; the next masked sprite binds its page again.
        if (_maskPage >= 0) BindMaskPage(_maskPage);
    }

    /// <summary>Draws the open masked batch, if any, and goes back to the atlas shader.</summary>
    private void EndMasked()
    {
        if (_maskShader == null) return;
        FlushMasked();
        _maskShader = null;
        _maskLayout = null;
        _maskMaterial = null;
        _maskPage = -1;
        UseAtlasShader();
    }

    /// <summary>The compiled shader of a registered name, compiled on first use; null when unknown or broken.</summary>
    private GpuShader? ShaderFor(string name)
    {
        if (!ShaderLibrary.TryGet(name, out var source)) return null;
        if (!_shaders.TryGetValue(name, out var gpu) || gpu.Version != source.Version)
        {
            if (gpu != null && !gpu.Failed) Raylib.UnloadShader(gpu.Handle);
            _shaders[name] = gpu = Compile(name, source.Vertex, source.Fragment, source.Version);
        }
        return gpu.Failed ? null : gpu;
    }

    private readonly Dictionary<(string Name, bool Smooth), GpuShader> _batchedShaders = new();

    /// <summary>The batched form of a shader for masks on a point page or on a bilinear (smooth) one.</summary>
    private GpuShader? BatchedShaderFor(ShaderLibrary.Source source, bool smooth)
    {
        var key = (source.Name, smooth);
        if (!_batchedShaders.TryGetValue(key, out var gpu) || gpu.Version != source.Version)
        {
            if (gpu != null && !gpu.Failed) Raylib.UnloadShader(gpu.Handle);
            _batchedShaders[key] = gpu = Compile((smooth ? "batched smooth " : "batched ") + source.Name, source.Batching!.Vertex,
                source.Batching.FragmentFor(smooth), source.Version);
        }
        return gpu.Failed ? null : gpu;
    }

    private static GpuShader Compile(string name, string vertex, string fragment, int version)
    {
        var gpu = new GpuShader { Version = version, Handle = Raylib.LoadShaderFromMemory(vertex, fragment) };
        if (gpu.Handle.Id == 0 || gpu.Handle.Id == Rlgl.GetShaderIdDefault())
        {
            gpu.Failed = true;
            Log.Warn($"Shader \"{name}\" did not compile; drawing without it.");
        }
        return gpu;
    }

    private void ApplyBlock(GpuShader shader, MaterialPropertyBlock block)
    {
        foreach (var kv in block.FloatMap) SetUniform(shader, kv.Key, kv.Value);
        foreach (var kv in block.VectorMap) SetUniform(shader, kv.Key, kv.Value);
        foreach (var kv in block.TextureMap)
        {
            int loc = Location(shader, kv.Key);
            if (loc < 0 || kv.Value.IsDisposed) continue;
            Raylib.SetShaderValueTexture(shader.Handle, loc, Upload(kv.Value).Handle);
        }
    }

    private static void SetUniform(GpuShader shader, string name, float value)
    {
        int loc = Location(shader, name);
        if (loc >= 0) Raylib.SetShaderValue(shader.Handle, loc, value, ShaderUniformDataType.Float);
    }

    private static void SetUniform(GpuShader shader, string name, Vector4 value)
    {
        int loc = Location(shader, name);
        if (loc >= 0) Raylib.SetShaderValue(shader.Handle, loc, value, ShaderUniformDataType.Vec4);
    }

    private static int Location(GpuShader shader, string name)
    {
        if (!shader.Locations.TryGetValue(name, out int loc))
            shader.Locations[name] = loc = Raylib.GetShaderLocation(shader.Handle, name);
        return loc;
    }

    // ---- Pages ----

    /// <summary>Copies what changed of every placed texture into its page.</summary>
    private void CopyChangedToPages()
    {
        _atlas.ReleaseDisposed();
        foreach (var p in _atlas.Placements)
            if (p.UploadedVersion != p.Texture.Version) CopyToPage(p);
    }

    private Color32[] _pageRgba = new Color32[256];

    /// <summary>
    /// Copies a texture into its page with its border: the rows and columns it changed, or all of it (border
    /// included) when it is new, when the change reaches an edge, or when its dirty box is not its own to clear.
    /// </summary>
    private void CopyToPage(TextureAtlas.Placement p)
    {
        while (_pages.Count < _atlas.PageCount)
        {
            var blank = Raylib.GenImageColor(TextureAtlas.PageSize, TextureAtlas.PageSize, new RlColor(0, 0, 0, 0));
            var page = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(page, _atlas.PageFilter(_pages.Count) == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
            _pages.Add(page);
        }
        var t = p.Texture;
        int w = t.Width, h = t.Height;
        const int b = TextureAtlas.Border;
        int x0 = -b, x1 = w + b, y0 = -b, y1 = h + b;
        bool ownDirty = !_gpu.ContainsKey(t);
        if (p.UploadedVersion >= 0 && ownDirty && t.DirtyW > 0)
        {
            // A change clear of the texels the border copies leaves the border as it was.
            if (t.DirtyX >= b && t.DirtyX + t.DirtyW <= w - b) { x0 = t.DirtyX; x1 = t.DirtyX + t.DirtyW; }
            if (t.DirtyY >= b && t.DirtyY + t.DirtyH <= h - b) { y0 = t.DirtyY; y1 = t.DirtyY + t.DirtyH; }
        }
        int rw = x1 - x0, rh = y1 - y0;
        if (_pageRgba.Length < rw * rh) _pageRgba = new Color32[rw * rh];
        var buffer = _pageRgba;
        var rgba = t.RawRgba;
        var alpha = t.RawAlpha;
        for (int row = 0; row < rh; row++)
        {
            int sy = ((y0 + row) % h + h) % h;
            for (int col = 0; col < rw; col++)
            {
                int i = sy * w + ((x0 + col) % w + w) % w;
                // Single-channel textures read as grey with full alpha, as their own texture would sample.
                buffer[row * rw + col] = rgba != null ? rgba[i] : new Color32(alpha![i], alpha[i], alpha[i], 255);
            }
        }
        Raylib.UpdateTextureRec(_pages[p.Page], new Rectangle(p.X + x0, p.Y + y0, rw, rh), buffer);
        p.UploadedVersion = t.Version;
        if (ownDirty) t.ClearDirty();
    }

    // ---- Shapes, batches, glyphs, triangles ----

    public void DrawQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Core.Color color)
    {
        EndMasked();
        SetBlend(BlendMode.Alpha);
        var rc = ToRl(color);
        Raylib.DrawTriangle(a, b, c, rc);
        Raylib.DrawTriangle(a, c, d, rc);
    }

    public void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Core.Color color)
    {
        EndMasked();
        SetBlend(BlendMode.Alpha);
        Raylib.DrawTriangle(a, b, c, ToRl(color));
    }

    public void DrawLine(Vector2 a, Vector2 b, float width, Core.Color color)
    {
        EndMasked();
        SetBlend(BlendMode.Alpha);
        Raylib.DrawLineEx(a, b, width, ToRl(color));
    }

    public void DrawCircle(Vector2 center, float radius, Core.Color color)
    {
        EndMasked();
        SetBlend(BlendMode.Alpha);
        Raylib.DrawCircleV(center, radius, ToRl(color));
    }

    public void DrawQuadBatch(Texture? texture, ReadOnlySpan<BatchQuad> quads, BlendMode blend)
    {
        if (quads.Length == 0) return;
        EndMasked();
        var bound = texture != null ? Bind(texture, new Rect(0, 0, texture.Width, texture.Height)) : new Bound(Rlgl.GetTextureIdDefault(), Vector4.Zero);
        float z = PlaceZ(bound);
        SetBlend(blend);
        // Chunks stay well inside rlgl's vertex buffer so it never flushes mid-quad.
        const int chunk = 1024;
        for (int start = 0; start < quads.Length; start += chunk)
        {
            int end = Math.Min(quads.Length, start + chunk);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.SetTexture(bound.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            BeginPlace(bound);
            for (int i = start; i < end; i++)
            {
                ref readonly var q = ref quads[i];
                var c = ToRl(q.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.TopLeft.X, q.TopLeft.Y, z);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.BottomLeft.X, q.BottomLeft.Y, z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.BottomRight.X, q.BottomRight.Y, z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.TopRight.X, q.TopRight.Y, z);
            }
            Rlgl.End();
            EndPlace();
        }
        Rlgl.SetTexture(0);
    }

    private BlendMode _blend = BlendMode.Alpha;

    /// <summary>
    /// Puts a blend mode in force; it stays until a draw needs another, so batches of one mode in a row (a run of
    /// additive particle systems) share a draw call.
    /// </summary>
    private void SetBlend(BlendMode blend)
    {
        if (blend == _blend) return;
        _blend = blend;
        Raylib.BeginBlendMode(blend switch
        {
            BlendMode.Additive => Raylib_cs.BlendMode.Additive,
            BlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
            _ => Raylib_cs.BlendMode.Alpha,
        });
    }

    public void DrawGlyphs(Texture atlas, ReadOnlySpan<GlyphQuad> glyphs, Core.Color tint)
    {
        if (glyphs.Length == 0) return;
        EndMasked();
        SetBlend(BlendMode.Alpha);
        var bound = Bind(atlas, new Rect(0, 0, atlas.Width, atlas.Height));
        float z = PlaceZ(bound);
        float w = atlas.Width, h = atlas.Height;
        var c = ToRl(tint);
        Rlgl.SetTexture(bound.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        BeginPlace(bound);
        foreach (var g in glyphs)
        {
            float u0 = g.Source.XMin / w, u1 = g.Source.XMax / w, v0 = g.Source.YMin / h, v1 = g.Source.YMax / h;
            var t = g.Target;
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(t.XMin, t.YMin, z);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(t.XMin, t.YMax, z);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(t.XMax, t.YMax, z);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(t.XMax, t.YMin, z);
        }
        Rlgl.End();
        EndPlace();
        Rlgl.SetTexture(0);
    }

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Core.Color tint)
    {
        int n = Math.Min(positions.Length, uvs.Length) / 3 * 3;
        if (n == 0) return;
        EndMasked();
        SetBlend(BlendMode.Alpha);
        var bound = Bind(texture, uvs[..n]);
        float z = PlaceZ(bound);
        var c = ToRl(tint);
        // Each triangle goes as a quad with its last corner doubled: switching the batch to triangle mode
        // would drop the texture.
        Rlgl.SetTexture(bound.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        BeginPlace(bound);
        for (int i = 0; i < n; i++)
        {
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex3f(positions[i].X, positions[i].Y, z);
            if (i % 3 == 2)
            {
                Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
                Rlgl.Vertex3f(positions[i].X, positions[i].Y, z);
            }
        }
        Rlgl.End();
        EndPlace();
        Rlgl.SetTexture(0);
    }

    public void PushClipRect(Rect pixels)
    {
        EndMasked();
        ApplyClip(_clips.Push(pixels));
    }

    public void PopClipRect()
    {
        EndMasked();
        var now = _clips.Pop();
        if (now is { } r) ApplyClip(r);
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(Rect r)
    {
        // Scissor boxes are whole pixels; round outwards so edges are not eaten.
        int x0 = (int)MathF.Floor(r.XMin), y0 = (int)MathF.Floor(r.YMin);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool SaveScreenshot(string path)
    {
        // Draws are batched; flush them so the read-back sees the whole frame.
        EndMasked();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private GpuTexture Upload(Texture texture)
    {
        if (!_gpu.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture { Handle = Create(texture), Version = texture.Version, Filter = texture.Filter };
            _gpu[texture] = gpu;
            texture.ClearDirty();
            SetFilter(gpu, texture.Filter);
            return gpu;
        }
        if (gpu.Version != texture.Version)
        {
            var rect = new Rectangle(texture.DirtyX, texture.DirtyY, texture.DirtyW, texture.DirtyH);
            if (texture.DirtyW > 0 && texture.DirtyH > 0) UploadRect(texture, gpu.Handle, rect);
            gpu.Version = texture.Version;
            texture.ClearDirty();
        }
        if (gpu.Filter != texture.Filter) SetFilter(gpu, texture.Filter);
        return gpu;
    }

    private static void SetFilter(GpuTexture gpu, FilterMode filter)
    {
        gpu.Filter = filter;
        Raylib.SetTextureFilter(gpu.Handle, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
    }

    private static Texture2D Create(Texture t)
    {
        var format = t.Format == TextureFormat.Rgba32 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayscale;
        Texture2D tex;
        if (t.RawRgba != null)
            fixed (Color32* p = t.RawRgba)
                tex = LoadRaw(p, t.Width, t.Height, format);
        else
            fixed (byte* p = t.RawAlpha)
                tex = LoadRaw(p, t.Width, t.Height, format);
        return tex;
    }

    private static Texture2D LoadRaw(void* pixels, int w, int h, PixelFormat format)
    {
        var image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = format };
        return Raylib.LoadTextureFromImage(image);
    }

    private void UploadRect(Texture t, Texture2D handle, Rectangle rect)
    {
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        if (t.RawRgba != null)
        {
            if (_rectRgba.Length < w * h) _rectRgba = new Color32[w * h];
            var buffer = _rectRgba;
            for (int row = 0; row < h; row++)
                Array.Copy(t.RawRgba, (y + row) * t.Width + x, buffer, row * w, w);
            Raylib.UpdateTextureRec(handle, rect, buffer);
        }
        else
        {
            if (_rectAlpha.Length < w * h) _rectAlpha = new byte[w * h];
            var buffer = _rectAlpha;
            for (int row = 0; row < h; row++)
                Array.Copy(t.RawAlpha!, (y + row) * t.Width + x, buffer, row * w, w);
            Raylib.UpdateTextureRec(handle, rect, buffer);
        }
    }

    private void ReleaseDisposed()
    {
        foreach (var kv in _gpu)
            if (kv.Key.IsDisposed) _released.Add(kv.Key);
        foreach (var t in _released)
        {
            Raylib.UnloadTexture(_gpu[t].Handle);
            _gpu.Remove(t);
        }
        _released.Clear();
    }

    internal static RlColor ToRl(Core.Color c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }
}
