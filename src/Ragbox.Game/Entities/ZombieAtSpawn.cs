using Ragbox.Core;

namespace Ragbox.Entities;

/// <summary>A body that is a zombie from the start: it turns at once when it first runs, then bites.</summary>
public sealed class ZombieAtSpawn : CachedComponent
{
    /// <summary>Stamp maximum of the turn; small, since the body already wears the zombie look.</summary>
    public float maxSize = 0.35f;

    protected override void OnStarted()
    {
        var effect = GetComponent<InfectionSpriteTexEffect>();
        if (effect == null)
        {
            Log.Warn($"{this}: no infection effect on {SceneObject.Name}; it stays human");
            return;
        }
        effect.BecomeZombie(null, Transform.Position, maxSize);
    }
}
