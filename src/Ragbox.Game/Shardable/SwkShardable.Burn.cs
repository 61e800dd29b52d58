using System.Collections;
using Ragbox.Core;

namespace Ragbox.Shardable;

// Burning and acid: timed routines that darken and clear the alpha texture in 4 x 4 blocks.
public abstract partial class SwkShardable
{
    /// <summary>Side of one burn block in pixels.</summary>
    public const int BurnBlock = 4;

    /// <summary>The short wait of a ring sweep over a hidden block.</summary>
    public const float HiddenBlockWait = 0.01f;

    /// <summary>Seconds of each stage of the staged burn.</summary>
    public const float StagedBurnSeconds = 10f;

    /// <summary>Seconds between the hits of the random routine.</summary>
    public const float RandomTick = 0.5f;

    /// <summary>Raised once when a staged burn or an acid dissolve has finished.</summary>
    public event Action? OnCompleteBurn;

    /// <summary>The burn stage reached: every ring run adds one, nothing resets it.</summary>
    public int step;

    private bool _isDissolvedCompletely;
    private RoutineHandle? _dissolveBurnRoutine, _dissolveRandomBurnRoutine, _dissolveRoutine, _dissolveRandomRoutine;

    /// <summary>The staged burn or the acid has eaten the sprite; it never burns or dissolves again.</summary>
    public bool IsDissolvedCompletely => _isDissolvedCompletely;

    /// <summary>Blocks across and up for a texture: W = ceil(w / 4), H = ceil(h / 4).</summary>
    public static (int W, int H) BlockGrid(Texture texture) =>
        ((int)MathF.Ceiling(texture.Width * 0.25f), (int)MathF.Ceiling(texture.Height * 0.25f));

    /// <summary>Starts the staged burn: four darkening stages, the last one clearing the sprite.</summary>
    public void BurningDissolve()
    {
        if (_isDissolvedCompletely || alphaTex == null) return;
        IsBurned = true;
        var (w, h) = BlockGrid(alphaTex);
        StopRoutine(_dissolveRoutine);
        StopRoutine(_dissolveRandomRoutine);
        _dissolveRoutine = _dissolveRandomRoutine = null;
        if (!IsActiveAndEnabled) return;
        _ringHandle = _dissolveBurnRoutine = StartRoutineOn(_ringHandle, BurnDissolveEffect(h, w, StagedBurnSeconds));
        _randomHandle = _dissolveRandomBurnRoutine = StartRoutineOn(_randomHandle, BurnRandomDissolveEffect(h, w, StagedBurnSeconds));
    }

    /// <summary>Starts the slow acid dissolve (60 s); the fire, if any, is put out by the caller first.</summary>
    public void DissolveOnly()
    {
        if (_isDissolvedCompletely || alphaTex == null) return;
        IsBurned = true;
        var (w, h) = BlockGrid(alphaTex);
        if (!IsActiveAndEnabled) return;
        _dissolveRoutine = StartRoutine(DissolveEffect(h, w, 60f, 0));
        _dissolveRandomRoutine = StartRoutine(RandomDissolveEffect(h, w, 60f));
    }

    /// <summary>Ends burning: what burned so far becomes part of the grid, and every routine here stops.</summary>
    public void StopBurning()
    {
        IsBurned = false;
        if (alphaTex != null) FoldTextureIntoGrid(alphaTex);
        StopRoutine(_dissolveBurnRoutine);
        StopRoutine(_dissolveRandomBurnRoutine);
        _dissolveBurnRoutine = _dissolveRandomBurnRoutine = _dissolveRoutine = _dissolveRandomRoutine = null;
        StopAllRoutines();
        GiveBackSweeps();
    }

    // The texture's pixels replace the grid; an alpha-only texture carries alpha alone, so the colours stay.
    private void FoldTextureIntoGrid(Texture texture)
    {
        var g = Grid;
        int w = texture.Width, h = texture.Height;
        if (g.alphaData == null || g.alphaData.Length != w * h)
        {
            g.alphaData = new Color32[w * h];
            g.alphaWidth = w;
            g.alphaHeight = h;
        }
        var data = g.alphaData;
        if (texture.Format == TextureFormat.Alpha8)
        {
            var a = texture.AlphaPixels;
            for (int i = 0; i < data.Length; i++) data[i].A = a[i];
        }
        else texture.Pixels.CopyTo(data);
        g.alphaCount = -1;
    }

