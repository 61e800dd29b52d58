/*
 * Tries the breakable materials in the running sandbox scene: shots, a bomb and a hard knock must
 * cut them into pieces that fall, keep their speed, stay listed with the spawn manager or fade
 * out. Sandbox gives each test its own host, Spawn places a material from its template, and Shoot
 * sends one impact through the collider at a point. Results are read from the shardable sprites
 * left in the scene, found by object name, and from their count of solid pixels. Frames must be
 * stepped after each action before its result is read.
 */
using System.Numerics;
using Ragbox.Content;
using Ragbox.Content.Catalogue;
using Ragbox.Content.Scenes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;
using Ragbox.Shardable;

namespace Ragbox.Game.Tests.Content;

public class ShardMaterialContentTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. A few frames have already run, so the scene's
    /// managers can be used at once.
    /// </summary>
    private static GameHost Sandbox()
    {
        var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(5);
        return host;
    }

    /// <summary>
    /// Returns the template's root after two frames. The shardable sprite may sit on a child, as it
    /// does for the plank with its sign, so callers that can get such a template search the
    /// children.
    /// </summary>
    private static SceneObject Spawn(GameHost host, string name, Vector2 at)
    {
        Assert.True(host.Templates.TryGet(ShardMaterialTemplates.PathOf(name), out var t));
        var o = t!.Instantiate(at);
        host.Step(2);
        return o;
    }

    /// <summary>Shoots like a bullet: through the damage receiver of the traced collider under the point.</summary>
    private static bool Shoot(Vector2 point)
    {
        // The buffer limits the search to 8 colliders at the point.
        var hits = new Collider2D[8];
        int n = PhysicsWorld2D.Of(GameHost.Current.Scenes.Active).OverlapPoint(point, hits);
        for (int i = 0; i < n; i++)
        {
            // Colliders without a receiver, or whose receiver has no impact spawner, are passed
            // over. The first one that qualifies takes the shot alone, so overlapping colliders do
            // not multiply the damage.
            if (!DamageSystem.GetDamageRcv(hits[i], out var receiver) || receiver?.impactSpawner == null) continue;
            receiver.impactSpawner.ImpactManual(point, 1f, false);
            return true;
        }
        // False means that nothing at the point could take a shot, as in a hole made by earlier
        // shots.
        return false;
    }

    [Theory]
    [InlineData(ShardMaterialTemplates.ClaySlab)]
    [InlineData(ShardMaterialTemplates.IceBlock)]
    [InlineData(ShardMaterialTemplates.CardboardSheet)]
    [InlineData(ShardMaterialTemplates.PlankWithSign)]
    public void EveryEntryIsOnTheMaterialTabAndItsTracedCollidersTakeShots(string name)
    {
        using var host = Sandbox();
        Assert.Contains(EntityCatalog.GetPool(EntityTab.Material).data, e => e.name == name);
        var o = Spawn(host, name, new Vector2(0, 3));
        var sprite = o.GetComponentInChildren<SwkShardable>()!;
        Assert.True(sprite.Ready);
        var colliders = new List<Collider2D>();
        sprite.GetComponent<SwkCollider>()!.GetColliders(colliders);
        Assert.NotEmpty(colliders);
        // Each traced collider needs its own registered hit box, because Shoot finds a receiver
        // only by way of the collider it touches.
        Assert.Equal(colliders.Count, sprite.GetComponent<TracedHitBoxes>()!.Registered.Count);
        host.Step(150); // lands on the ground (its top at y -4) and stays there
        // With the ground's top at -4, the centre may rest from 0 to 1.5 above it.
        Assert.InRange(sprite.Transform.Position.Y, -4f, -2.5f);
        Assert.True(sprite.GetComponent<Body2D>()!.Velocity.Length() < 0.5f);
    }

    [Fact]
    public void Clay_ATunnelOfShotsCutsALumpOffAFrozenSlabAndTheLumpFalls_ListedUncounted()
    {
        using var host = Sandbox();
        var slab = Spawn(host, ShardMaterialTemplates.ClaySlab, new Vector2(0, 2));
        var material = slab.GetComponent<BaseMaterial>()!;
        // Frozen, the slab hangs in the air, so the larger piece can be compared with its old
        // height after the cut.
        material.Freeze(true);
        var manager = EntitySpawnManager.Instance!;
        // The slab came straight from its template and not through the manager, so it has to be
        // listed by hand. Under None it adds nothing to the Material count.
        manager.AddUnknowEntityToList(slab, EntityTypeLimit.None);
        int listed = manager.LiveEntryCount, counted = manager.GetSpawnedCount(EntityTypeLimit.Material);
        var sprite = slab.GetComponent<SwkShardable>()!;
        int before = sprite.AlphaCount;
        // A column of shots down through the slab, 0.3 from its right end.
        float x = slab.Transform.Position.X + 0.3f;
        // Makes 15 shots, from y 2.4 down to 1.56, each 0.06 below the last, so that their holes
        // join into one cut.
        for (float y = 2.4f; y >= 1.55f; y -= 0.06f)
        {
            Shoot(new Vector2(x, y));
            host.Step(1);
        }
        host.Step(2);
        // Pieces keep the object name of the slab they came from, which is how all of them are
        // found here.
        var pieces = SceneObject.FindAll<SwkShardable>().Where(s => s.SceneObject.Name == ShardMaterialTemplates.ClaySlab).ToList();
        Assert.True(pieces.Count >= 2, $"{pieces.Count} pieces");
        // The shots use up pixels, so the pieces together must hold fewer than the whole slab did.
        Assert.True(pieces.Sum(p => p.AlphaCount) < before);
        // The cut lies off centre, so the piece with the fewest pixels is the lump and the one
        // with the most is the frozen remainder.
        var lump = pieces.OrderBy(p => p.AlphaCount).First();
        var kept = pieces.OrderBy(p => p.AlphaCount).Last();
        float lumpY = lump.Transform.Position.Y, keptY = kept.Transform.Position.Y;
        host.Step(40);
        Assert.True(lump.Transform.Position.Y < lumpY - 0.3f, "the cut-off lump falls");
        Assert.Equal(keptY, kept.Transform.Position.Y, 2);
        // The slab already had one entry, so breaking into 3 pieces adds 2. The count against the
        // limit must not move, or shooting a slab would use up the player's allowance.
        Assert.Equal(listed + pieces.Count - 1, manager.LiveEntryCount);
        Assert.Equal(counted, manager.GetSpawnedCount(EntityTypeLimit.Material));
        manager.DeleteAllEntity();
        host.Step(3);
        // Deleting must reach the pieces too, which holds only if each of them was listed.
        Assert.DoesNotContain(SceneObject.FindAll<SwkShardable>(), s => s.SceneObject.Name == ShardMaterialTemplates.ClaySlab);
    }

    [Fact]
    public void Clay_ABombGoingOffBesideItDigsACrater()
    {
        using var host = Sandbox();
        var slab = Spawn(host, ShardMaterialTemplates.ClaySlab, new Vector2(0, 2));
        slab.GetComponent<BaseMaterial>()!.Freeze(true);
        var sprite = slab.GetComponent<SwkShardable>()!;
        int before = sprite.AlphaCount;
        Assert.True(host.Templates.TryGet(Ragbox.Content.Arsenal.BombTemplates.PlainBombPath, out var bombTemplate));
        var bomb = bombTemplate!.Instantiate(slab.Transform.Position + new Vector2(0.7f, 0.3f));
        // Without gravity the bomb is still beside the slab when it is set off two frames later.
        bomb.GetComponent<Body2D>()!.GravityScale = 0f;
        host.Step(2);
        bomb.GetComponent<Ragbox.Arsenal.BaseBomb>()!.MakeExplosion();
        host.Step(2);
        var left = SceneObject.FindAll<SwkShardable>().Where(s => s.SceneObject.Name == ShardMaterialTemplates.ClaySlab).Sum(s => s.AlphaCount);
        // At least 50 pixels must go and at least 40 percent must stay: of 1000, between 400 and
        // 950 may be left.
        Assert.InRange(left, before * 0.4f, before - 50);
    }

    [Fact]
    public void Ice_AHardKnockShattersItIntoPiecesThatKeepItsSpeed()
    {
        using var host = Sandbox();
        var ice = Spawn(host, ShardMaterialTemplates.IceBlock, new Vector2(0, 4));
        var body = ice.GetComponent<Body2D>()!;
        // Gravity is off, so the sideways speed given next is the block's only motion before the
        // knock.
        body.GravityScale = 0f;
        body.Velocity = new Vector2(3, 0);
        // The knock is a contact report made by hand, with a bare object as the other party. Its
        // vector (0, -25) has no X part, so the X speed of the pieces can only come from the
        // block.
        var rock = new SceneObject("rock");
        ice.GetComponent<SwkImpactDamage>()!.Collision(new SwkContactReport().Begin(rock)
            .Add(new SwkContactPoint(ice.Transform.Position, Vector2.UnitY, new Vector2(0, -25), 0f)));
        host.Step(2);
        var pieces = SceneObject.FindAll<SwkShardable>().Where(s => s.SceneObject.Name == ShardMaterialTemplates.IceBlock).ToList();
        Assert.InRange(pieces.Count, 4, 40);
        foreach (var p in pieces)
        {
            // Each piece must carry on at about the block's 3 units, within 0.5 either way.
            Assert.InRange(p.GetComponent<Body2D>()!.Velocity.X, 2.5f, 3.5f);
            var cs = new List<Collider2D>();
            // A piece without colliders of its own could neither land nor be shot.
            p.GetComponent<SwkCollider>()!.GetColliders(cs);
            Assert.NotEmpty(cs);
        }
    }

    [Fact]
    public void Plank_TheSignHoldsOnUntilTheWoodUnderItsNailIsShotAway()
    {
        using var host = Sandbox();
        var root = Spawn(host, ShardMaterialTemplates.PlankWithSign, new Vector2(0, 2));
        var plank = root.GetComponentInChildren<SwkShardable>()!;
        plank.GetComponent<BaseMaterial>()!.Freeze(true);
        // The joint and the nail are looked up while they exist, so that their end can be checked
        // later through the same references.
        var weld = root.GetComponentInChildren<FixedJoint2D>()!;
        var nail = root.GetComponentInChildren<SwkFixture>()!;
        host.Step(30);
        Assert.True(weld.IsAlive());
        var at = nail.Transform.Position;
        // Up to six shots, each 0.02 lower than the last, eat into the wood from the nail
        // downwards, to 0.10 below it. The loop ends as soon as the nail is gone.
        for (int i = 0; i < 6 && nail.IsAlive(); i++)
        {
            Shoot(at + new Vector2(0, -0.02f * i));
            host.Step(2);
        }
        host.Step(3);
        Assert.False(nail.IsAlive());
        Assert.False(weld.IsAlive());
        // Only the joint is gone; the object it sat on is the sign, which lives on and can be
        // watched falling.
        var sign = weld.SceneObject;
        float y = sign.Transform.Position.Y;
        host.Step(30);
        Assert.True(sign.Transform.Position.Y < y - 0.2f, "the sign drops");
    }

    /// <summary>
    /// One opaque pixel: stretched to any size it is a solid rectangle, so the cut has no holes or
    /// soft edges.
    /// </summary>
    private static readonly Texture Square = Solid();

    private static Texture Solid()
    {
        var t = new Texture(1, 1, TextureFormat.Alpha8);
        t.AlphaPixels[0] = 255;
        return t;
    }

    [Fact]
    public void Crumbs_FadeOut()
    {
        using var host = Sandbox();
        var slab = Spawn(host, ShardMaterialTemplates.ClaySlab, new Vector2(0, 2));
        var sprite = slab.GetComponent<SwkShardable>()!;
        // Cut all but a thin strip at the left end away.
        sprite.Cut(SwkStamp.CalculateMatrix(slab.Transform.Position + new Vector2(0.04f, 0), new Vector2(1.2f, 1f), 0), Square, Color.White);
        host.Step(2);
        // What is left must be below the crumb size, since that is the condition for fading out.
        Assert.True(SceneObject.FindAll<SwkShardable>().All(s => s.AlphaCount < ShardMaterialTemplates.CrumbPixels));
        // Turns the crumb's life from seconds into frames at 60 a second, with 10 to spare: a life
        // of 2 would give 130 frames.
        host.Step((int)(ShardMaterialTemplates.CrumbLife * 60) + 10);
        Assert.DoesNotContain(SceneObject.FindAll<SwkShardable>(), s => s.SceneObject.Name == ShardMaterialTemplates.ClaySlab);
    }
}
