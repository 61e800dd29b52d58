using System.Collections;
using Ragbox.Arsenal;
using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// Rust and burn marks on an object's own sprite: the renderer gets a private copy of its sprite's texels, and
/// random square blocks of it darken: slowly in rust while the object is in acid (five passes in its life at
/// most), at once in black-to-red burn tones, faintly for destruction marks. Registered in
/// <see cref="ComponentCache{T}"/> under its hit box's body object.
/// </summary>
public sealed class RustSpriteTexture : CachedComponent, IResolveReferences, IBurnMark, ITriggerStayTagFilter, ITriggerExitHandler
{
    /// <summary>Rust passes an object gets in its life.</summary>
    public const int RUST_PASSES = 5;

    /// <summary>Game seconds between rust passes.</summary>
    public const float RUST_PERIOD = 0.5f;

    private static readonly Func<int, int, int> s_range = GameRandom.Range;
    private static readonly Color RustTint = new(0.75f, 0.5f, 0.5f);

    // The copy's texels before a pass, to mirror what the pass changed (main thread only).
    private static Color32[] s_before = [];

    [NotCopied] public MaterialPropertyBlock? propertyBlock;
    [NotCopied] public bool propertyBlockSet;
    public SpriteRenderer? targetRenderer;
    [NotCopied] public Texture? texture;
    [NotCopied] public Rect textureRect;
    [NotCopied] public Vector2 originPivot;
    [NotCopied] public Texture? cloneTexture;
    public Collider2D? hitBox;

    /// <summary>
    /// A shardable sprite that takes its colours from its own grid (a limb): the marks are mirrored into that grid,
    /// since its colours, not the sprite's, are what is drawn.
    /// </summary>
    public SwkShardable? markedGrid;
    [NotCopied] public bool isRusted;
    public bool isSetupTextureOnStart = true;
    public int pointSize = 8;
    [NotCopied] private bool _isClonedTexture;
    [NotCopied] private RoutineHandle? _rust;
    [NotCopied] public int rustCount;
    [NotCopied] private int _registeredId;
    [NotCopied] private float _ppu = 100f;

    public bool IsClonedTexture => _isClonedTexture;
    public bool IsRusting => _rust is { IsRunning: true };

    public void ResolveReferences()
    {
        targetRenderer ??= GetComponent<SpriteRenderer>();
        hitBox ??= GetComponent<Collider2D>();
    }

    protected override void OnCreated()
    {
        targetRenderer ??= GetComponent<SpriteRenderer>();
        hitBox ??= GetComponent<Collider2D>();
        var sprite = targetRenderer?.Sprite;
        if (sprite != null)
        {
            texture = sprite.Texture;
            textureRect = sprite.Rect;
            _ppu = sprite.PixelsPerUnit;
            // The copy keeps the sprite's own pivot: a limb drawn about its joint stays on it.
            originPivot = sprite.Pivot;
        }
        else originPivot = new Vector2(0.5f, 0.5f);
        if (targetRenderer != null)
        {
            // Each renderer's own block: one block shared by every copy would bind the last copy everywhere.
            propertyBlock ??= new MaterialPropertyBlock();
            targetRenderer.GetPropertyBlock(propertyBlock);
            if (cloneTexture == null && texture != null && texture.Format == TextureFormat.Rgba32)
                cloneTexture = CopyRect(texture, textureRect);
            // The passes' scratch grows to the largest copy now, not at a first burn or rust in play.
            if (cloneTexture != null && s_before.Length < cloneTexture.Pixels.Length) s_before = new Color32[cloneTexture.Pixels.Length];
            if (isSetupTextureOnStart) SetupCloneTexture();
        }
        var body = hitBox?.AttachedBody;
        if (body != null)
        {
            _registeredId = body.SceneObject.InstanceId;
            ComponentCache<RustSpriteTexture>.Add(_registeredId, this);
        }
    }

