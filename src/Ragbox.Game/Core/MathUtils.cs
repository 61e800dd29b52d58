using System.Security.Cryptography;
using System.Text;

namespace Ragbox.Core;

/// <summary>Geometry, rounding, hashing and random-text helpers of the shared layer.</summary>
public static class MathUtils
{
    private const float Epsilon = 0.00001f;
    private const string PasswordLetters = "abcdefghijkmnopqrstuvwxyzABCDEFGHJKLMNOPQRSTUVWXYZ0123456789";
    private const string PasswordSymbols = "!#$%&'()*+,-./:;<=>?@[\\]_";

    /// <summary>The largest value, but never below 0 (0 for an empty array).</summary>
    public static float Max(params float[] values)
    {
        float max = 0f;
        foreach (float v in values) if (v > max) max = v;
        return max;
    }

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>The value rounded down, then its last <paramref name="numZero"/> digits zeroed toward zero (123.7, 1 gives 120).</summary>
    public static int RoundValue(float value, int numZero)
    {
        int whole = (int)MathF.Floor(value);
        if (numZero <= 0) return whole;
        if (numZero >= 10) return 0;
        int step = 1;
        for (int i = 0; i < numZero; i++) step *= 10;
        return whole / step * step;
    }

    /// <summary>(0, 0, direction angle in degrees from <paramref name="from"/> to <paramref name="to"/> + offset).</summary>
    public static Vector3 Angle(Vector3 from, Vector3 to, float offset) =>
        new(0f, 0f, MathF.Atan2(to.Y - from.Y, to.X - from.X) * MathUtil.Rad2Deg + offset);

    /// <summary><paramref name="fromPoint"/> + <paramref name="direction"/> + (distance - 1) along the direction.</summary>
    public static Vector3 GetPointDistanceFromObject(float distance, Vector3 direction, Vector3 fromPoint) =>
        fromPoint + direction + (distance - 1f) * Unit(direction);

    /// <summary>
    /// The direction at <paramref name="angle"/> degrees from <paramref name="vectorP"/>, built from the
    /// perpendicular (y, -x) at the tip of the vector.
    /// </summary>
    public static Vector3 GetDirectionFromAngle(Vector3 vectorP, float angle, Vector3 positionStart)
    {
        if (SpecialAngle(vectorP, angle, out var special)) return special;
        if (angle > 360f) angle -= 360f;
        return TurnedBy(vectorP, MathF.Abs(angle), positionStart);
    }

    /// <summary>As <see cref="GetDirectionFromAngle"/> on the absolute angle; between 90 and 270 the vector is reversed first.</summary>
    public static Vector3 GetDirectionFromAngleAbs(Vector3 vectorP, float angle, Vector3 positionStart)
    {
        angle = MathF.Abs(angle);
        if (SpecialAngle(vectorP, angle, out var special)) return special;
        if (angle > 360f) angle -= 360f;
        if (angle > 90f && angle < 270f) vectorP = -vectorP;
        return TurnedBy(vectorP, angle, positionStart);
    }

    /// <summary>The direction at <paramref name="angle"/> degrees from the vector, offset along (-y, x) by its length × tan.</summary>
    public static Vector3 GetDirectionFromAngleScaled(Vector3 vectorP, float angle, Vector3 positionStart)
    {
        var p1 = positionStart + vectorP;
        var d = new Vector2(p1.X - positionStart.X, p1.Y - positionStart.Y);
        var point = GetPointDistanceFromObject(d.Length() * MathF.Tan(angle * MathUtil.Deg2Rad), new Vector3(-d.Y, d.X, 0f), p1);
        return Unit(point - positionStart);
    }

    private static bool SpecialAngle(Vector3 vectorP, float angle, out Vector3 result)
    {
        float flat = MathF.Sqrt(vectorP.X * vectorP.X + vectorP.Y * vectorP.Y);
        bool flatOk = flat > Epsilon;
        switch (angle)
        {
            case 0f: result = vectorP; return true;
            case 180f: result = -vectorP; return true;
            case 90f: result = flatOk ? new Vector3(vectorP.Y, -vectorP.X, 0f) / flat : Vector3.Zero; return true;
            case 360f: result = flatOk ? new Vector3(-vectorP.Y, vectorP.X, 0f) / flat : Vector3.Zero; return true;
            default: result = default; return false;
        }
    }

