using System.Runtime.CompilerServices;

namespace Ragbox.Shardable;

public sealed partial class SwkAlphaGrid
{
    /// <summary>Pixels whose alpha crossed 128 in the last Cut or Heal (when monitoring); valid until the next paint.</summary>
    public static readonly List<int> modifiedPixels = new(256);

    // Shape strength and colour by texel value, filled once per paint.
    private static readonly byte[] StrengthLut = new byte[256];
    private static readonly byte[] ColorLutR = new byte[256], ColorLutG = new byte[256], ColorLutB = new byte[256], ColorLutA = new byte[256];

    /// <summary>
    /// Paints a shape whose unit square <paramref name="shapeToLocal"/> maps into local space. Returns false when
    /// nothing could be painted (not ready, no shape, unshardable for the four damaging modes, no snapshot to heal
    /// towards, or the square misses the grid); otherwise the clamped box is added to <see cref="AlphaModified"/>.
    /// </summary>
    public bool Paint(PaintType paint, Matrix3x2 shapeToLocal, Texture? shape, Color colour)
    {
        if (!ready || alphaData == null || shape == null || (byte)paint > (byte)PaintType.Swap) return false;
        if (paint == PaintType.Heal ? !CanHeal : unshardable) return false;

        var m = shapeToLocal * LocalToAlphaMatrix;
        if (!PixelBox(m, out var box)) return false;
        if (!Matrix3x2.Invert(m, out var inverse)) return false;
        alphaCount = -1;
        modifiedPixels.Clear();

        if (paint == PaintType.SubtractInvRGB) colour = new Color(1f - colour.R, 1f - colour.G, 1f - colour.B, colour.A);
        float k = paintMultiplier;
        var shapeColor = new Color(colour.R * k, colour.G * k, colour.B * k, colour.A * k);
        var shapeA = shape.AlphaPixels;
        var shapeC = shape.Pixels;
        var walk = new Walk(this, box, inverse, shape.Width, shape.Height);
        switch (paint)
        {
            case PaintType.Cut:
                FillStrength(shapeColor.A);
                if (solidRange <= 0 && pixels != PixelsType.PixelatedBinary && !monitorPixels && !shapeA.IsEmpty)
                {
                    // The usual wound: plain strength off alpha-only shapes.
                    var plain = new PlainCutRule { Data = alphaData, ShapeA = shapeA };
                    walk.Run(ref plain);
                    break;
                }
                var cut = new CutRule { Data = alphaData, ShapeA = shapeA, ShapeC = shapeC, SolidRange = solidRange, Binary = pixels == PixelsType.PixelatedBinary, Monitor = monitorPixels };
                walk.Run(ref cut);
                break;
            case PaintType.Heal:
                FillStrength(shapeColor.A);
                var heal = new HealRule { Data = alphaData, Snapshot = healData!.AlphaData!, ShapeA = shapeA, ShapeC = shapeC, Binary = pixels == PixelsType.PixelatedBinary, Monitor = monitorPixels };
                walk.Run(ref heal);
                break;
            case PaintType.Subtract:
            case PaintType.SubtractInvRGB:
                FillColor(shapeColor);
                var sub = new SubtractRule { Data = alphaData, ShapeA = shapeA, ShapeC = shapeC, Random = GameRandom.HostSequence };
                walk.Run(ref sub);
                break;
            case PaintType.InfectDestruct:
                var infect = new InfectRule { Data = alphaData };
                walk.Run(ref infect);
                break;
            case PaintType.Swap:
                var swap = new SwapRule { Data = alphaData, Zombie = zombieAlphaData };
                if (zombieAlphaData != null) walk.Run(ref swap);
                break;
        }
        AlphaModified.Add(box);
        return true;
    }

