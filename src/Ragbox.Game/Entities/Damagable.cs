using Ragbox.Core;
using Ragbox.Platform.Physics;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>Health on a scene object with one hit-box collider, registered in <see cref="DamageSystem"/>.</summary>
public sealed class Damagable : Component, IResolveReferences, ICollisionEnterHandler
{
    /// <summary>Damage weight passed with every hit; 1 by default.</summary>
    public float multipler = 1f;
    public bool IsInvincible;
    public int currentHealth;
    public int maxHealth;
    public Collider2D? hitBox;
    public SwkImpactSpawner? impactSpawner;
    public ParticleID hitVfxId;
    public DamagableIgnoreType damagableIgnoreType;
    public bool isGetDamageOnCollision;

    /// <summary>Contact impulse a hard contact must exceed to hurt; 100 by default.</summary>
    public float minDamageCollisionImpulse = 100f;

    /// <summary>Raise the death event and the death impact; true by default.</summary>
    public bool isHandleWhenDeath = true;

    /// <summary>Health after the hit and the maximum; raised only for positive damage.</summary>
    public event Action<int, int>? OnGetDamage;

    /// <summary>Damage amount and multiplier; raised for every hit, even on a dead or invincible receiver.</summary>
    public event Action<float, float>? OnGetDamageSimple;

    /// <summary>Raised once, when health reaches 0.</summary>
    public event Action? OnDeath;

    [NotCopied] private Action<int>? _takeDamage;

    public int HP => currentHealth;

    public void ResolveReferences()
    {
        impactSpawner = GetComponent<SwkImpactSpawner>();
        hitBox = GetComponent<Collider2D>() ?? hitBox;
    }

    protected override void OnCreated()
    {
        _takeDamage = TakeDamage;
        DamageSystem.Add(hitBox, _takeDamage, this);
        currentHealth = maxHealth;
    }

    protected override void OnDestroyed() => DamageSystem.Remove(hitBox, this);

    public void TakeDamage(int damage) => Apply(damage, multipler);

    /// <summary>An override multiplier of 0 passes the receiver's own.</summary>
    public void TakeDamage(int damage, float overrideDamageMultiplier) =>
        Apply(damage, overrideDamageMultiplier != 0f ? overrideDamageMultiplier : multipler);

    /// <summary>TakeDamage, then the death impact for every hit while health is 0.</summary>
    public void TakeDamageWithImpact(int damage)
    {
        TakeDamage(damage);
        if (!IsInvincible && currentHealth == 0 && isHandleWhenDeath && impactSpawner != null)
            impactSpawner.RaiseImpact();
    }

    private void Apply(int damage, float reportedMultiplier)
    {
        OnGetDamageSimple?.Invoke(damage, reportedMultiplier);
        if (currentHealth == 0 || IsInvincible) return;
        // Healing (negative damage) has no upper bound: health may rise past the maximum.
        currentHealth = Math.Max(currentHealth - damage, 0);
        if (damage > 0) OnGetDamage?.Invoke(currentHealth, maxHealth);
        if (currentHealth == 0 && isHandleWhenDeath) OnDeath?.Invoke();
    }

    public void OnCollisionEnter(Collision2D collision)
    {
        if (!isGetDamageOnCollision || collision.ContactCount < 1) return;
        float impulse = collision.GetContact(0).NormalImpulse;
        if (impulse > minDamageCollisionImpulse) TakeDamageWithImpact((int)(impulse / 100f));
    }
}