    private static Vector3 TurnedBy(Vector3 vectorP, float angle, Vector3 positionStart)
    {
        var p1 = positionStart + vectorP;
        var point = GetPointDistanceFromObject(MathF.Tan(angle * MathUtil.Deg2Rad), new Vector3(vectorP.Y, -vectorP.X, 0f), p1);
        return Unit(point - positionStart);
    }

    /// <summary>Crossing point of the line through p1 along u1 and the line through p2 along u2; (0, 0) when parallel.</summary>
    public static Vector2 GetPointCut(Vector2 u1, Vector2 p1, Vector2 u2, Vector2 p2)
    {
        float det = u2.Y * u1.X - u1.Y * u2.X;
        if (det == 0f) return Vector2.Zero;
        float c1 = u1.Y * p1.X - p1.Y * u1.X;
        float c2 = u2.Y * p2.X - p2.Y * u2.X;
        return new Vector2((c2 * u1.X - c1 * u2.X) / det, (u1.Y * c2 - u2.Y * c1) / det);
    }

    /// <summary>Intersection of two 3D lines; false and the zero vector when they are parallel or skew.</summary>
    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        var w = linePoint2 - linePoint1;
        var c12 = Vector3.Cross(lineVec1, lineVec2);
        var c2 = Vector3.Cross(w, lineVec2);
        float sq = c12.LengthSquared();
        if (MathF.Abs(Vector3.Dot(w, c12)) < 0.0001f && sq > 0.0001f)
        {
            intersection = linePoint1 + lineVec1 * (Vector3.Dot(c2, c12) / sq);
            return true;
        }
        intersection = Vector3.Zero;
        return false;
    }

    /// <summary><paramref name="p1"/> turned by <paramref name="angle"/> degrees about <paramref name="axis"/> through the pivot.</summary>
    public static Vector3 RotateAround(Vector3 p1, Vector3 pivotPoint, Vector3 axis, float angle)
    {
        var unitAxis = Unit(axis);
        if (unitAxis == Vector3.Zero) return p1;
        var q = Quaternion.CreateFromAxisAngle(unitAxis, angle * MathUtil.Deg2Rad);
        return pivotPoint + Vector3.Transform(p1 - pivotPoint, q);
    }

    /// <summary>Moves the element at oldIndex to newIndex, shifting those between by one place.</summary>
    public static void ShiftElement<T>(T[] array, int oldIndex, int newIndex)
    {
        if (oldIndex == newIndex) return;
        var item = array[oldIndex];
        if (newIndex < oldIndex) Array.Copy(array, newIndex, array, newIndex + 1, oldIndex - newIndex);
        else Array.Copy(array, oldIndex + 1, array, oldIndex, newIndex - oldIndex);
        array[newIndex] = item;
    }

    /// <summary>SHA-256 of the text's UTF-16 little-endian bytes, as lower-case hex.</summary>
    public static string getHashSha256(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.Unicode.GetBytes(text)));

    /// <summary>
    /// Random text of letters and digits; a strong one puts symbols at position 0 and at the positions that a
    /// modulus drawn anew for each position (3 to length - 1) divides. Drawn from the system's cryptographic generator.
    /// </summary>
    public static string PasswordGenerator(int passwordLength, bool strongPassword)
    {
        if (passwordLength <= 0) return "";
        var chars = new char[passwordLength];
        for (int i = 0; i < passwordLength; i++)
        {
            int modulus = passwordLength > 3 ? RandomNumberGenerator.GetInt32(3, passwordLength) : 3;
            bool symbol = strongPassword && i % modulus == 0;
            string from = symbol ? PasswordSymbols : PasswordLetters;
            chars[i] = from[RandomNumberGenerator.GetInt32(from.Length)];
        }
        return new string(chars);
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > Epsilon ? v / length : Vector3.Zero;
    }
}
