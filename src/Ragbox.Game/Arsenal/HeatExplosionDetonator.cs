using Ragbox.Platform.Lighting;
using Ragbox.Platform.Physics;

namespace Ragbox.Arsenal;

/// <summary>
/// A temperature for any object: fire raises it by <see cref="upDelta"/> at most once per <see cref="heatCycle"/>,
/// and each physics step it falls by <see cref="downDelta"/> at most once per cycle towards the resting value. It is
/// capped at <see cref="ThresholdTemporature"/>; every setting at the cap raises <see cref="OnReachHeatThresholdAction"/>.
/// The tint and the glow follow the temperature.
/// </summary>
public class HeatExplosionDetonator : Component, IResolveReferences, ITriggerStayHandler, ICollisionStayHandler
{
    public SceneObject? root;
    public float NormalTemporature = 27f;
    public float ThresholdTemporature = 300f;
    public float temporature;
    public float tempoRange;
    public BindableEvent OnReachHeatThresholdAction = new();
    public SpriteRenderer? heatSpriteRender;
    public float heatCycle = 0.2f;
    public Color temporatureColor = Color.White;
    public Color maxTemporatureColor = Color.FromHex(0xFF5020);
    [NotCopied] public float _downTimer;
    [NotCopied] public float _upTimer;
    public float downDelta = 1f;
    public float upDelta = 3f;
    public Light2D? heatLight;

    [NotCopied] private int _registeredId;
    [NotCopied] private bool _registered;

    public void ResolveReferences() => root = Transform.Root.SceneObject;

    /// <summary>The temperature; setting it caps it, retints, relights and, at the cap, raises the threshold event.</summary>
    public float Temporature
    {
        get => temporature;
        set
        {
            temporature = MathF.Min(value, ThresholdTemporature);
            // A detonator whose resting value is its threshold has no span: it shows rest until it is at the cap.
            float share = tempoRange > 0f ? (temporature - NormalTemporature) / tempoRange : 0f;
            float k = Math.Clamp(share, 0f, 1f);
            var m = maxTemporatureColor;
            temporatureColor = new Color(1f + (m.R - 1f) * k, 1f + (m.G - 1f) * k, 1f + (m.B - 1f) * k, 1f + (m.A - 1f) * k);
            if (heatSpriteRender != null) heatSpriteRender.Color = temporatureColor;
            if (heatLight != null) heatLight.Intensity = share * 3f;
            if (temporature >= ThresholdTemporature) OnReachHeatThresholdAction.Invoke();
        }
    }

    protected override void OnCreated()
    {
        root ??= Transform.Root.SceneObject;
        tempoRange = ThresholdTemporature - NormalTemporature;
    }

    protected override void OnStarted()
    {
        Temporature = NormalTemporature;
        if (root == null) return;
        _registeredId = root.InstanceId;
        _registered = true;
        HeatDetonatorCache.Add(root, this);
        FlameHitTargets.EnsureOn(SceneObject.Scene);
    }

    protected override void OnDestroyed()
    {
        if (_registered) HeatDetonatorCache.Remove(_registeredId, this);
        _registered = false;
    }

    /// <summary>One heat step, when the cycle allows: the flames' call.</summary>
    public void Heat()
    {
        if (!(Time.GameTime > _upTimer)) return;
        _upTimer = Time.GameTime + heatCycle;
        Temporature = temporature + upDelta;
    }

    protected override void OnPhysicsStep()
    {
        if (!(Time.GameTime > _downTimer) || !(temporature > NormalTemporature)) return;
        _downTimer = Time.GameTime + heatCycle;
        Temporature = temporature - downDelta;
    }

    public void OnTriggerStay(Collider2D other)
    {
        if (other.IsAlive() && string.Equals(other.Tag, "Fire", StringComparison.Ordinal)) Heat();
    }

    public void OnCollisionStay(Collision2D collision)
    {
        var other = collision.OtherCollider;
        if (other.IsAlive() && !other.IsTrigger && string.Equals(other.Tag, "Fire", StringComparison.Ordinal)) Heat();
    }
}