    protected override void OnDestroyed()
    {
        if (_registeredId != 0) ComponentCache<RustSpriteTexture>.Remove(_registeredId, this);
        // The copy lives as long as the component.
        cloneTexture?.Dispose();
        cloneTexture = null;
    }

    /// <summary>The copy of a rectangle of texels, in the texture's filter mode.</summary>
    public static Texture CopyRect(Texture source, Rect rect)
    {
        int w = Math.Max(1, (int)rect.Width), h = Math.Max(1, (int)rect.Height);
        int x0 = (int)rect.XMin, y0 = (int)rect.YMin;
        var copy = new Texture(w, h, TextureFormat.Rgba32, source.Filter) { Name = source.Name + " (marks)" };
        var dst = copy.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                dst[y * w + x] = source.GetPixel(x0 + x, y0 + y);
        copy.Apply();
        return copy;
    }

    /// <summary>Shows the copy: bound through the renderer's block, and a sprite covering the whole of it.</summary>
    public void SetupCloneTexture()
    {
        if (cloneTexture == null || targetRenderer == null || !targetRenderer.IsAlive()) return;
        _isClonedTexture = true;
        var block = propertyBlock ??= new MaterialPropertyBlock();
        targetRenderer.GetPropertyBlock(block);
        block.SetTexture(ShaderParamID.MAINTEX, cloneTexture);
        targetRenderer.SetPropertyBlock(block);
        propertyBlockSet = true;
        targetRenderer.Sprite = new Sprite(cloneTexture, new Rect(0, 0, cloneTexture.Width, cloneTexture.Height), originPivot, _ppu)
        {
            Name = (texture?.Name ?? "sprite") + " (marks)",
        };
    }

    private void ShowCopy()
    {
        if (!isSetupTextureOnStart && !_isClonedTexture) SetupCloneTexture();
    }

    /// <summary>Starts rusting: a pass every 0.5 s until the object's five passes are used up.</summary>
    public void MakeRust()
    {
        ShowCopy();
        if (cloneTexture == null) return;
        StopRust();
        if (IsActiveAndEnabled) _rust = StartRoutine(MakeRandomRustRoutine(cloneTexture, 10f, RustTint, 0.98f, false, 1f, pointSize));
    }

    /// <summary>Stops the running rust; the passes left wait for the next acid.</summary>
    public void StopRust()
    {
        StopRoutine(_rust);
        _rust = null;
    }

