/*
 * Spawns a person in the real sandbox scene, lets physics run, and checks whether the person is
 * alive and how many joints are left. Person does the setup through the same pick and spawn events
 * for both tests, which then add a fall or a bomb.
 */
using Ragbox.Arsenal;
using Ragbox.Content;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Sandbox;

namespace Ragbox.Game.Tests.Sandbox;

/// <summary>What kills a person in the sandbox and what does not.</summary>
public class PeopleHarmTests
{
    /// <summary>
    /// The host is returned for the caller to dispose of. The pick must come before the spawn, and
    /// the new entity is the last one in the manager's list.
    /// </summary>
    private static (GameHost host, RagdollCharactor person) Person(float y)
    {
        var host = new GameHost(new HostOptions { LogToConsole = false });
        GameContent.Register(host);
        host.Scenes.LoadScene((int)SceneIndex.Sandbox);
        host.Step(10);
        ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, EntityCatalog.GetPool(EntityTab.Living).GetEntity(0));
        ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(0f, y, 0f));
        return (host, EntitySpawnManager.Instance!.spawnedEntities[^1].GetComponent<RagdollCharactor>()!);
    }

    [Theory]
    [InlineData(1.5f)]
    [InlineData(12f)] // the top of the first view
    public void APersonDroppedFromTheSkyLandsAlive_AndWhole(float y)
    {
        var (host, person) = Person(y);
        using var _ = host;
        // The array keeps its length when a joint is destroyed, so whole or torn is judged by
        // counting the joints still alive.
        int joints = person.joints.Length;
        host.Step(150);
        Assert.False(person.isDeath);
        Assert.Equal(joints, person.joints.Count(j => j.IsAlive()));
    }

    [Fact]
    public void ABombGoingOffBesideAPersonTearsLimbsOff_AndKills()
    {
        var (host, person) = Person(-3f);
        using var _ = host;
        EntityCatalog.TryFind("PlainBomb", out var bomb);
        ((Component?)null).PostEvent(EventID.OnPickEntityFromBoard, bomb);
        ((Component?)null).PostEvent(EventID.OnSpawnEntity, new Vector3(1.5f, -3f, 0f));
        // Gives the person and the bomb time to settle before the blast. The bomb was spawned
        // last, so it is the final entry.
        host.Step(60);
        EntitySpawnManager.Instance!.spawnedEntities[^1].GetComponent<BaseBomb>()!.Active();
        host.Step(30);
        Assert.True(person.isDeath);
        Assert.True(person.joints.Count(j => j.IsAlive()) < person.joints.Length, "a limb came off");
    }
}
