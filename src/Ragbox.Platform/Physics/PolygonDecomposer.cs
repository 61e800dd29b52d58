/*
 * Decompose turns closed paths into convex polygons that PolygonCollider2D caches and maps into
 * its shape. Each path is cleaned into a fresh list, so the caller's arrays stay untouched, then
 * sorted into outlines and holes by nesting depth. An outline and its holes become one loop
 * through BridgeHoles, EarClip cuts that loop into triangles, and MergeConvex joins these again up
 * to MaxVertices. The later steps rely on winding: outlines run counter-clockwise and holes
 * clockwise, so a positive cross product means a convex corner. No state is kept between calls.
 */
using System.Numerics;

namespace Ragbox.Platform.Physics;

/// <summary>
/// Splits outlines with holes into convex pieces of at most 8 corners: holes are bridged into their outline, the
/// result is ear-clipped, and neighbouring triangles are merged while they stay convex.
/// </summary>
internal static class PolygonDecomposer
{
    /// <summary>
    /// PolygonCollider2D also sizes its stack buffer by this, so no piece may have more corners.
    /// </summary>
    public const int MaxVertices = 8;
    /// <summary>
    /// Serves both as a squared distance (points within about 0.00003 units count as the same) and
    /// as a limit for areas and cross products.
    /// </summary>
    private const float Eps = 1e-9f;

    /// <summary>
    /// Paths nested an even number of times are outlines, the others holes of the outline right around them.
    /// Pieces come out counter-clockwise.
    /// </summary>
    public static void Decompose(IReadOnlyList<Vector2[]> paths, List<Vector2[]> pieces)
    {
        var clean = new List<List<Vector2>>();
        foreach (var p in paths)
        {
            var c = Clean(p);
            // Empty paths, which growing PathCount adds, and paths with almost no area end here.
            if (c.Count >= 3 && MathF.Abs(SignedArea(c)) > Eps) clean.Add(c);
        }
        int n = clean.Count;
        // A single convex outline small enough is its own piece (most traced cells are).
        if (n == 1 && clean[0].Count <= MaxVertices && IsConvexLoop(clean[0]))
        {
            if (SignedArea(clean[0]) < 0) clean[0].Reverse();
            pieces.Add(clean[0].ToArray());
            return;
        }
        // depth counts the loops around a path's first corner, and parent is the smallest of them
        // by area. For nested squares of side 10, 6 and 2 the depths are 0, 1 and 2, and the
        // innermost has the middle one as parent (36 is less than 100). Testing one corner is
        // enough only while paths don't cross each other.
        var depth = new int[n];
        var parent = new int[n];
        for (int i = 0; i < n; i++)
        {
            parent[i] = -1;
            for (int j = 0; j < n; j++)
            {
                if (i == j || !Contains(clean[j], clean[i][0])) continue;
                depth[i]++;
                if (parent[i] < 0 || MathF.Abs(SignedArea(clean[j])) < MathF.Abs(SignedArea(clean[parent[i]]))) parent[i] = j;
            }
        }
        for (int i = 0; i < n; i++)
        {
            // Holes are skipped here and handled with their parent; an island inside a hole has
            // even depth and gets its own turn as an outline.
            if ((depth[i] & 1) != 0) continue;
            var outline = clean[i];
            if (SignedArea(outline) < 0) outline.Reverse();
            var holes = new List<List<Vector2>>();
            for (int j = 0; j < n; j++)
            {
                if ((depth[j] & 1) == 0 || parent[j] != i) continue;
                var h = clean[j];
                // Opposite winding keeps the solid area on the left of the hole's edges too, as
                // the bridged loop needs.
                if (SignedArea(h) > 0) h.Reverse();
                holes.Add(h);
            }
            var merged = holes.Count > 0 ? BridgeHoles(outline, holes) : outline;
            var tris = EarClip(merged);
            MergeConvex(tris);
            foreach (var t in tris)
            {
                // Merging can leave corners in the middle of a straight side.
                RemoveCollinear(t);
                if (t.Count >= 3 && SignedArea(t) > Eps) pieces.Add(t.ToArray());
            }
        }
    }

