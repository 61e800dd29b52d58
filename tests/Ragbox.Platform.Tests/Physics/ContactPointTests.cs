/*
 * Builds a pile of 24 mixed bodies on a ground, steps it 120 times, and checks the contact points
 * handed to collision handlers against an independent search of the physics engine's own contact
 * list. Each body carries a PointChecker, whose enter and stay handlers run the comparison while
 * the report is current, since the engine's contacts change with later steps. Differences are
 * stored as text and asserted once stepping is over, together with minimum report counts, so a run
 * that compared almost nothing can't pass.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Physics;
using static Ragbox.Platform.Tests.Physics.PhysicsScene;
using Vector2 = System.Numerics.Vector2;

namespace Ragbox.Platform.Tests.Physics;

public class ContactPointTests
{
    /// <summary>
    /// Every report in a settling pile (boxes, balls, concave shapes made of several pieces, a static ground) carries
    /// exactly the points a search of the moving body's whole contact list finds, in the same order.
    /// </summary>
    [Fact]
    public void PointsOfEveryReportInAPile_MatchASearchOfTheBodysWholeContactList()
    {
        using var host = Host();
        Ground();
        var checker = new List<PointChecker>();
        for (int i = 0; i < 24; i++)
        {
            // Six columns 0.9 apart, with rows 1.1 apart: i = 8 is column 2, row 1, so it starts
            // at (-0.7, 1.7).
            var at = new Vector2((i % 6) * 0.9f - 2.5f, 0.6f + (i / 6) * 1.1f);
            Body2D body;
            if (i % 4 == 3)
            {
                var o = new SceneObject("Ell");
                o.Transform.Position = at;
                body = o.AddComponent<Body2D>();
                // An L: concave, so it is split into several shapes.
                o.AddComponent<PolygonCollider2D>().Points = new[]
                {
                    new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, -0.1f),
                    new Vector2(-0.1f, -0.1f), new Vector2(-0.1f, 0.5f), new Vector2(-0.5f, 0.5f),
                };
            }
            else body = i % 2 == 0 ? Box(at, new Vector2(0.8f, 0.6f)) : Ball(at, 0.4f);
            body.Transform.Rotation = i * 0.3f;
            checker.Add(body.SceneObject.AddComponent<PointChecker>());
        }
        Steps(host, 120);

        int reports = checker.Sum(c => c.Reports), multi = checker.Sum(c => c.MultiShapeReports);
        Assert.True(reports > 200, $"only {reports} reports");
        Assert.True(multi > 10, $"only {multi} reports between pieces of several shapes");
        Assert.All(checker, c => Assert.Empty(c.Mismatches));
    }

    private sealed class PointChecker : Component, ICollisionEnterHandler, ICollisionStayHandler
    {
        public int Reports, MultiShapeReports;
        public readonly List<string> Mismatches = new();

        public void OnCollisionEnter(Collision2D c) => Check(c);
        public void OnCollisionStay(Collision2D c) => Check(c);

        private void Check(Collision2D c)
        {
            Reports++;
            // Counts only pairs where both colliders have several shapes, so one report has to
            // gather points from several engine contacts.
            if (c.Collider.ShapeCount > 1 && c.OtherCollider.ShapeCount > 1) MultiShapeReports++;
            var expected = Search(c.Collider, c.OtherCollider);
            var got = new ContactPoint2D[c.ContactCount];
            c.GetContacts(got);
            // The early return also keeps the loop below from indexing past the end of the shorter
            // expected list.
            if (got.Length != expected.Count)
            {
                Mismatches.Add($"{c.Collider.Name}/{c.OtherCollider.Name}: {got.Length} points, expected {expected.Count}");
                return;
            }
            // Compared index by index with no tolerance, so both the order of the points and the
            // exact float values must agree.
            for (int i = 0; i < got.Length; i++)
                if (got[i].Point != expected[i].Point || got[i].Normal != expected[i].Normal
                    || got[i].NormalImpulse != expected[i].NormalImpulse || got[i].TangentImpulse != expected[i].TangentImpulse)
                    Mismatches.Add($"{c.Collider.Name}/{c.OtherCollider.Name}: point {i} differs");
        }

        // The whole-list search: every touching contact between the two on the moving side's list, in list order.
        private static List<ContactPoint2D> Search(Collider2D me, Collider2D other)
        {
            var found = new List<ContactPoint2D>();
            var body = me.NativeBody;
            // A static or missing body on this side hands the search to the other's list; with no
            // body on either side the result is empty.
            if (body == null || body.BodyType == BodyType.Static) body = other.NativeBody;
            for (var e = body?.ContactList; e != null; e = e.Next)
            {
                var k = e.Contact;
                // The list also holds pairs that are merely near each other, which have no points
                // to report.
                if (!k.IsTouching || !k.Enabled) continue;
                bool mine = k.FixtureA.Tag == me && k.FixtureB.Tag == other;
                if (!mine && !(k.FixtureA.Tag == other && k.FixtureB.Tag == me)) continue;
                k.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
                var n = new Vector2(normal.X, normal.Y);
                // The engine's normal runs from fixture A to fixture B, so it is flipped when this
                // collider is A, making it point towards this collider in both cases.
                if (mine) n = -n;
                // Friction is told from the side of the pair's first collider (the older one).
                float side = me.Id < other.Id ? 1f : -1f;
                // A manifold has room for two points, but only the first PointCount are filled.
                for (int i = 0; i < k.Manifold.PointCount; i++)
                {
                    var mp = k.Manifold.Points[i];
                    found.Add(new ContactPoint2D(new Vector2(points[i].X, points[i].Y), n, mp.NormalImpulse, side * mp.TangentImpulse));
                }
            }
            return found;
        }
    }
}
