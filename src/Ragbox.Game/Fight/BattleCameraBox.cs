using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Sandbox;

namespace Ragbox.Fight;

/// <summary>
/// The box the arena camera follows: it glides to the fighters' middle after every frame, and its walls keep them in
/// view. While two or more entities touch it, it stops moving sideways for the physics, so the fighters cannot
/// push it apart. Each round start puts it, and the camera, back at the origin.
/// </summary>
public sealed class BattleCameraBox : CachedComponent, IResolveReferences, ICollisionEnterHandler, ICollisionExitHandler
{
    /// <summary>Share of the way to the fighters' middle covered per second (as a rate, clamped to the whole way).</summary>
    public const float GLIDE_RATE = 15f;

    /// <summary>The camera's distance in front of the arena.</summary>
    public const float CAMERA_Z = -90f;

    [NotCopied] public List<IControllable>? controllers;
    public Body2D? rb;
    public Transform? boundLeftPoint, boundRightPoint;
    public Transform? leftBoxPoint, rightBoxPoint;
    public BattleRagdollController? player1, player2;
    public Vector3 _temp;

    // Every touching pair: which entity, through which of our colliders and which of its own.
    [NotCopied] private readonly List<(IControllable Entity, Collider2D Mine, Collider2D Theirs)> _touching = new(32);
    [NotCopied] private Action<object?>? _onRestartRound;

    public void ResolveReferences() => rb = GetComponent<Body2D>() ?? rb;

    /// <summary>
    /// The mean x of the two fighters' worn ragdolls. A ragdoll's own object stays where it was made while its limbs
    /// move, so each one counts where its hit centre is.
    /// </summary>
    public float CenterOfPlayers => (XOf(player1) + XOf(player2)) / 2f;

    private static float XOf(BattleRagdollController? fighter)
    {
        var ragdoll = fighter != null && fighter.charactor.IsAlive() ? fighter.charactor : null;
        if (ragdoll == null) return 0f;
        return ragdoll.hitCenter.IsAlive() ? ragdoll.hitCenter.Position.X : ragdoll.Transform.Position.X;
    }

    protected override void OnStarted()
    {
        if (leftBoxPoint != null && rightBoxPoint != null && boundLeftPoint != null && boundRightPoint != null)
        {
            leftBoxPoint.Position = boundLeftPoint.Position;
            rightBoxPoint.Position = boundRightPoint.Position;
        }
        controllers = ListPool<IControllable>.Claim();
        // Room for both fighters, their weapons and a few stray pieces, so a round grows nothing.
        if (controllers.Capacity < 16) controllers.Capacity = 16;
        _onRestartRound = _ => ResetPosition();
        this.RegisterListener(EventID.OnRestartNewBattleRound, _onRestartRound);
        CheckLockBox();
    }

    protected override void OnDestroyed()
    {
        if (_onRestartRound != null) this.RemoveListener(EventID.OnRestartNewBattleRound, _onRestartRound);
        ListPool<IControllable>.Release(controllers);
        controllers = null;
    }

    /// <summary>The box and the camera back at the origin, the camera following the box.</summary>
    public void ResetPosition()
    {
        this.ReleaseCameraFollow();
        Transform.Position = Vector2.Zero;
        if (ICameraFollowService.Slot.Find(SceneObject.Scene) is Component follow) follow.Transform.Position = Vector2.Zero;
        this.MakeCameraFollow(Transform);
    }

    protected override void OnAfterFrame()
    {
        ForgetVanished();
        if (player1 == null || player2 == null) return;
        var p = Transform.Position;
        _temp = new Vector3(p.X + (CenterOfPlayers - p.X) * Math.Clamp(Time.DeltaTime * GLIDE_RATE, 0f, 1f), p.Y, 0f);
        Transform.Position = new Vector2(_temp.X, _temp.Y);
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        if (!EntityOf(collision.OtherCollider, out var entity)) return;
        _touching.Add((entity!, collision.Collider, collision.OtherCollider));
        if (controllers != null && IndexOf(controllers, entity!) < 0) controllers.Add(entity!);
        CheckLockBox();
    }

    public void OnCollisionExit(Collision2D collision)
    {
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            var t = _touching[i];
            if (ReferenceEquals(t.Mine, collision.Collider) && ReferenceEquals(t.Theirs, collision.OtherCollider)) _touching.RemoveAt(i);
        }
        if (EntityOf(collision.OtherCollider, out var entity)) ForgetIfUntouched(entity!);
    }

    /// <summary>Freezes the box's height and turn always, and its sideways move while two or more entities touch it.</summary>
    public void CheckLockBox()
    {
        if (rb == null) return;
        var c = BodyConstraints2D.FreezePositionY | BodyConstraints2D.FreezeRotation;
        if (controllers != null && controllers.Count >= 2) c |= BodyConstraints2D.FreezePositionX;
        rb.Constraints = c;
    }

    // A collider destroyed while touching sends no exit: such pairs go here, and entities that went with them.
    private void ForgetVanished()
    {
        if (controllers == null) return;
        for (int i = _touching.Count - 1; i >= 0; i--)
        {
            var t = _touching[i];
            if (!t.Mine.IsAlive() || !t.Theirs.IsAlive() || !IsLive(t.Entity)) _touching.RemoveAt(i);
        }
        bool changed = false;
        for (int i = controllers.Count - 1; i >= 0; i--)
        {
            if (IsLive(controllers[i]) && IsTouching(controllers[i])) continue;
            controllers.RemoveAt(i);
            changed = true;
        }
        if (changed) CheckLockBox();
    }

    private void ForgetIfUntouched(IControllable entity)
    {
        if (controllers == null || IsTouching(entity)) return;
        int i = IndexOf(controllers, entity);
        if (i < 0) return;
        controllers.RemoveAt(i);
        CheckLockBox();
    }

    // By reference: the list's own search would build the interface's default comparer on first use.
    private static int IndexOf(List<IControllable> list, IControllable entity)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], entity)) return i;
        return -1;
    }

    private bool IsTouching(IControllable entity)
    {
        foreach (var t in _touching)
            if (ReferenceEquals(t.Entity, entity)) return true;
        return false;
    }

    private static bool IsLive(IControllable entity) => entity is not Component c || c.IsAlive();

    private static bool EntityOf(Collider2D? collider, out IControllable? entity)
    {
        entity = null;
        var body = collider.IsAlive() ? collider!.AttachedBody : null;
        return body != null && EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out entity) && entity != null;
    }
}
