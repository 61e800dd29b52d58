namespace Ragbox.Entities;

/// <summary>A collider's damage entry: the receiver's TakeDamage(int) and the receiver itself.</summary>
public readonly record struct DamageAction(Action<int> Action, Damagable DamageReceiver);