    /// <summary>Burn marks: black to red, at once.</summary>
    public void BurnedEffect()
    {
        ShowCopy();
        this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(ParticleID.BulletHitPlasma, new Vector3(Transform.Position, 0f)));
        if (cloneTexture != null) MakeBurnedEffect(cloneTexture, Color.Black, new Color(1f, 0f, 0f), 10, 1f, false, 0.7f, 0.5f, 6);
    }

    /// <summary>Faint destruction marks.</summary>
    public void DestroyEffect()
    {
        ShowCopy();
        if (cloneTexture != null) MakeBurnedEffect(cloneTexture, Color.Black, new Color(1f, 0f, 0f), 5, 1f, false, 0.8f, 0.15f, pointSize);
    }

    /// <summary><paramref name="loop"/> passes, each towards a tint drawn between the two colours.</summary>
    public void MakeBurnedEffect(Texture tex, Color colorA, Color colorB, int loop, float targetAlpha, bool isRandomAlpha,
        float alphaMin, float blend, int size)
    {
        float alpha = isRandomAlpha ? GameRandom.Range(alphaMin, targetAlpha) : targetAlpha;
        BeginPass(tex);
        for (int n = 0; n < loop; n++)
        {
            float u = GameRandom.Value;
            var tint = new Color(colorA.R + u * (colorB.R - colorA.R), colorA.G + u * (colorB.G - colorA.G), colorA.B + u * (colorB.B - colorA.B));
            RustMarks.Pass(tex, tint, blend, alpha, size, s_range);
        }
        EndPass(tex);
        tex.Apply();
        isRusted = true;
    }

    /// <summary><paramref name="loop"/> passes, each block multiplied by one colour.</summary>
    public void MakeBurnedEffect(Texture tex, Color burnedColor, int loop, float targetAlpha, bool isRandomAlpha, float alphaMin, int size)
    {
        float alpha = isRandomAlpha ? GameRandom.Range(alphaMin, targetAlpha) : targetAlpha;
        BeginPass(tex);
        for (int n = 0; n < loop; n++) RustMarks.PassFlat(tex, burnedColor, alpha, size, s_range);
        EndPass(tex);
        tex.Apply();
        isRusted = true;
    }

    /// <summary>Multiplies a block by a colour, against its first texel.</summary>
    public static void SetPixelAlpha(Texture tex, int x, int y, float r, float g, float b, float a, int size) =>
        RustMarks.SetPixelAlpha(tex, x, y, r, g, b, a, size);

    private IEnumerator MakeRandomRustRoutine(Texture tex, float duration, Color target, float targetAlpha, bool isRandomAlpha, float alphaMin, int size)
    {
        int passes = (int)(duration * 0.5f) - rustCount;
        float alpha = isRandomAlpha ? GameRandom.Range(alphaMin, targetAlpha) : targetAlpha;
        var wait = WaitPool.ScaledWait(RUST_PERIOD);
        for (int made = 0; made < passes; made++)
        {
            yield return wait;
            if (tex.IsDisposed) yield break;
            BeginPass(tex);
            RustMarks.Pass(tex, target, 0.25f, alpha, size, s_range);
            EndPass(tex);
            tex.Apply();
            rustCount++;
        }
        _rust = null;
    }

    private bool MirrorsToGrid(Texture tex) =>
        markedGrid.IsAlive() && markedGrid!.Grid.ready && markedGrid.Grid.alphaData is { } data
        && markedGrid.Grid.alphaWidth == tex.Width && markedGrid.Grid.alphaHeight == tex.Height && data.Length == tex.Pixels.Length;

    private void BeginPass(Texture tex)
    {
        if (!MirrorsToGrid(tex)) return;
        if (s_before.Length < tex.Pixels.Length) s_before = new Color32[tex.Pixels.Length];
        tex.Pixels.CopyTo(s_before);
    }

    // Each texel the pass changed changes the grid's colour by the same factor; the grid's alpha (wounds, burns)
    // stays as it is.
    private void EndPass(Texture tex)
    {
        if (!MirrorsToGrid(tex)) return;
        var grid = markedGrid!.Grid;
        var data = grid.alphaData!;
        var now = tex.Pixels;
        bool changed = false;
        for (int i = 0; i < now.Length; i++)
        {
            var a = s_before[i];
            var b = now[i];
            if (a == b) continue;
            ref var g = ref data[i];
            g = new Color32(Ratio(g.R, a.R, b.R), Ratio(g.G, a.G, b.G), Ratio(g.B, a.B, b.B), g.A);
            changed = true;
        }
        if (changed) grid.AlphaModified.Add(SwkRect.CreateFromMinSize(0, 0, tex.Width, tex.Height));
    }

    private static byte Ratio(byte grid, byte before, byte after) =>
        before == 0 ? after : (byte)Math.Clamp(grid * after / before, 0, 255);

    // ---- acid contact ----

    bool ITriggerStayTagFilter.ReactsToStayOf(string tag) => tag == StringManager.ACID_TAG;

    public void OnTriggerStay(Collider2D other)
    {
        if (isRusted || !other.IsAlive() || other.SceneObject.Tag != StringManager.ACID_TAG) return;
        isRusted = true;
        MakeRust();
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (!other.IsAlive() || other.SceneObject.Tag != StringManager.ACID_TAG) return;
        isRusted = false;
        StopRust();
    }
}
