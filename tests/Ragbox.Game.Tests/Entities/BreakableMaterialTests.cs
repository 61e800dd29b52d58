/*
 * Checks how sandbox materials crack, break, freeze and flip. The crack tests build a minimal
 * material from a template made on the spot, while the others spawn materials through
 * SpawnFixture, so that the manager's lists and counts can be read as well. Damage goes in through
 * the Damagable component, and the effect is read back from the sprite renderer or from the entry
 * that replaces the broken object. The last theory runs one break twice, with and without a broken
 * copy built beforehand, and compares the two descriptions line by line. A host must be open
 * before anything is built, and some results only show after it has been stepped.
 */
using Ragbox.Content.Catalogue;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Entities;

public class BreakableMaterialTests
{
    /// <summary>
    /// The sprites are told apart by reference with Assert.Same, so equal size and content do not
    /// matter, but each must stay one shared instance for the whole class.
    /// </summary>
    private static readonly Sprite Whole = Sprite.Create(new Texture(4, 4));
    private static readonly Sprite[] Cracks = [Sprite.Create(new Texture(4, 4)), Sprite.Create(new Texture(4, 4)), Sprite.Create(new Texture(4, 4))];

    /// <summary>
    /// Builds a material with 100 health, so damage reads directly as a percentage. Factor number i
    /// is paired with Cracks[i], so at most three factors can be given; with none, crackLevels is
    /// an empty array. The caller must already hold an open host.
    /// </summary>
    private static BreakableMaterial Breakable(params float[] factors)
    {
        var template = new Template("test/breakable", () =>
        {
            var o = new SceneObject("Breakable");
            o.AddComponent<BoxCollider2D>();
            o.AddComponent<Damagable>().maxHealth = 100;
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = Whole;
            var b = o.AddComponent<BreakableMaterial>();
            b.crackLevels = factors.Select((f, i) => new CrackLevel(f, Cracks[i])).ToArray();
            return o;
        });
        return template.Instantiate(Vector2.Zero).GetComponent<BreakableMaterial>()!;
    }

    /// <summary>
    /// The ratio is the health left divided by 100, and the lowest crack level it has reached is
    /// shown. Damage of 40 leaves 0.6, which is under 0.75 but above 0.5, so crack 0 shows. Damages
    /// of 10, 30 and 40 add up and leave 0.2, which is past all three levels, so crack 2 shows.
    /// </summary>
    [Theory]
    // damages in order | sprite shown (-1 the whole)
    [InlineData(new[] { 20 }, -1)]      // ratio 0.8: no crack yet
    [InlineData(new[] { 25 }, 0)]       // exactly 0.75 shows the 0.75 crack
    [InlineData(new[] { 40 }, 0)]       // 0.6
    [InlineData(new[] { 50 }, 1)]
    [InlineData(new[] { 90 }, 2)]       // 0.1 shows the 0.25 crack
    [InlineData(new[] { 10, 30, 40 }, 2)]
    public void Cracks_FollowTheHealthRatio(int[] damages, int crack)
    {
        using var host = EntityFixture.Host();
        var material = Breakable(0.75f, 0.5f, 0.25f);
        foreach (int d in damages) material.damagable!.TakeDamage(d);
        Assert.Same(crack < 0 ? Whole : Cracks[crack], material.mainSprite!.Sprite);
    }

    [Fact]
    public void WithoutCrackLevels_TheSpriteStaysUntilItBreaks()
    {
        using var host = EntityFixture.Host();
        var material = Breakable();
        // Leaves 1 of 100 health, the lowest whole value at which the material is still unbroken.
        material.damagable!.TakeDamage(99);
        Assert.Same(Whole, material.mainSprite!.Sprite);
    }

    /// <summary>
    /// Freeze is a toggle: the first call takes gravity away, the second gives back the scale the
    /// body had before, here 1.
    /// </summary>
    [Fact]
    public void FrozenMaterial_HangsWithNoVelocityKept()
    {
        using var f = new SpawnFixture();
        var material = f.Spawn(SpawnFixture.Info(EntityTypeLimit.Material, EntityTab.Material)).GetComponent<PlainMaterial>()!;
        var body = material.rb!;
        body.GravityScale = 1f;
        material.Freeze();
        Assert.True(material.GetFreezeStatus());
        Assert.Equal(0f, body.GravityScale);
        // Motion given to a frozen body must be gone after the physics steps, so freezing has to
        // keep acting and not just clear the velocity once.
        body.Velocity = new Vector2(5f, 5f);
        body.AngularVelocity = 3f;
        EntityFixture.PhysicsSteps(f.Host, 2);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        // The hold does not come from body constraints, so code that looks at Constraints cannot
        // tell that a material is frozen.
        Assert.Equal(BodyConstraints2D.None, body.Constraints);

        material.Freeze();
        Assert.Equal(1f, body.GravityScale);
    }

