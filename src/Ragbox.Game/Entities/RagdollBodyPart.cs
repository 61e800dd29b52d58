using Ragbox.Core;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// One limb of a ragdoll: its hinge tearing kills the body (for good when the limb is important), stamps a wound
/// and bleeds; a hard landing on the ground posts the big-collision event, at most once a second and ten times.
/// </summary>
public sealed class RagdollBodyPart : CachedComponent, IJointBreakHandler, ICollisionEnterHandler, IResolveReferences
{
    /// <summary>Most big impacts one limb posts in its life.</summary>
    public const int MAX_BIG_DAMAGE = 10;

    /// <summary>Normal impulse above the spawner's threshold that counts as a hard landing.</summary>
    public const float BIG_IMPACT_MARGIN = 100f;

    public Body2D? bodyPartRigid;
    public RagdollCharactor? controller;
    public SwkImpactSpawner? impactSpawner;
    public ParticleSystem? blood;
    public bool isBloodable = true;

    /// <summary>Tearing this limb off makes death final.</summary>
    public bool isImportantBodyPart;

    /// <summary>The motors that can no longer work once this limb's hinge broke (its own and those below).</summary>
    public RigidBalance[] referenceBalances = [];

    /// <summary>The limb's selection highlight.</summary>
    public SceneObject? selectMask;

    public event Action? OnJointBreak;

    internal int _bigDamageCount;
    internal float _collisionTime;
    internal Vector2 _centerCollisionContact;
    internal int _tempCountContact;
    [NotCopied] private int _registeredId;

    public void ResolveReferences()
    {
        bodyPartRigid = GetComponent<Body2D>() ?? bodyPartRigid;
        impactSpawner ??= GetComponent<SwkImpactSpawner>();
        if (controller == null) Setup();
    }

    /// <summary>Binds the owning ragdoll: the nearest one on the limb or above it.</summary>
    public void Setup() => controller = GetComponentInParent<RagdollCharactor>();

    public void StopBlooding()
    {
        if (blood.IsAlive()) blood.Stop();
    }

    public void SetBloodable(bool isBloodable) => this.isBloodable = isBloodable;

    protected override void OnStarted()
    {
        _registeredId = SceneObject.InstanceId;
        if (selectMask != null) EntityControllableCache.Add(_registeredId, selectMask);
    }

    protected override void OnDestroyed()
    {
        if (controller != null) EntityControllableCache.Remove(_registeredId, controller);
        if (selectMask != null) EntityControllableCache.Remove(_registeredId, selectMask);
    }

    void IJointBreakHandler.OnJointBreak(JointBreak2D info)
    {
        if (info.Joint is not HingeJoint2D hinge) return;
        var point = Transform.TransformPoint(hinge.Anchor);
        foreach (var b in referenceBalances)
            if (b != null) b.IsDestroy = true;
        if (controller.IsAlive())
        {
            if (isImportantBodyPart) controller!.isDeathBreakJoint = true;
            if (controller!.isDeath) controller.UpdateBalancesList();
            else controller.MakeDeath();
        }
        if (impactSpawner.IsAlive() && impactSpawner.Enabled) impactSpawner.ImpactManual(point, 0.85f, true);
        if (isBloodable && blood.IsAlive()) blood.Play();
        OnJointBreak?.Invoke();
        if (impactSpawner.IsAlive() && impactSpawner.IsActive)
            this.PostValue(EventID.OnBodyBigCollision, new Vector3(point, 0f));
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        float now = Time.GameTime;
        if (now - _collisionTime <= 1f) return;
        // Any solid contact restarts the one-second window, ground or not.
        _collisionTime = now;
        if (_bigDamageCount >= MAX_BIG_DAMAGE || !isBloodable || !impactSpawner.IsAlive() || !impactSpawner!.IsActive
            || collision.ContactCount == 0 || !collision.OtherCollider.SceneObject.CompareTag("Ground")) return;
        var first = collision.GetContact(0);
        _centerCollisionContact = first.Point;
        float hard = impactSpawner.Threshold + BIG_IMPACT_MARGIN;
        _tempCountContact = 0;
        for (int i = 0; i < collision.ContactCount; i++)
            if (collision.GetContact(i).NormalImpulse >= hard) _tempCountContact++;
        if (_tempCountContact < 1) return;
        _bigDamageCount++;
        this.PostValue(EventID.OnBodyBigCollision, new Vector3(first.Point, 0f));
    }
}