    /// <summary>The clamped pixel box a mapped unit square covers; false when it is degenerate or misses the grid.</summary>
    internal bool PixelBox(in Matrix3x2 m, out SwkRect box)
    {
        box = default;
        float ox = m.M31, oy = m.M32;
        float ax = m.M11, ay = m.M12, bx = m.M21, by = m.M22;
        float minX = ox + MathF.Min(0, ax) + MathF.Min(0, bx), maxX = ox + MathF.Max(0, ax) + MathF.Max(0, bx);
        float minY = oy + MathF.Min(0, ay) + MathF.Min(0, by), maxY = oy + MathF.Max(0, ay) + MathF.Max(0, by);
        if (!(minX < maxX && minY < maxY)) return false;
        // Cheap reject before any float-to-pixel work: the square lies wholly off the unit square.
        if (maxX <= 0 || maxY <= 0 || minX >= 1 || minY >= 1) return false;
        box = new SwkRect((int)MathF.Floor(minX * alphaWidth), (int)MathF.Ceiling(maxX * alphaWidth),
            (int)MathF.Floor(minY * alphaHeight), (int)MathF.Ceiling(maxY * alphaHeight));
        box.ClampTo(alphaWidth, alphaHeight);
        return box.IsSet;
    }

    // What the tables hold now: a blast paints the same stamp colour on every sprite in its reach, one paint each, so
    // most paints find their table made by the one before.
    private static float s_strengthAlpha = float.NaN;
    private static Color? s_lutColor;

    private static void FillStrength(float alpha)
    {
        if (alpha == s_strengthAlpha) return;
        s_strengthAlpha = alpha;
        // Strength above 255 (multiplier or alpha above 1) is clamped rather than wrapped.
        for (int i = 0; i < 256; i++) StrengthLut[i] = ToStrength(i / 255.0 * alpha * 255.0);
    }

    private static void FillColor(Color c)
    {
        if (s_lutColor == c) return;
        s_lutColor = c;
        for (int i = 0; i < 256; i++)
        {
            double t = i / 255.0;
            ColorLutR[i] = ToChannel(t * c.R);
            ColorLutG[i] = ToChannel(t * c.G);
            ColorLutB[i] = ToChannel(t * c.B);
            ColorLutA[i] = ToChannel(t * c.A);
        }
    }

    private static byte ToStrength(double v) => (byte)Math.Clamp((int)(v + 1e-6), 0, 255);

    private static byte ToChannel(double v) => (byte)Math.Round(Math.Clamp(v, 0, 1) * 255.0, MidpointRounding.ToEven);

    private interface IPixelRule
    {
        void Apply(int index, int texel);
    }