    // ---- the effects ----

    // Colour factors and alpha of the four burn stages: browning, darker, charred and thinning, gone.
    private readonly record struct BurnStage(float R, float G, float B, float Alpha, bool RandomAlpha, float AlphaMin);

    private static readonly BurnStage[] BurnStages =
    [
        new(0.75f, 0.5f, 0.5f, 1f, false, 1f),
        new(0.5f, 0.25f, 0.25f, 1f, false, 1f),
        new(0f, 0f, 0f, 0.75f, true, 0.25f),
        new(0f, 0f, 0f, 0f, false, 0f),
    ];

    /// <summary>
    /// The ring side of the staged burn: each stage runs once while <see cref="step"/> has not passed it, so a relit
    /// part goes on from the stage it had reached; the last stage sweeps Side or Center at even odds. Runs on one of
    /// the scene's kept sweeps.
    /// </summary>
    public virtual IEnumerator BurnDissolveEffect(int H, int W, float duration) => NextRingSweep(H, W, duration);

    /// <summary>The random side of the staged burn: the same stages as random hits; stage 4 runs half as long.</summary>
    public virtual IEnumerator BurnRandomDissolveEffect(int H, int W, float duration) => NextRandomSweep(H, W, duration);

    /// <summary>Acid: one sweep to nothing (Side when a draw of 0..99 is below the threshold), then finished.</summary>
    public virtual IEnumerator DissolveEffect(int H, int W, float duration, int probThreshold)
    {
        var texture = alphaTex;
        if (texture == null) yield break;
        var type = GameRandom.Range(0, 100) < probThreshold ? DissolveType.Side : DissolveType.Center;
        yield return DissolveRoutine(texture, type, H, W, duration, 0f, 0f, 0f, 0f, false, 0f);
        _isDissolvedCompletely = true;
        OnCompleteBurn?.Invoke();
    }

    /// <summary>Acid's random hits, over half the duration.</summary>
    public virtual IEnumerator RandomDissolveEffect(int H, int W, float duration)
    {
        var texture = alphaTex;
        if (texture == null) yield break;
        yield return DissolveRandom(texture, H, W, duration * 0.5f, 0f, 0f, 0f, 0f, false, 0f);
    }

    // ---- building blocks ----

    /// <summary>
    /// The ring routine: visits the blocks in <paramref name="type"/> order over <paramref name="duration"/> scaled
    /// seconds, multiplying each by (r, g, b, alpha) and applying the texture; adds one to <see cref="step"/>.
    /// </summary>
    public IEnumerator DissolveRoutine(Texture texture, DissolveType type, int H, int W, float duration,
        float r, float g, float b, float targetAlpha, bool isRandomAlpha, float alphaMin)
    {
        var run = new DissolveRingRun(texture, type, H, W, duration, r, g, b, RunAlpha(targetAlpha, isRandomAlpha, alphaMin));
        while (run.MoveNext())
        {
            if (run.Wait != null) yield return run.Wait;
            run.Paint();
        }
        step++;
    }

    public IEnumerator DissolveRoutine(Texture texture, DissolveType type, int H, int W, float duration,
        float brightness, float targetAlpha, bool isRandomAlpha, float alphaMin) =>
        DissolveRoutine(texture, type, H, W, duration, brightness, brightness, brightness, targetAlpha, isRandomAlpha, alphaMin);

    /// <summary>
    /// The random routine: every 0.5 s for <paramref name="duration"/> seconds, k random visible blocks (k from
    /// m / 5 to m / 2 - 1, m the shorter side) are multiplied by the colour; the texture is applied each tick.
    /// </summary>
    public IEnumerator DissolveRandom(Texture texture, int H, int W, float duration,
        float r, float g, float b, float targetAlpha, bool isRandomAlpha, float alphaMin)
    {
        var run = new DissolveRandomRun(texture, H, W, r, g, b, RunAlpha(targetAlpha, isRandomAlpha, alphaMin));
        int ticks = RandomTicks(duration);
        var tick = WaitPool.ScaledWait(RandomTick);
        for (int t = 0; t < ticks; t++)
        {
            yield return tick;
            run.Tick();
        }
    }