    /// <summary>
    /// The axis names the scale component that changes sign, so X gives (-1, 1). With None the
    /// scale stays as it was, yet GetFlip still reports -1: the flip state is kept apart from the
    /// visible mirroring.
    /// </summary>
    [Theory]
    [InlineData(Axis.X, -1f, 1f)]
    [InlineData(Axis.Y, 1f, -1f)]
    [InlineData(Axis.None, 1f, 1f)]
    public void Flip_MirrorsOnItsAxis(Axis axis, float x, float y)
    {
        using var f = new SpawnFixture();
        var material = f.Spawn(SpawnFixture.Info(EntityTypeLimit.Material, EntityTab.Material)).GetComponent<PlainMaterial>()!;
        material.flipAxis = axis;
        material.Flip();
        Assert.Equal(new Vector2(x, y), material.Transform.LocalScale);
        Assert.Equal(-1f, material.GetFlip());
        Assert.Equal(EntityControlType.Material, material.GetControlType());
    }

    [Theory]
    [InlineData("WoodenCrate")]
    [InlineData("WoodenPlank")]
    [InlineData("BrickWall")]
    [InlineData("GlassPane")]
    [InlineData("SteelBeam")]
    public void EveryCatalogueMaterial_CracksThenBreaksIntoUncountedFlyingPieces(string name)
    {
        using var f = new SpawnFixture();
        MaterialCatalog.Register(f.Host);
        var pool = EntityCatalog.GetPool(EntityTab.Material);
        // Single makes the test fail when the pool holds no entry of this name, and also when it
        // holds two.
        var info = Enumerable.Range(0, pool.Count).Select(pool.GetEntity).Single(i => i.name == name);
        Assert.Equal(EntityTab.Material, info.tab);
        Assert.NotNull(info.avatar);

        var obj = f.Spawn(info, x: 5f);
        var health = obj.GetComponent<Damagable>()!;
        var look = obj.GetComponent<SpriteRenderer>()!;
        var intact = look.Sprite;
        // Rounding up guarantees that at least 30% of the health is lost. With a maximum of 25,
        // 7.5 becomes 8 and the ratio falls to 0.68; rounding down would leave 0.72.
        health.TakeDamage((int)MathF.Ceiling(health.maxHealth * 0.3f));
        Assert.NotSame(intact, look.Sprite);

        // The full maximum is more than what is left after the first hit, so this blow must break
        // the material whatever its health was.
        health.TakeDamage(health.maxHealth);
        // The broken version takes the place of the material in the manager's lists, but under
        // type and tab None, and it adds to neither count. Pieces therefore do not use up the
        // limit on materials.
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.Material));
        var broken = Assert.Single(f.Manager.spawnedEntities);
        Assert.Equal([EntityTypeLimit.None], f.Manager.spawnedEntityTypes);
        Assert.Equal([EntityTab.None], f.Manager.spawnedEntityTabs);
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.None));
        var pieces = broken.GetComponentsInChildren<Body2D>();
        Assert.True(pieces.Length >= 2);
        Assert.All(pieces, p => Assert.NotNull(p.GetComponent<PolygonCollider2D>()));

        // The old object's removal and the speed of the pieces are read only after two frames,
        // whereas the lists above already had to be right straight after the blow.
        f.Host.Step(2);
        Assert.False(obj.IsAlive());
        Assert.All(pieces, p => Assert.True(p.Velocity.Length() > 0.5f));

        // The broken version is an ordinary entry: undo takes it away.
        f.Post(EventID.OnUndoSpawn);
        Assert.False(broken.IsAlive());
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.None));
    }

    /// <summary>
    /// No damage is dealt by hand here: the fall itself must break the pane. It starts just above
    /// the ground at 40 units per second downwards, and the extra frame after the physics steps
    /// lets the removal finish.
    /// </summary>
    [Fact]
    public void GlassPane_BreaksWhenItHitsTheGroundHard()
    {
        using var f = new SpawnFixture();
        MaterialCatalog.Register(f.Host);
        var ground = new SceneObject("Ground") { Tag = "Ground" };
        SandboxSpawning.GroundCollider(ground, 40f);
        EntityCatalog.TryFind("GlassPane", out var glass);
        var pane = f.Spawn(glass);
        pane.Transform.Position = new Vector2(0f, 1.2f);
        pane.GetComponent<Body2D>()!.Velocity = new Vector2(0f, -40f);
        EntityFixture.PhysicsSteps(f.Host, 10);
        f.Host.Step(1);

        Assert.False(pane.IsAlive());
        Assert.Equal([EntityTypeLimit.None], f.Manager.spawnedEntityTypes);
    }

    /// <summary>
    /// Building the broken version early must be invisible to the player, so both ways have to give
    /// the same text in the same order.
    /// </summary>
    [Theory]
    [InlineData("WoodenCrate")]
    [InlineData("GlassPane")]
    public void ABrokenVersionBuiltAhead_PlaysExactlyAsAFreshBuild(string name)
    {
        var fresh = BreakAndWatch(name, builtAhead: false);
        var ahead = BreakAndWatch(name, builtAhead: true);
        Assert.Equal(fresh, ahead);
    }

    // Breaks a spawned material after a few frames and describes its pieces a few frames later: pose, motion,
    // grid, alpha texture, sprite and every component's state.
    private static List<string> BreakAndWatch(string name, bool builtAhead)
    {
        using var f = new SpawnFixture();
        MaterialCatalog.Register(f.Host);
        EntityCatalog.TryFind(name, out var info);
        var obj = f.Spawn(info, x: 2f);
        // A tilted material makes a difference in how the pose is handed to the pieces visible; at
        // zero rotation it could go unnoticed.
        obj.Transform.Rotation = 30f;
        // The copy built ahead is an inactive root object of the same scene, found by the ending
        // of its name. Single also checks that exactly one is waiting for this material.
        var waiting = obj.Scene.RootObjects.Single(o => !o.ActiveSelf && o.Name.EndsWith("(broken)"));
        // Without its waiting copy the material builds its broken version when it breaks.
        if (!builtAhead) SceneObject.DestroyImmediate(waiting);
        f.Host.Step(3);
        var health = obj.GetComponent<Damagable>()!;
        health.TakeDamage(health.maxHealth);
        var broken = f.Manager.spawnedEntities[^1];
        // Proves that the run took the intended path: the entry is the waiting copy itself in one
        // case and a different object in the other. Without this, both runs could take the same
        // path and the comparison would mean nothing.
        Assert.Equal(builtAhead, ReferenceEquals(waiting, broken));
        f.Host.Step(4);

        var seen = new List<string>();
        // The pieces are described in the order the component search returns them, so a changed
        // child order fails the comparison even if the pieces are otherwise equal.
        foreach (var body in broken.GetComponentsInChildren<Body2D>())
        {
            var t = body.Transform;
            seen.Add($"{t.Position} {t.Rotation} {t.LossyScale} {body.Velocity} {body.AngularVelocity} {body.IsAwake}");
            var shard = body.GetComponent<SwkShardableSprite>()!;
            var g = shard.Grid;
            seen.Add($"grid {g.ready} {g.alphaWidth}x{g.alphaHeight} {g.alphaOffset} {g.alphaScale} {g.originalAlphaCount} {Hash(g.alphaData)}");
            var tex = shard.alphaTex;
            seen.Add($"texture {tex?.Width}x{tex?.Height} {tex?.Format} {tex?.Filter} {(tex == null ? 0 : Hash(tex.GetPixels32()))}");
            var sprite = body.GetComponent<SpriteRenderer>()!.Sprite;
            seen.Add($"sprite {sprite?.Name} {sprite?.Rect} {sprite?.Pivot} {ReferenceEquals(sprite, shard.originalSprite)}");
            foreach (var c in body.SceneObject.Components) seen.Add($"{c.GetType().Name} {c.Enabled} {c.IsActiveAndEnabled}");
            foreach (var child in t.Children)
                seen.Add($"child {child.SceneObject.Name} {child.SceneObject.ActiveInHierarchy} {child.Position}");
        }
        // Two empty lists would compare as equal, so a run that found no pieces has to fail here.
        Assert.NotEmpty(seen);
        return seen;
    }

    /// <summary>
    /// Gives -1 for a missing array, which sets it apart from an empty one. HashCode is seeded per
    /// process, so these values can be compared within one test run but never stored as expected
    /// numbers.
    /// </summary>
    private static int Hash(Color32[]? pixels)
    {
        var h = new HashCode();
        if (pixels != null) foreach (var p in pixels) h.Add(p);
        return pixels == null ? -1 : h.ToHashCode();
    }
}
