using Ragbox.Content.Catalogue;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Entities;

public class BreakableMaterialTests
{
    private static readonly Sprite Whole = Sprite.Create(new Texture(4, 4));
    private static readonly Sprite[] Cracks = [Sprite.Create(new Texture(4, 4)), Sprite.Create(new Texture(4, 4)), Sprite.Create(new Texture(4, 4))];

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
        material.damagable!.TakeDamage(99);
        Assert.Same(Whole, material.mainSprite!.Sprite);
    }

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
        body.Velocity = new Vector2(5f, 5f);
        body.AngularVelocity = 3f;
        EntityFixture.PhysicsSteps(f.Host, 2);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
        Assert.Equal(BodyConstraints2D.None, body.Constraints);

        material.Freeze();
        Assert.Equal(1f, body.GravityScale);
    }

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
        var info = Enumerable.Range(0, pool.Count).Select(pool.GetEntity).Single(i => i.name == name);
        Assert.Equal(EntityTab.Material, info.tab);
        Assert.NotNull(info.avatar);

        var obj = f.Spawn(info, x: 5f);
        var health = obj.GetComponent<Damagable>()!;
        var look = obj.GetComponent<SpriteRenderer>()!;
        var intact = look.Sprite;
        health.TakeDamage((int)MathF.Ceiling(health.maxHealth * 0.3f));
        Assert.NotSame(intact, look.Sprite);

        health.TakeDamage(health.maxHealth);
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.Material));
        var broken = Assert.Single(f.Manager.spawnedEntities);
        Assert.Equal([EntityTypeLimit.None], f.Manager.spawnedEntityTypes);
        Assert.Equal([EntityTab.None], f.Manager.spawnedEntityTabs);
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.None));
        var pieces = broken.GetComponentsInChildren<Body2D>();
        Assert.True(pieces.Length >= 2);
        Assert.All(pieces, p => Assert.NotNull(p.GetComponent<PolygonCollider2D>()));

        f.Host.Step(2);
        Assert.False(obj.IsAlive());
        Assert.All(pieces, p => Assert.True(p.Velocity.Length() > 0.5f));

        // The broken version is an ordinary entry: undo takes it away.
        f.Post(EventID.OnUndoSpawn);
        Assert.False(broken.IsAlive());
        Assert.Equal(0, f.Manager.GetSpawnedCount(EntityTypeLimit.None));
    }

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
}