    public IEnumerator DissolveRandom(Texture texture, int H, int W, float duration,
        float brightness, float targetAlpha, bool isRandomAlpha, float alphaMin) =>
        DissolveRandom(texture, H, W, duration, brightness, brightness, brightness, targetAlpha, isRandomAlpha, alphaMin);

    private static int RandomTicks(float duration) => (int)(2f * duration);

    /// <summary>Blocks one random tick hits: drawn from m / 5 .. m / 2 - 1, or m / 5 when that range is empty.</summary>
    public static int RandomBlockCount(int m)
    {
        int lo = m / 5, hi = m / 2 - 1;
        return hi < lo ? lo : GameRandom.Range(lo, hi + 1);
    }

    private static float RunAlpha(float targetAlpha, bool isRandomAlpha, float alphaMin) =>
        isRandomAlpha ? GameRandom.Range(alphaMin, targetAlpha) : targetAlpha;

    /// <summary>Visible blocks among x = 0..W and y = 0..H, both ends included.</summary>
    public static int CountVisibleBlocks(Texture texture, int W, int H)
    {
        int count = 0;
        for (int y = 0; y <= H; y++)
            for (int x = 0; x <= W; x++)
                if (IsBlockVisible(texture, x, y)) count++;
        return count;
    }

    /// <summary>A block shows when its first pixel (clamped to the texture) has any alpha.</summary>
    public static bool IsBlockVisible(Texture texture, int x, int y)
    {
        int px = Math.Clamp(x * BurnBlock, 0, texture.Width - 1), py = Math.Clamp(y * BurnBlock, 0, texture.Height - 1);
        return texture.Format == TextureFormat.Alpha8
            ? texture.AlphaPixels[py * texture.Width + px] > 0
            : texture.Pixels[py * texture.Width + px].A > 0;
    }

    /// <summary>
    /// Multiplies block (x, y) by (r, g, b, a), starting from the colour of its first pixel, and writes it to every
    /// pixel of the block inside the texture; an alpha-only texture takes the alpha factor alone. Not applied here.
    /// </summary>
    public static void SetPixelAlpha(Texture texture, int x, int y, float r, float g, float b, float a)
    {
        int tw = texture.Width, th = texture.Height;
        int x0 = x * BurnBlock, y0 = y * BurnBlock;
        int px = Math.Clamp(x0, 0, tw - 1), py = Math.Clamp(y0, 0, th - 1);
        int x1 = Math.Min(x0 + BurnBlock, tw), y1 = Math.Min(y0 + BurnBlock, th);
        x0 = Math.Max(x0, 0);
        y0 = Math.Max(y0, 0);
        if (texture.Format == TextureFormat.Alpha8)
        {
            var alpha = texture.AlphaPixels;
            byte v = Scale(alpha[py * tw + px], a);
            for (int j = y0; j < y1; j++)
                for (int i = x0; i < x1; i++) alpha[j * tw + i] = v;
            return;
        }
        var pixels = texture.Pixels;
        var c = ChangeBrightness(pixels[py * tw + px], r, g, b, a);
        for (int j = y0; j < y1; j++)
            for (int i = x0; i < x1; i++) pixels[j * tw + i] = c;
    }

    public static void SetPixelAlpha(Texture texture, int x, int y, float brightness, float a) =>
        SetPixelAlpha(texture, x, y, brightness, brightness, brightness, a);

    /// <summary>The channel-wise product of a colour and (r, g, b, targetAlpha).</summary>
    public static Color32 ChangeBrightness(Color32 color, float r, float g, float b, float targetAlpha) =>
        new(Scale(color.R, r), Scale(color.G, g), Scale(color.B, b), Scale(color.A, targetAlpha));

    private static byte Scale(byte v, float f) => (byte)Math.Clamp((int)(v * f), 0, 255);

    internal static void ApplyBlock(Texture texture, int x, int y)
    {
        int x0 = x * BurnBlock, y0 = y * BurnBlock;
        int w = Math.Min(x0 + BurnBlock, texture.Width) - x0, h = Math.Min(y0 + BurnBlock, texture.Height) - y0;
        if (w > 0 && h > 0) texture.ApplyRect(x0, y0, w, h);
    }
}