    /// <summary>Walks the inside pixels of a stamp box, stepping the shape coordinate along each row.</summary>
    private readonly ref struct Walk(SwkAlphaGrid grid, SwkRect box, Matrix3x2 inverse, int shapeW, int shapeH)
    {
        public void Run<T>(ref T rule) where T : IPixelRule, allows ref struct
        {
            int w = grid.alphaWidth, h = grid.alphaHeight;
            float invW = 1f / w, invH = 1f / h;
            float ds = inverse.M11 * invW, dt = inverse.M12 * invW;
            // Texel coordinates step in 32.32 fixed point: no float-to-int conversion per pixel, and the inside
            // test becomes one unsigned compare per axis.
            const double One = 4294967296.0;
            long dS = (long)(ds * (double)shapeW * One), dT = (long)(dt * (double)shapeH * One);
            ulong limS = (ulong)shapeW << 32, limT = (ulong)shapeH << 32;
            int n = box.SizeX;
            for (int y = box.MinY; y < box.MaxY; y++)
            {
                float v = (y + 0.5f) * invH, u = (box.MinX + 0.5f) * invW;
                float s0 = u * inverse.M11 + v * inverse.M21 + inverse.M31;
                float t0 = u * inverse.M12 + v * inverse.M22 + inverse.M32;
                int i0 = 0, i1 = n;
                if (!Span(s0, ds, ref i0, ref i1) || !Span(t0, dt, ref i0, ref i1)) continue;
                long s = (long)(((double)s0 + (double)ds * i0) * shapeW * One);
                long t = (long)(((double)t0 + (double)dt * i0) * shapeH * One);
                int index = y * w + box.MinX + i0;
                for (int i = i0; i < i1; i++, index++, s += dS, t += dT)
                {
                    if ((ulong)s >= limS || (ulong)t >= limT) continue;
                    rule.Apply(index, (int)(s >> 32) + (int)(t >> 32) * shapeW);
                }
            }
        }

        /// <summary>Narrows [i0, i1) to the steps where c0 + dc x i can lie in [0, 1), with a step of slack each side.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool Span(float c0, float dc, ref int i0, ref int i1)
        {
            if (MathF.Abs(dc) < 1e-12f) return c0 >= 0f && c0 < 1f;
            float a = -c0 / dc, b = (1f - c0) / dc;
            if (a > b) (a, b) = (b, a);
            if (a > i0) i0 = Math.Max(i0, (int)MathF.Floor(a) - 1);
            if (b < i1) i1 = Math.Min(i1, (int)MathF.Ceiling(b) + 1);
            return i0 < i1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte TexelA(ReadOnlySpan<byte> a, ReadOnlySpan<Color32> c, int texel) => a.IsEmpty ? c[texel].A : a[texel];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte Finish(byte old, int value, bool binary, bool monitor, int index)
    {
        if (binary) value = value >= 128 ? 255 : 0;
        if (monitor && ((old ^ value) & 0x80) != 0) modifiedPixels.Add(index);
        return (byte)value;
    }

    private ref struct CutRule : IPixelRule
    {
        public Color32[] Data;
        public ReadOnlySpan<byte> ShapeA;
        public ReadOnlySpan<Color32> ShapeC;
        public int SolidRange;
        public bool Binary, Monitor;

        public void Apply(int index, int texel)
        {
            ref var p = ref Data[index];
            int a = p.A, k = StrengthLut[TexelA(ShapeA, ShapeC, texel)];
            if (SolidRange > 0) k = (int)(MathF.Min(1f, (255 - a) / (float)SolidRange) * k);
            p.A = Finish(p.A, Math.Max(a - k, 0), Binary, Monitor, index);
        }
    }

    private ref struct PlainCutRule : IPixelRule
    {
        public Color32[] Data;
        public ReadOnlySpan<byte> ShapeA;

        public void Apply(int index, int texel)
        {
            ref var p = ref Data[index];
            int a = p.A - StrengthLut[ShapeA[texel]];
            p.A = (byte)(a < 0 ? 0 : a);
        }
    }

    private ref struct HealRule : IPixelRule
    {
        public Color32[] Data, Snapshot;
        public ReadOnlySpan<byte> ShapeA;
        public ReadOnlySpan<Color32> ShapeC;
        public bool Binary, Monitor;

        public void Apply(int index, int texel)
        {
            ref var p = ref Data[index];
            int a = p.A + StrengthLut[TexelA(ShapeA, ShapeC, texel)];
            p.A = Finish(p.A, Math.Min(a, Snapshot[index].A), Binary, Monitor, index);
        }
    }

    private ref struct SubtractRule : IPixelRule
    {
        public Color32[] Data;
        public ReadOnlySpan<byte> ShapeA;
        public ReadOnlySpan<Color32> ShapeC;
        // The host's sequence, found once a paint: a draw per pixel reached.
        public Random Random;

        public void Apply(int index, int texel)
        {
            // An alpha-only shape reads as white.
            Color32 c = ShapeA.IsEmpty ? ShapeC[texel] : new Color32(255, 255, 255, ShapeA[texel]);
            int sa = ColorLutA[c.A];
            if (sa == 0) return;
            ref var p = ref Data[index];
            p.R = (byte)((ColorLutR[c.R] + p.R) / 2);
            p.G = (byte)((ColorLutG[c.G] + p.G) / 2);
            p.B = (byte)((ColorLutB[c.B] + p.B) / 2);
            float u = GameRandom.Range(Random, 0.1f, 0.75f);
            p.A = (byte)(int)MathF.Max(0f, p.A - u * sa);
        }
    }

    private ref struct InfectRule : IPixelRule
    {
        public Color32[] Data;

        public void Apply(int index, int texel)
        {
            ref var p = ref Data[index];
            if (p.A > 100) p.A = 100;
        }
    }

    private ref struct SwapRule : IPixelRule
    {
        public Color32[] Data;
        public Color32[]? Zombie;

        public void Apply(int index, int texel)
        {
            if ((uint)index >= (uint)Zombie!.Length) return;
            var z = Zombie[index];
            ref var p = ref Data[index];
            p = z with { A = Math.Min(p.A, z.A) };
        }
    }
}
