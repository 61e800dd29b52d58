/*
 * Exercises controllable entities on a headless host: lookup by object ID, base-class defaults,
 * camera following, and the lock that a finished rewarded ad opens. xUnit builds the class anew
 * for each test, so the host, the recorded announcements and placements, and the queued ad results
 * start fresh. A test queues an ad result before it calls RewardedUnlock, then compares the
 * entities, the stored setting and the fake spawn service. Dispose ends the host after each test.
 */
using Ragbox.Game.Tests.Fakes;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Monetization;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Settings;

namespace Ragbox.Game.Tests.Entities;

public class ControllableEntityTests : IDisposable
{
    private const string LockId = "Test_LockedCrate";

    /// <summary>
    /// Field initializers run before the constructor body, so the host is up before the listener
    /// and the fakes register.
    /// </summary>
    private readonly GameHost _host = EntityFixture.Host();
    private readonly List<string> _announced = new();
    private readonly FakeSpawnService _spawns;
    private readonly List<string> _placements = new();
    private readonly Queue<ShowResult> _adResults = new();

    /// <summary>
    /// The announcement payload is cast to string, so a payload of another type fails the test
    /// instead of being skipped.
    /// </summary>
    public ControllableEntityTests()
    {
        ((Component?)null).RegisterListener(EventID.OnShowTextAnounce, p => _announced.Add((string)p!));
        _spawns = FakeSpawnService.Register();
        ScriptedAds.Register((placement, callback) =>
        {
            _placements.Add(placement);
            // The callback runs inside the ad call, so a test can assert right after
            // RewardedUnlock. Dequeue throws on an empty queue, which exposes an ad the test did
            // not plan for.
            callback(_adResults.Dequeue());
        });
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Entity_IsFoundByItsObject_UntilDestroyed()
    {
        var entity = EntityFixture.Entity();
        int id = entity.SceneObject.InstanceId;
        Assert.True(EntityControllableCache.GetEntityController(id, out var found));
        Assert.Same(entity, found);
        Assert.True(EntityControllableCache.GetEntitySelectMask(id, out var mask));
        Assert.Same(entity.selectMask, mask);

        SceneObject.Destroy(entity.SceneObject);
        // The step lets the destruction run through before the lookups are repeated.
        _host.Step();
        Assert.False(EntityControllableCache.GetEntityController(id, out var none));
        Assert.Null(none);
        Assert.False(EntityControllableCache.GetEntitySelectMask(id, out _));
    }

    [Fact]
    public void Registry_KeepsTheFirstEntry_AndRemovesOnlyTheRemoversOwn()
    {
        var first = EntityFixture.Entity();
        int id = first.SceneObject.InstanceId;
        // A second owner of the same object registers late and goes away first.
        var second = first.SceneObject.AddComponent<PlainEntity>();
        var otherMask = new SceneObject("Other mask");
        // The ID already has a mask, so this add must change nothing, and the removal after it
        // must fail to match because otherMask is not the one stored.
        EntityControllableCache.Add(id, otherMask);
        EntityControllableCache.Remove(id, otherMask);
        // Destroys the late component alone; the scene object and its first entity stay and must
        // keep their entry.
        SceneObject.Destroy(second);
        _host.Step();

        Assert.True(EntityControllableCache.GetEntityController(id, out var found));
        Assert.Same(first, found);
        Assert.True(EntityControllableCache.GetEntitySelectMask(id, out var mask));
        Assert.Same(first.selectMask, mask);
    }

    [Fact]
    public void Defaults_OfTheBaseClass()
    {
        // Without a Body2D the weight falls back to 1 in all three values.
        var bodiless = new SceneObject("Bodiless").AddComponent<PlainEntity>();
        Assert.Equal((1f, 1f, 1f), bodiless.GetWeight());
        Assert.Equal((-1f, 0f, 0f), bodiless.GetAutoModeRadius());
        Assert.Equal(EntityControlType.None, bodiless.GetControlType());
        Assert.Equal(EntityControlModeType.None, bodiless.GetEntityControlModeType());

        var entity = EntityFixture.Entity();
        entity.SetWeight(7f);
        Assert.Equal((7f, 0.5f, 100f), entity.GetWeight());
        entity.Freeze();
        Assert.Equal(BodyConstraints2D.FreezeAll, entity.rb!.Constraints);
        // Called without an argument, Freeze toggles, so the second call lifts the constraints
        // again.
        entity.Freeze();
        Assert.Equal(BodyConstraints2D.None, entity.rb.Constraints);
    }

    [Fact]
    public void CameraFollowState_IsReadFromTheCamera()
    {
        var entity = EntityFixture.Entity();
        var camera = FakeCameraFollow.Register();

        entity.ToggleCameraFollow();
        Assert.True(entity.GetCameraFollowState());
        // Set behind the entity's back: a remembered flag would still say true, so the state has
        // to come from comparing with the camera.
        camera.Followed = 12345; // the camera moved on to something else
        Assert.False(entity.GetCameraFollowState());
        Assert.False(entity.isCameraFollowing);

        entity.ToggleCameraFollow();
        SceneObject.Destroy(entity.SceneObject);
        _host.Step();
        // Destroying the followed entity must release the camera, which shows as -1.
        Assert.Equal(-1, camera.Followed);
    }

    [Fact]
    public void Locked_IgnoresTheTogglesButNotTheSetters()
    {
        var entity = EntityFixture.Entity(LockId);
        Assert.True(entity.CheckLocked());
        Assert.True(entity.unlockButtonObject!.ActiveSelf);

        entity.Freeze();
        entity.ToggleAutoMode();
        Assert.False(entity.GetFreezeStatus());
        Assert.False(entity.GetAutoModeStatus());
        // With an explicit value the call gets past the lock, unlike the toggle above.
        entity.Freeze(true);
        Assert.True(entity.GetFreezeStatus());
    }

    [Fact]
    public void RewardedUnlock_FailedKeepsTheLock_FinishedUnlocksEveryCopyForTheRun()
    {
        var a = EntityFixture.Entity(LockId);
        var b = EntityFixture.Entity(LockId);
        var other = EntityFixture.Entity("Test_OtherLocked");

        // A failed ad must leave both the lock and the stored 0 untouched.
        _adResults.Enqueue(ShowResult.Failed);
        a.RewardedUnlock();
        Assert.True(a.CheckLocked());
        // The announcement comes before the ad, so a failed one has shown it too.
        Assert.Equal(["Unlock"], _announced);
        Assert.Equal(0, StoredSettings.GetInt(LockId));

        _adResults.Enqueue(ShowResult.Finished);
        a.RewardedUnlock();
        Assert.Equal(["UnlockSpawnedEntity", "UnlockSpawnedEntity"], _placements);
        Assert.False(a.CheckLocked());
        Assert.False(b.CheckLocked());
        Assert.False(b.unlockButtonObject!.ActiveSelf);
        Assert.True(other.CheckLocked());
        Assert.Equal(1, StoredSettings.GetInt(LockId));
        // Two copies opened, yet the spawn service hears of the ID once, because the unlock
        // belongs to the ID and not to the copy.
        Assert.Equal([LockId], _spawns.Unlocked);
        Assert.Equal(["Unlock", "Unlock"], _announced);

        // A copy spawned later in the run comes unlocked; the next start takes the unlock back.
        Assert.False(EntityFixture.Entity(LockId).CheckLocked());
        // Sets the stored value back to 0, so the next copy spawned with this ID is locked again.
        EntityUnlockRecord.ResetRunUnlocks();
        Assert.Equal(0, StoredSettings.GetInt(LockId));
        Assert.True(EntityFixture.Entity(LockId).CheckLocked());
    }

    [Fact]
    public void UnlockEvent_IgnoresOtherPayloads_AndDestroyedEntitiesStopListening()
    {
        var entity = EntityFixture.Entity(LockId);
        // A number is no ID, and the lower-case text differs from LockId by case alone, so
        // matching must check the type and respect case.
        entity.PostEvent(EventID.OnUnlockSpawnedEntity, 42);
        entity.PostEvent(EventID.OnUnlockSpawnedEntity, "test_lockedcrate");
        Assert.True(entity.CheckLocked());

        var gone = EntityFixture.Entity(LockId);
        SceneObject.Destroy(gone.SceneObject);
        _host.Step();
        entity.PostEvent(EventID.OnUnlockSpawnedEntity, LockId);
        Assert.False(entity.CheckLocked());
        Assert.True(gone.CheckLocked()); // its callback left the bus with it
    }
}
