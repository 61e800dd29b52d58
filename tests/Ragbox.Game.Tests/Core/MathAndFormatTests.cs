/*
 * Checks the vector, rounding, text and password helpers of MathUtils and GeometryUtils with small
 * inputs whose results can be worked out by hand. Those tests are independent of one another and
 * need no host. The flash test at the end builds a CoreHost, changes the global Time.TimeScale and
 * steps frame by frame, reading the alpha of one SpriteRenderer. Its statements depend on their
 * order, since each StepTo carries on from the moment the last one reached.
 */
using System.Numerics;
using Ragbox.Core;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Timing;

namespace Ragbox.Game.Tests.Core;

public class MathAndFormatTests
{
    /// <summary>
    /// The square root of 9 + 16 is 5; counting Z as well would give 13.
    /// </summary>
    [Fact]
    public void MagnitudeFlat_IgnoresZ() => Assert.Equal(5f, new Vector3(3, 4, 12).MagnitudeFlat());

    [Fact]
    public void Max_NeverGoesBelowZero()
    {
        Assert.Equal(0f, MathUtils.Max(-3f, -1f));
        // With no arguments the result is 0, the same floor that hides the all-negative case
        // above.
        Assert.Equal(0f, MathUtils.Max());
        Assert.Equal(7f, MathUtils.Max(-3f, 7f, 2f));
    }

    /// <summary>
    /// The order of the two steps shows for negatives: -123.2 floors to -124, and dropping one
    /// digit toward zero gives -120, not -130. Zeroing more digits than the number has leaves 0.
    /// </summary>
    [Theory]
    [InlineData(123.7f, 1, 120)]
    [InlineData(-123.2f, 1, -120)]
    [InlineData(123.7f, 0, 123)]
    [InlineData(98765f, 3, 98000)]
    [InlineData(98765f, 12, 0)]
    public void RoundValue_FloorsThenZeroesDigitsTowardZero(float value, int numZero, int expected) =>
        Assert.Equal(expected, MathUtils.RoundValue(value, numZero));

    /// <summary>
    /// Up to two decimals are kept and trailing zeros dropped, so 2500 is 2.5K and 12000 is 12K.
    /// Values below 1000, negative ones included, stay plain.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(2500L, "2.5K")]
    [InlineData(12000L, "12K")]
    [InlineData(1050L, "1.05K")]
    [InlineData(1000000L, "1M")]
    [InlineData(1234567L, "1.23M")]
    [InlineData(1290000L, "1.29M")]
    [InlineData(1050000L, "1.05M")]
    [InlineData(-5L, "-5")]
    public void FormatCoin(long coin, string expected) => Assert.Equal(expected, GeometryUtils.FormatCoin(coin));

    [Theory]
    [InlineData(1234567d, "1,234,567")]
    [InlineData(5d, "05")]
    public void FormatChip_GroupsThousandsWithAtLeastTwoDigits(double chip, string expected) =>
        Assert.Equal(expected, GeometryUtils.FormatChip(chip));

