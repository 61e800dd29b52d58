using Ragbox.Core;
using Ragbox.Platform.Physics;

namespace Ragbox.Entities;

/// <summary>
/// A wearable part of a clothes set. Dragged with its set and let go near a free-to-wear slot of its tag on a
/// living ragdoll, it is put on there and the rest of the set follows onto the same ragdoll. Worn, it rides its
/// limb without a simulated body of its own; a part of the same type worn in the slot is replaced.
/// </summary>
public class ClothesPart : BaseControllableEntity
{
    /// <summary>How many colliders the slot search looks at.</summary>
    public const int MAX_HITS = 10;

    public ClothesPartTag clothesTag;
    public ClothesPartType clothesType;
    public Collider2D? hitBox;
    public bool isMainPart;
    public bool isActive;
    public float detectWearRadius = 0.5f;
    public int bodyToWearLayer = PhysicsWorld2D.DefaultQueryMask;
    public ClothesSet? mainSet;
    public bool isWore;
    [NotCopied] public int hitCount;
    [NotCopied] public readonly Collider2D?[] hits = new Collider2D?[MAX_HITS];

    /// <summary>Raised when the part is put on (the content's rustle).</summary>
    public event Action? OnWore;

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        hitBox = GetComponent<Collider2D>() ?? GetComponentInChildren<Collider2D>(true) ?? hitBox;
    }

    public override EntityControlType GetControlType() => EntityControlType.Clothes;

    public override void HandleOnMouseDrag(bool isDragging)
    {
        if (!isDragging && isActive && !isWore) TryWearNearby();
        if (mainSet.IsAlive()) mainSet!.ActiveAllPart(isDragging);
    }

    private void TryWearNearby()
    {
        var world = PhysicsWorld2D.Of(SceneObject);
        hitCount = world.OverlapCircle(Transform.Position, detectWearRadius, hits!, bodyToWearLayer);
        for (int i = 0; i < hitCount; i++)
        {
            if (!ComponentCache<ClothesPartTrigger>.GetCachedComponent(hits[i], out var slot) || !slot.IsAlive()) continue;
            if (slot.clothesTag != clothesTag || slot.IsOnDeadRagdoll) continue;
            Wear(slot);
            var map = slot.triggerMap;
            if (mainSet.IsAlive() && map.IsAlive())
            {
                mainSet!.ActiveAllPart(false);
                mainSet.WearAllClothesSet(this, map!);
            }
            break;
        }
        Array.Clear(hits);
    }

    /// <summary>Puts the part on a slot, replacing what the slot wears of the same type.</summary>
    public virtual void Wear(ClothesPartTrigger trigger)
    {
        var worn = trigger.wearingClothesParts;
        if (worn == null || !trigger.IsAlive()) return;
        for (int i = worn.Count - 1; i >= 0; i--)
        {
            var other = worn[i];
            // Parts destroyed with their limb or deleted are only dropped from the list.
            if (!other.IsAlive()) { worn.RemoveAt(i); continue; }
            if (other == this || other.clothesType != clothesType) continue;
            other.ReleaseWearing();
            worn.RemoveAt(i);
        }
        if (rb.IsAlive()) rb!.Simulated = false;
        worn.Add(this);

        var t = Transform;
        var ragdoll = trigger.Ragdoll;
        if (trigger.bodyPart.IsAlive() && ragdoll != null)
        {
            var s = t.LocalScale;
            t.LocalScale = new Vector2(MathF.Abs(s.X) * ragdoll.CurrentFlipX, s.Y);
        }
        var point = trigger.wearingPoint.IsAlive() ? trigger.wearingPoint! : trigger.Transform;
        t.SetPositionAndRotation(point.Position, point.Rotation);
        t.SetParent(trigger.Transform, worldPositionStays: true);
        float factor = ragdoll?.handleScaleEntityUI is IScaleFactor scale && ragdoll.handleScaleEntityUI.IsAlive() ? scale.ScaleFactor : 1f;
        t.LocalScale *= factor;
        isWore = true;
        DrawOver(trigger);
        OnWore?.Invoke();
    }

    /// <summary>Takes the part off for good: its object is destroyed.</summary>
    public void ReleaseWearing() => SceneObject.Destroy(SceneObject);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        OnWore = null;
        // A loose part deleted takes its whole set.
        if (!isWore && mainSet.IsAlive()) mainSet!.DestroyAllSet();
    }

    // Worn clothes draw right over their limb: same order, shown after it.
    private void DrawOver(ClothesPartTrigger trigger)
    {
        var limb = trigger.GetComponent<SpriteRenderer>();
        if (limb == null) return;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(true))
        {
            r.SortingLayerName = limb.SortingLayerName;
            r.SortingOrder = limb.SortingOrder;
            if (!r.Enabled) continue;
            r.Enabled = false;
            r.Enabled = true;
        }
    }
}
