/*
 * Checks how an impact spawner turns hard contacts and direct wound calls into marks, subject to a
 * force threshold, a cool-down, a layer mask and an active switch. The later tests load content
 * templates and compare pixels of small sprites, to show that repeated marks paint without
 * building objects or allocating. A spawner learns a template by building it once, at its start or
 * at its first hit, so tests that count builds have to allow for that one. Game time moves when
 * the host is stepped, 60 frames to the second.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Art;
using Ragbox.Content.Shardable;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Templates;
using Ragbox.Shardable;
using static Ragbox.Game.Tests.Shardable.ShardableSceneFixture;

namespace Ragbox.Game.Tests.Shardable;

public class SwkImpactSpawnerTests
{
    /// <summary>
    /// The list counts how many times the template was built, not where: the same zero vector is
    /// added per build. It therefore also counts the build a spawner makes to learn its template
    /// when it starts.
    /// </summary>
    private static (SwkImpactSpawner spawner, SwkCollisionHandler handler, List<Vector2> spawned) Spawner(float delay)
    {
        var spawned = new List<Vector2>();
        var o = new SceneObject("limb");
        var handler = o.AddComponent<SwkCollisionHandler>();
        var spawner = o.AddComponent<SwkImpactSpawner>();
        spawner.delay = delay;
        spawner.impactTemplate = new Template("test/impact", () =>
        {
            var i = new SceneObject("impact");
            spawned.Add(Vector2.Zero);
            return i;
        });
        return (spawner, handler, spawned);
    }

    /// <summary>
    /// Three of the four impulses, 2, 3 and 1, pass the threshold the spawner starts with and 0.5
    /// does not, so a spawner without a delay makes three marks from one report.
    /// </summary>
    private static SwkContactReport ThreeHardPoints(SceneObject other) =>
        new SwkContactReport().Begin(other)
            .Add(new SwkContactPoint(new Vector2(0, 0), Vector2.UnitY, Vector2.Zero, 2f))
            .Add(new SwkContactPoint(new Vector2(1, 0), Vector2.UnitY, Vector2.Zero, 0.5f)) // below the threshold
            .Add(new SwkContactPoint(new Vector2(2, 0), Vector2.UnitY, Vector2.Zero, 3f))
            .Add(new SwkContactPoint(new Vector2(3, 0), Vector2.UnitY, Vector2.Zero, 1f));

    /// <summary>
    /// With a delay of 1 the first hard point starts the cool-down, which shuts out the later
    /// points of the same report. With 0 there is nothing to wait for, and the points at x 0, 2 and
    /// 3 spawn.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 3)]
    public void Contact_SpawnsOnceWithADelayAndAtEveryHardPointWithout(float delay, int expected)
    {
        using var host = Host();
        var (spawner, _, spawned) = Spawner(delay);
        int impacts = 0;
        spawner.OnImpact.AddListener(() => impacts++);
        spawner.Collision(ThreeHardPoints(new SceneObject("rock")));
        Assert.Equal(expected, spawned.Count);
        Assert.Equal(expected, impacts);
    }

    [Fact]
    public void Contact_WaitsForTheCooldownAndNeedsALayerInTheMaskAndIsActive()
    {
        using var host = Host();
        var (spawner, _, spawned) = Spawner(1f);
        var rock = new SceneObject("rock");
        spawner.Collision(ThreeHardPoints(rock));
        spawner.Collision(ThreeHardPoints(rock));
        Assert.Single(spawned);
        host.Step(70); // cool-down of 1 s runs out
        // Layer 4 alone, which the rock is not on. The cool-down is over by now, so the mask is
        // what stops this knock.
        spawner.mask = 1 << 4;
        spawner.Collision(ThreeHardPoints(rock));
        Assert.Single(spawned);
        // The mask is opened again before the switch is turned off, so each refusal has one cause.
        spawner.mask = Layers.AllLayers;
        spawner.IsActive = false;
        spawner.Collision(ThreeHardPoints(rock));
        Assert.Single(spawned);
        spawner.Enabled = false;
        spawner.Enabled = true; // every enable switches it on again
        Assert.True(spawner.IsActive);
        spawner.Collision(ThreeHardPoints(rock));
        Assert.Equal(2, spawned.Count);
    }

    [Theory]
    [InlineData(58, 0)] // 0.97 s of frames: still cooling
    [InlineData(61, 1)]
    public void Cooldown_RunsDownWithTheFramesGameTime(int frames, int expected)
    {
        using var host = Host();
        var (spawner, _, spawned) = Spawner(1f);
        var rock = new SceneObject("rock");
        host.Step(3); // started (and built the template once to learn it)
        spawner.Collision(ThreeHardPoints(rock));
        // Counted after the knock, so the learning build and the first mark both drop out of the
        // difference.
        int first = spawned.Count;
        host.Step(frames);
        spawner.Collision(ThreeHardPoints(rock));
        Assert.Equal(expected, spawned.Count - first);
    }

    /// <summary>
    /// The zero delay takes the spawner's own cool-down out of play, which leaves the handler's
    /// half second as the limit. At 60 frames a second, relays more than 0.5 s apart fall near
    /// frames 0, 31, 62 and 93.
    /// </summary>
    [Fact]
    public void Handler_RelaysALastingContactAtMostEveryHalfSecond()
    {
        using var host = Host();
        var (spawner, handler, spawned) = Spawner(0f);
        var rock = new SceneObject("rock");
        int relays = 0;
        handler.OnContact += _ => relays++;
        for (int frame = 0; frame < 120; frame++) // two seconds of contact, reported every frame
        {
            handler.HandleContact(rock, Vector2.Zero, Vector2.UnitY, new Vector2(0, -5));
            host.Step(1);
        }
        Assert.InRange(relays, 3, 4); // more than 0.5 s apart
        // |relative velocity . normal| = 5 stands for the impulse; one more was built, and taken away, when the
        // spawner started, to learn what the template's object does.
        Assert.Equal(relays + 1, spawned.Count);
    }

    [Fact]
    public void ImpactManual_StampsAVisibleWoundWhereItHit()
    {
        using var host = Host();
        GameContent.Register(host);
        var limb = Part(Vector2.Zero, new Color32(230, 190, 160, 255));
        var spawner = limb.SceneObject.AddComponent<SwkImpactSpawner>();
        spawner.manualTemplate = host.Templates.Load(ImpactTemplates.ManualWoundPath);
        spawner.ImpactManual(new Vector2(0.5f, 0), 1f, isRandomColor: true);
        // The sprite is 20 by 10 pixels, 10 to the unit, centred on the origin. World (0.5, 0) is
        // therefore column (0.5 + 1) x 10 = 15 and row (0 + 0.5) x 10 = 5, at index 5 x 20 + 15 =
        // 115.
        var hit = limb.Grid.alphaData![5 * 20 + 15];
        Assert.True(hit.R < 230 && hit.G < 120, $"hit pixel {hit}");
        Assert.True(hit.A < 255);
        Assert.Equal(new Color32(230, 190, 160, 255), limb.Grid.alphaData[5 * 20 + 2]); // far side untouched
    }

    [Fact]
    public void ImpactManual_SizeZeroOrNoTemplateCreatesNothing_AndExceptOneSkipsTheBiter()
    {
        using var host = Host();
        GameContent.Register(host);
        // Both parts lie on the same spot, so the wound would reach the biter too if it were not
        // passed as the exception.
        var biter = Part(Vector2.Zero);
        var victim = Part(Vector2.Zero);
        var spawner = victim.SceneObject.AddComponent<SwkImpactSpawner>();
        spawner.ImpactManual(Vector2.Zero, Color.Red, 1f); // no template yet
        spawner.manualTemplate = host.Templates.Load(ImpactTemplates.ManualWoundPath);
        int before = SceneObject.FindAll<SwkExplosion>().Count;
        spawner.ImpactManual(Vector2.Zero, Color.Red, 0f);
        Assert.Equal(before, SceneObject.FindAll<SwkExplosion>().Count);
        Assert.Equal(200, victim.AlphaCount);
        spawner.ImpactManualExceptOne(biter, Vector2.Zero, Color.Red, 1f);
        Assert.True(victim.Grid.alphaData![5 * 20 + 10].R > 200 && victim.Grid.alphaData[5 * 20 + 10].G < 150);
        Assert.Equal(new Color32(200, 150, 100, 255), biter.Grid.alphaData![5 * 20 + 10]);
        host.Step(10); // the wound objects clear themselves away
        Assert.Empty(SceneObject.FindAll<SwkExplosion>());
    }

    /// <summary>
    /// Three ways of making a wound are run 50 times over, and the second round must leave the
    /// thread's allocation counter where it was. The first round is the warm-up that pays for the
    /// learning build and whatever is allocated once.
    /// </summary>
    [Fact]
    public void ImpactManual_RepeatedWoundsBuildNoObjectsAndAllocateNothing()
    {
        using var host = Host();
        GameContent.Register(host);
        var limb = Part(Vector2.Zero, new Color32(230, 190, 160, 255));
        var spawner = limb.SceneObject.AddComponent<SwkImpactSpawner>();
        spawner.manualTemplate = host.Templates.Load(ImpactTemplates.ManualWoundPath);
        void Wounds()
        {
            for (int i = 0; i < 50; i++)
            {
                spawner.ImpactManual(new Vector2(0.5f, 0), 1f, isRandomColor: true);
                spawner.ImpactManual(new Vector2(0.5f, 0), Color.Red, 1f);
                spawner.ImpactManualExceptOne(null, new Vector2(0.5f, 0), Color.Red, 1f);
            }
        }
        Wounds(); // the first wound builds the object once, to learn it only carries the stamp
        host.Step(10);
        Assert.Empty(SceneObject.FindAll<SwkExplosion>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        Wounds();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(SceneObject.FindAll<SwkExplosion>());
        Assert.True(limb.Grid.alphaData![5 * 20 + 15].G < 120); // and they still paint
    }

    [Fact]
    public void ContactMarks_AfterTheFirstStampLikeTheBuiltMark_WithoutBuildingOrAllocating()
    {
        using var host = Host();
        GameContent.Register(host);
        var template = host.Templates.Load(MaterialImpactTemplates.ContactPathOf(MaterialKind.GlassPane))!;
        var white = new Color32(255, 255, 255, 255);
        // The two parts are alike and 10 units apart, so the same local spot can be marked once
        // through a built object and once through the spawner, and the grids compared pixel by
        // pixel.
        var built = Part(new Vector2(0, 0), white);
        var quick = Part(new Vector2(10, 0), white);
        var spawner = new SceneObject("pane").AddComponent<SwkImpactSpawner>();
        spawner.impactTemplate = template;
        spawner.delay = 0f;
        spawner.offset = 0f;
        var report = new SwkContactReport();
        void Knock(Vector2 at) => spawner.Collision(report.Begin(built.SceneObject).Add(new SwkContactPoint(at, Vector2.UnitY, Vector2.Zero, 2f)));

        // (50, 50) is far from both parts, so this knock leaves their pixels as they were.
        Knock(new Vector2(50, 50)); // the first knock builds the mark, to learn it only stamps when it starts
        host.Step(10);
        Assert.Empty(SceneObject.FindAll<SwkExplosion>());

        GameRandom.Seed(7);
        template.Instantiate(new Vector2(0.3f, 0.1f));
        host.Step(1); // the built mark stamps when it starts
        int marks = SceneObject.FindAll<SwkExplosion>().Count;
        // The same seed as before the built mark, so random choices come out equal and the grids
        // can match exactly.
        GameRandom.Seed(7);
        Knock(new Vector2(10.3f, 0.1f));
        Assert.Equal(marks, SceneObject.FindAll<SwkExplosion>().Count);
        // Without this the comparison below would also pass if neither mark had painted: 200
        // opaque pixels sum to 200 x 255.
        Assert.NotEqual(200 * 255, built.Grid.alphaData!.Sum(p => p.A));
        Assert.Equal(built.Grid.alphaData, quick.Grid.alphaData);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Knock(new Vector2(10.3f, 0.1f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Spawner_LearnsItsTemplatesWhenItStarts_StampingNothingThen_SoItsFirstHitsBuildNoObject()
    {
        using var host = Host();
        GameContent.Register(host);
        var part = Part(Vector2.Zero, new Color32(255, 255, 255, 255));
        var spawner = part.SceneObject.AddComponent<SwkImpactSpawner>();
        spawner.impactTemplate = host.Templates.Load(MaterialImpactTemplates.ContactPathOf(MaterialKind.GlassPane))!;
        spawner.manualTemplate = host.Templates.Load(ImpactTemplates.ManualWoundPath);
        spawner.offset = 0f;
        host.Step(2);
        Assert.Equal(200 * 255, part.Grid.alphaData!.Sum(p => p.A)); // the learning build never stamped
        Assert.Empty(SceneObject.FindAll<SwkExplosion>());

        var report = new SwkContactReport().Begin(new SceneObject("rock"))
            .Add(new SwkContactPoint(new Vector2(0.3f, 0.1f), Vector2.UnitY, Vector2.Zero, 2f));
        spawner.Collision(report);
        spawner.ImpactManual(new Vector2(-0.3f, 0f), 1f, isRandomColor: true);
        Assert.Empty(SceneObject.FindAll<SwkExplosion>());
        Assert.NotEqual(200 * 255, part.Grid.alphaData!.Sum(p => p.A)); // both still marked the part
    }

    [Fact]
    public void Explosion_RandomColourBlendStaysInsideTheTwoColours()
    {
        using var host = Host();
        var s = Part(Vector2.Zero, new Color32(0, 0, 0, 255));
        var e = new SceneObject("boom").AddComponent<SwkExplosion>();
        e.Stamp = false;
        e.StampPaint = PaintType.Subtract;
        e.StampShape = Disc;
        e.StampColor = new Color(0, 0, 0);
        e.StampColor2 = new Color(1, 0, 0);
        e.StampSize = new Vector2(0.05f, 0.05f);
        e.StampRandomDirection = false;
        // Repeated because the blend is random. Rebuild puts the pixel back to black first, so one
        // round's red does not add to the next.
        for (int i = 0; i < 40; i++)
        {
            s.Rebuild();
            // (0.05, 0.05) is the centre of column 10, row 5, and the stamp is half a pixel wide,
            // so it lands on the pixel read below.
            e.MakeDestruction(new Vector2(0.05f, 0.05f), 1f, true);
            // red channel = blend x 255 / 2, with the blend in [0.1, 0.9]
            Assert.InRange(s.Grid.alphaData![5 * 20 + 10].R, 12, 115);
        }
    }
}