    [Fact]
    public void LineLineIntersection_CrossingAndParallel()
    {
        // Each line is a point followed by a direction. Read as two points, the second line would
        // cross the X axis at 1 instead of 2.
        Assert.True(MathUtils.LineLineIntersection(out var hit, new Vector3(0, 0, 0), new Vector3(1, 0, 0),
            new Vector3(2, -1, 0), new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(2, 0, 0), hit);

        Assert.False(MathUtils.LineLineIntersection(out hit, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX));
        // The out value held (2, 0, 0) from the first call, so this shows that a failed call
        // resets it.
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void GetPointCut_CrossingAndParallel()
    {
        // Here the direction comes before the point: y = 1 along X meets x = 3 along Y at (3, 1).
        // Parallel lines return zero, with no separate success flag.
        var p = MathUtils.GetPointCut(new Vector2(1, 0), new Vector2(0, 1), new Vector2(0, 1), new Vector2(3, 0));
        Assert.Equal(new Vector2(3, 1), p);
        Assert.Equal(Vector2.Zero, MathUtils.GetPointCut(Vector2.UnitX, Vector2.Zero, Vector2.UnitX, Vector2.One));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(90f, 0f, -1f)]
    [InlineData(360f, 0f, 1f)]
    [InlineData(45f, 0.70710677f, -0.70710677f)]
    public void GetDirectionFromAngle_TurnsClockwiseFromTheVector(float angle, float x, float y)
    {
        // The result is a direction, so the fives in the last argument must not show up in X or Y.
        var d = MathUtils.GetDirectionFromAngle(Vector3.UnitX, angle, new Vector3(5, 5, 0));
        Assert.Equal(x, d.X, 1e-5f);
        Assert.Equal(y, d.Y, 1e-5f);
    }

    [Fact]
    public void GetDirectionFromAngle_OtherForms()
    {
        // The sign of the angle is dropped: 135 degrees clockwise ends at (-0.707, -0.707), while
        // a signed -135 would end with a positive Y.
        var abs = MathUtils.GetDirectionFromAngleAbs(Vector3.UnitX, -135f, Vector3.Zero);
        Assert.Equal(-0.70710677f, abs.X, 1e-5f);
        Assert.Equal(-0.70710677f, abs.Y, 1e-5f);
        // This form turns counter-clockwise, so Y is positive where the plain form gives -0.707
        // for the same 45 degrees.
        var scaled = MathUtils.GetDirectionFromAngleScaled(Vector3.UnitX, 45f, Vector3.Zero);
        Assert.Equal(0.70710677f, scaled.X, 1e-5f);
        Assert.Equal(0.70710677f, scaled.Y, 1e-5f);
    }

    [Fact]
    public void RotateAround_AndAngle()
    {
        // The offset from the pivot, (1, 0), turns to (0, 1), which added back to (1, 1) gives (1,
        // 2).
        var p = MathUtils.RotateAround(new Vector3(2, 1, 0), new Vector3(1, 1, 0), Vector3.UnitZ, 90f);
        Assert.Equal(1f, p.X, 1e-5f);
        Assert.Equal(2f, p.Y, 1e-5f);
        // Straight up lies at 90 degrees, and the extra 45 is added to it.
        Assert.Equal(135f, MathUtils.Angle(Vector3.Zero, new Vector3(0, 1, 0), 45f).Z, 1e-4f);
    }

    [Fact]
    public void ShiftElement_MovesOneElementEitherWay()
    {
        int[] a = [0, 1, 2, 3, 4];
        MathUtils.ShiftElement(a, 1, 3);
        Assert.Equal([0, 2, 3, 1, 4], a);
        // The array is changed in place, so this call starts from the shifted order: the 1 now at
        // index 3 goes to the front and the elements before it move up by one.
        MathUtils.ShiftElement(a, 3, 0);
        Assert.Equal([1, 0, 2, 3, 4], a);
    }

    [Fact]
    public void Sha256_OfUtf16Bytes_InLowerCaseHex()
    {
        Assert.Equal("e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855", MathUtils.getHashSha256(""));
        // "a" as UTF-16 little endian is the two bytes 61 00.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(new byte[] { 0x61, 0 })),
            MathUtils.getHashSha256("a"));
    }

    [Fact]
    public void PasswordGenerator_Length_Alphabet_AndASymbolFirstWhenStrong()
    {
        var plain = MathUtils.PasswordGenerator(32, false);
        Assert.Equal(32, plain.Length);
        Assert.All(plain, c => Assert.True(char.IsAsciiLetterOrDigit(c) && c is not ('l' or 'I')));
        var strong = MathUtils.PasswordGenerator(12, true);
        Assert.False(char.IsAsciiLetterOrDigit(strong[0]));
        // Length zero wins over the strong option: no leading symbol is forced in.
        Assert.Equal("", MathUtils.PasswordGenerator(0, true));
        Assert.Equal(3, MathUtils.PasswordGenerator(3, true).Length);
    }

    [Fact]
    public void RadiusCircleFlash_RisesHoldsFades_AndARepeatRestartsFromTheCurrentAlpha()
    {
        // Half-speed game time must not slow the flash; one frame of 1/64 s moves the alpha by 0.0625.
        using var host = CoreHost.WithScenes(frameSeconds: 1.0 / 64.0);
        var circle = new SceneObject("radius").AddComponent<SpriteRenderer>();
        circle.Color = Color.White.WithAlpha(0f);
        Time.TimeScale = 0.5f;

        SpriteVisualExtend.ChangeRadiusForAutoModeAreaVisualize(circle, 0.8f);
        float AlphaAt(double seconds) { host.StepTo(seconds); return circle.Color.A; }
        // Six frames of 0.0625 give 0.375; driven by scaled time the alpha would be only half of
        // that.
        Assert.Equal(0.375f, AlphaAt(0.09375), 1e-4f);
        Assert.Equal(0.8f, AlphaAt(0.2), 1e-4f);
        Assert.Equal(0.8f, AlphaAt(1.1875), 1e-4f);
        // The fade is under way here, and the tolerance is a little more than the change of one
        // frame.
        Assert.Equal(0.4f, AlphaAt(1.3), 0.07f);

        float now = circle.Color.A;
        SpriteVisualExtend.ChangeRadiusForAutoModeAreaVisualize(circle, 0.8f);
        // The repeat must not jump the alpha; it climbs on from where the fade had brought it.
        Assert.Equal(now, circle.Color.A);
        Assert.Equal(0.8f, AlphaAt(1.3 + 0.21), 1e-4f);
        // The first flash would have faded out long before this, so a full alpha shows that the
        // repeat replaced it and began a new hold.
        Assert.Equal(0.8f, AlphaAt(2.4), 1e-4f);
        Assert.Equal(0f, AlphaAt(2.8), 1e-4f);
    }
}