    private static List<Vector2> Clean(Vector2[] path)
    {
        var list = new List<Vector2>(path.Length);
        foreach (var p in path)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > Eps) list.Add(p);
        while (list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= Eps) list.RemoveAt(list.Count - 1);
        RemoveCollinear(list);
        return list;
    }

    /// <summary>
    /// Drops corners where the path runs straight on, never going below three. The cross product is
    /// compared with the edge lengths, so the test depends on the angle and not on size; the dot
    /// product keeps corners that turn straight back. A removal changes its neighbours' angles,
    /// hence the repeated passes.
    /// </summary>
    private static void RemoveCollinear(List<Vector2> poly)
    {
        for (int guard = 0; guard < 4 && poly.Count > 3; guard++)
        {
            bool removed = false;
            for (int i = 0; i < poly.Count && poly.Count > 3; i++)
            {
                var a = poly[(i + poly.Count - 1) % poly.Count];
                var b = poly[i];
                var c = poly[(i + 1) % poly.Count];
                float cross = Cross(b - a, c - b);
                float scale = (b - a).Length() * (c - b).Length();
                if (MathF.Abs(cross) <= 1e-6f * scale && Vector2.Dot(b - a, c - b) >= 0f)
                {
                    poly.RemoveAt(i);
                    i--;
                    removed = true;
                }
            }
            if (!removed) break;
        }
    }

    /// <summary>
    /// Shoelace sum: positive for counter-clockwise loops, negative for clockwise ones. The square
    /// (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0;
        for (int i = 0; i < p.Count; i++) a += Cross(p[i], p[(i + 1) % p.Count]);
        return a * 0.5f;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Even-odd point test.</summary>
    public static bool Contains(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // Comparing with > on both ends counts a corner at the point's height once, and skips
            // level edges, which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static List<Vector2> BridgeHoles(List<Vector2> outline, List<List<Vector2>> holes)
    {
        var poly = new List<Vector2>(outline);
        // Rightmost holes go first; once spliced in, their corners can serve as bridge ends for
        // the holes after them.
        holes.Sort((a, b) => MaxX(b).CompareTo(MaxX(a)));
        for (int h = 0; h < holes.Count; h++)
        {
            var hole = holes[h];
            int mi = 0;
            for (int i = 1; i < hole.Count; i++) if (hole[i].X > hole[mi].X) mi = i;
            var m = hole[mi];
            int best = -1;
            float bestD = float.MaxValue;
            for (int i = 0; i < poly.Count; i++)
            {
                float d = Vector2.DistanceSquared(poly[i], m);
                // Holes before h are already part of poly, so only this one and the later ones are
                // checked besides it.
                if (d >= bestD || !Visible(m, poly[i], poly, holes, h)) continue;
                best = i;
                bestD = d;
            }
            if (best < 0) continue;
            var splice = new List<Vector2>(hole.Count + 2);
            // Walks the hole from m back to m, then returns to the bridge corner. With outline A B
            // C, bridge corner B and hole m n o, the loop becomes A B m n o m B C: both bridge
            // ends appear twice and the bridge is walked once each way.
            for (int k = 0; k <= hole.Count; k++) splice.Add(hole[(mi + k) % hole.Count]);
            splice.Add(poly[best]);
            poly.InsertRange(best + 1, splice);
        }
        return poly;
    }

    private static float MaxX(List<Vector2> p)
    {
        float x = float.MinValue;
        foreach (var v in p) x = MathF.Max(x, v.X);
        return x;
    }

    private static bool Visible(Vector2 a, Vector2 b, List<Vector2> poly, List<List<Vector2>> holes, int from)
    {
        if (CrossesAny(a, b, poly)) return false;
        for (int h = from; h < holes.Count; h++)
            if (CrossesAny(a, b, holes[h])) return false;
        return true;
    }

    private static bool CrossesAny(Vector2 a, Vector2 b, List<Vector2> loop)
    {
        for (int i = 0; i < loop.Count; i++)
        {
            var c = loop[i];
            var d = loop[(i + 1) % loop.Count];
            // Edges meeting the bridge at an end don't block it; comparing positions also covers
            // corners repeated by earlier bridges.
            if (Same(c, a) || Same(c, b) || Same(d, a) || Same(d, b)) continue;
            if (SegmentsCross(a, b, c, d)) return true;
        }
        return false;
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= Eps;

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // Each segment's ends must lie strictly on opposite sides of the other, so touching or
        // collinear segments don't count as crossing.
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static List<List<Vector2>> EarClip(List<Vector2> poly)
    {
        var result = new List<List<Vector2>>();
        // Clipping removes entries from this index list; poly itself stays unchanged.
        var idx = new List<int>(poly.Count);
        for (int i = 0; i < poly.Count; i++) idx.Add(i);
        int guard = poly.Count * poly.Count + 16;
        while (idx.Count > 3 && guard-- > 0)
        {
            int ear = -1;
            float bestCross = float.MinValue;
            int fallback = 0;
            for (int k = 0; k < idx.Count; k++)
            {
                var a = poly[idx[(k + idx.Count - 1) % idx.Count]];
                var b = poly[idx[k]];
                var c = poly[idx[(k + 1) % idx.Count]];
                float cr = Cross(b - a, c - b);
                if (cr > bestCross) { bestCross = cr; fallback = k; }
                if (cr <= Eps) continue;
                if (AnyInside(poly, idx, a, b, c)) continue;
                ear = k;
                break;
            }
            // Rounding can leave no clean ear; clip the most convex corner so the loop always ends.
            if (ear < 0) ear = fallback;
            var pa = poly[idx[(ear + idx.Count - 1) % idx.Count]];
            var pb = poly[idx[ear]];
            var pc = poly[idx[(ear + 1) % idx.Count]];
            // A flat or reflex fallback corner is removed without giving a triangle.
            if (Cross(pb - pa, pc - pb) > Eps) result.Add(new List<Vector2> { pa, pb, pc });
            idx.RemoveAt(ear);
        }
        if (idx.Count == 3)
        {
            var t = new List<Vector2> { poly[idx[0]], poly[idx[1]], poly[idx[2]] };
            if (SignedArea(t) > Eps) result.Add(t);
        }
        return result;
    }

    /// <summary>
    /// Expects a, b, c counter-clockwise; a point on the border counts as inside. Corners are
    /// skipped by position, not index, because bridging repeats them and a twin would otherwise
    /// block its own ear.
    /// </summary>
    private static bool AnyInside(List<Vector2> poly, List<int> idx, Vector2 a, Vector2 b, Vector2 c)
    {
        foreach (int i in idx)
        {
            var p = poly[i];
            if (Same(p, a) || Same(p, b) || Same(p, c)) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return true;
        }
        return false;
    }

    // Greedy: each piece swallows neighbours while the result stays convex, then the next piece is tried. One pass
    // over the pieces (a merged piece is tried again against the rest), not a restart from the first after each merge.
    private static void MergeConvex(List<List<Vector2>> pieces)
    {
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count;)
            {
                var m = TryMerge(pieces[i], pieces[j]);
                if (m == null)
                {
                    j++;
                    continue;
                }
                pieces[i] = m;
                pieces.RemoveAt(j);
                j = i + 1;
            }
    }

    private static List<Vector2>? TryMerge(List<Vector2> p, List<Vector2> q)
    {
        // The shared edge's two corners are counted in both pieces: two triangles give 3 + 3 - 2 =
        // 4.
        if (p.Count + q.Count - 2 > MaxVertices) return null;
        for (int a = 0; a < p.Count; a++)
        {
            var u = p[a];
            var v = p[(a + 1) % p.Count];
            for (int b = 0; b < q.Count; b++)
            {
                // Both pieces run counter-clockwise, so a shared edge u to v in p runs v to u in
                // q.
                if (!Same(q[b], v) || !Same(q[(b + 1) % q.Count], u)) continue;
                var r = new List<Vector2>(p.Count + q.Count - 2);
                // For p = A B C and q = B A D sharing edge AB, this adds B C A and the next loop
                // adds D.
                for (int k = 1; k <= p.Count; k++) r.Add(p[(a + k) % p.Count]);
                for (int k = 2; k < q.Count; k++) r.Add(q[(b + k) % q.Count]);
                return IsConvex(r) ? r : null;
            }
        }
        return null;
    }

    /// <summary>
    /// Accepts either winding, as the caller has not oriented the loop yet: all turns that aren't
    /// nearly flat must have the same sign, and a loop with only flat turns fails.
    /// </summary>
    private static bool IsConvexLoop(List<Vector2> r)
    {
        float sign = 0f;
        for (int i = 0; i < r.Count; i++)
        {
            float c = Cross(r[(i + 1) % r.Count] - r[i], r[(i + 2) % r.Count] - r[(i + 1) % r.Count]);
            if (MathF.Abs(c) <= Eps) continue;
            if (sign == 0f) sign = MathF.Sign(c);
            else if (MathF.Sign(c) != sign) return false;
        }
        return sign != 0f;
    }

    private static bool IsConvex(List<Vector2> r)
    {
        for (int i = 0; i < r.Count; i++)
        {
            var a = r[i];
            var b = r[(i + 1) % r.Count];
            var c = r[(i + 2) % r.Count];
            // Counter-clockwise only; a tiny right turn passes, so rounding on a straight joint
            // doesn't stop a merge.
            if (Cross(b - a, c - b) < -1e-7f * MathF.Max(1f, (b - a).LengthSquared())) return false;
        }
        return true;
    }
}
