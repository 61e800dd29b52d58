using Ragbox.Core;
using Ragbox.Sandbox;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>Shows cracks as its receiver's health falls and, when it dies, replaces itself with its broken version.</summary>
public sealed class BreakableMaterial : CachedComponent, IResolveReferences
{
    public Damagable? damagable;
    public SpriteRenderer? mainSprite;
    public Template? brokenVersion;

    /// <summary>Ordered from the highest health factor to the lowest.</summary>
    public CrackLevel[] crackLevels = [];
    public bool isDamaged;

    [NotCopied] private Action<int, int>? _onGetDamage;
    [NotCopied] private Action? _onDeath;

    // Where this material's broken version waits, built when the material appeared; null when none was kept.
    [NotCopied] private TemplateReserve? _reserve;

    public void ResolveReferences()
    {
        damagable = GetComponent<Damagable>() ?? damagable;
        mainSprite ??= GetComponent<SpriteRenderer>();
    }

    protected override void OnCreated()
    {
        if (damagable == null) return;
        _onGetDamage = HandleOnGetDamage;
        _onDeath = HandleOnDamaged;
        damagable.OnGetDamage += _onGetDamage;
        damagable.OnDeath += _onDeath;
        // A cropped sprite names its crops after the sprite shown: the crack sprites' names are made now, not at the
        // first crack.
        if (GetComponent<SwkShardableSprite>() is { CropSprite: true })
            foreach (var level in crackLevels)
                if (level.crackSprite != null) SwkShardableSprite.ReadyCropName(level.crackSprite);
        // The broken version is built now, so the blast that breaks a whole pile only has to put the pieces in place.
        if (brokenVersion != null && !isDamaged && TemplateReserve.Of(SceneObject.Scene) is { } reserve
            && reserve.Reserve(brokenVersion, SceneObject.Scene))
            _reserve = reserve;
    }

    protected override void OnDestroyed()
    {
        if (_reserve != null && brokenVersion != null) _reserve.Release(brokenVersion);
        _reserve = null;
        if (damagable == null) return;
        damagable.OnGetDamage -= _onGetDamage;
        damagable.OnDeath -= _onDeath;
    }

    /// <summary>Shows the crack of the lowest level the health ratio has reached (a ratio equal to a level counts).</summary>
    public void HandleOnGetDamage(int health, int maxHealth)
    {
        if (mainSprite == null || isDamaged || maxHealth <= 0) return;
        float ratio = health / (float)maxHealth;
        int position = crackLevels.Length;
        for (int i = 0; i < crackLevels.Length; i++)
        {
            if (crackLevels[i].healthFactor < ratio)
            {
                position = i;
                break;
            }
        }
        if (position > 0) mainSprite.Sprite = crackLevels[position - 1].crackSprite;
    }

    /// <summary>Once: puts the broken version in its place, listed uncounted, and takes the material off the lists.</summary>
    public void HandleOnDamaged()
    {
        if (brokenVersion == null || isDamaged) return;
        var t = CachedTransform;
        if (t == null) return;
        isDamaged = true;
        var reserve = _reserve;
        _reserve = null;
        var broken = reserve != null ? reserve.Take(brokenVersion, t.Position, t.Rotation) : brokenVersion.Instantiate(t.Position, t.Rotation);
        broken.Transform.LocalScale = t.LocalScale;
        var manager = EntitySpawnManager.Instance;
        if (manager.IsAlive())
        {
            manager!.AddUnknowEntityToList(broken, EntityTypeLimit.None);
            manager.RemoveSpecificObjectFromSpawnedList(SceneObject);
        }
        SceneObject.Destroy(SceneObject);
    }
}
