using System.Collections;
using Ragbox.Core;
using Ragbox.Shardable;

namespace Ragbox.Entities;

/// <summary>
/// The zombie and acid infection of a ragdoll: a stamp grows from the hit point over every limb's shardable
/// sprite, a step every <see cref="periodTime"/> of game time. The zombie swap paints the zombie skin in and, once
/// complete, wakes the bite; acid kills the ragdoll and eats its limbs away. A limb disconnected from the body
/// drops out of the spread; the owner's death stops a swap (not the acid, which starts after the death it causes).
/// </summary>
public sealed class InfectionSpriteTexEffect : CachedComponent, IResolveReferences, IFireproofParts, IInfectionSpriteEffect
{
    /// <summary>The stamp maximum a bite infects with.</summary>
    public const float BITE_MAX_SIZE = 18f;

    /// <summary>Stamp size every growth starts from.</summary>
    public const float START_SIZE = 0.1f;

    public RagdollCharactor? owner;
    public SceneObject? zombieBite;
    public BurningControll[] ownedParts = [];
    [NotCopied] public bool[] canInfectDestructiveList = [];
    public Transform? startPoint;
    public Sprite? stamp;
    public Color stampColor = Color.White;
    [NotCopied] public float stampSize;
    public float maxStampSize = 15f;
    public float deltaSize = 0.25f;
    public float periodTime = 0.5f;
    [NotCopied] public Texture? tex;
    [NotCopied] private RoutineHandle? _infectRoutine;
    [NotCopied] private bool _isComplereDestruction;
    [NotCopied] private bool _isCompleteSwap;
    [NotCopied] private Vector2 _lastStart;
    [NotCopied] private Action? _onDeath;
    [NotCopied] private Action[]? _onDisconnect;

    public bool IsCompleteSwap => _isCompleteSwap;
    public bool IsCompleteDestruction => _isComplereDestruction;
    public bool IsGrowing => _infectRoutine is { IsRunning: true };

    /// <summary>Paints made so far in this life (one per live part per step).</summary>
    [NotCopied] public int PaintCount;

    public void ResolveReferences()
    {
        owner ??= GetComponent<RagdollCharactor>();
        if (owner != null) owner.infectionEffect = this;
        if (ownedParts.Length == 0) ownedParts = GetComponentsInChildren<BurningControll>(true);
    }

    protected override void OnCreated()
    {
        owner ??= GetComponent<RagdollCharactor>();
        if (owner != null) owner.infectionEffect ??= this;
        tex = stamp?.Texture;
        canInfectDestructiveList = new bool[ownedParts.Length];
        Array.Fill(canInfectDestructiveList, true);
        _onDisconnect = new Action[ownedParts.Length];
        for (int i = 0; i < ownedParts.Length; i++)
        {
            var part = ownedParts[i];
            if (part == null) continue;
            _onDisconnect[i] = () => Disconnect(part);
            part.OnDisconnect += _onDisconnect[i];
        }
        if (owner != null) owner.OnDeathAction += _onDeath ??= OnOwnerDeath;
        if (startPoint != null) _lastStart = startPoint.Position;
    }

    protected override void OnDestroyed()
    {
        StopGrowth();
        if (owner != null && _onDeath != null) owner.OnDeathAction -= _onDeath;
        if (_onDisconnect == null) return;
        for (int i = 0; i < ownedParts.Length && i < _onDisconnect.Length; i++)
            if (ownedParts[i] != null && _onDisconnect[i] != null) ownedParts[i].OnDisconnect -= _onDisconnect[i];
    }

    // The first entry of the part leaves the spread.
    private void Disconnect(BurningControll part)
    {
        int i = Array.IndexOf(ownedParts, part);
        if (i >= 0 && i < canInfectDestructiveList.Length) canInfectDestructiveList[i] = false;
    }

    private void OnOwnerDeath() => StopGrowth();

    private void StopGrowth()
    {
        StopRoutine(_infectRoutine);
        _infectRoutine = null;
    }

    /// <summary>Starts turning the body zombie from a point; nothing for the dead or the dissolved.</summary>
    public void BecomeZombie(Transform? hitTransform, Vector2 startPosition, float maxSize)
    {
        if (owner == null || owner.isDeath || _isComplereDestruction) return;
        StopGrowth();
        PlaceStart(hitTransform, startPosition);
        maxStampSize = maxSize;
        if (IsActiveAndEnabled) _infectRoutine = StartRoutine(InfectSwapZombieRoutine());
    }

    /// <summary>Kills the body and dissolves it from a point; once in its life.</summary>
    public void AcidDestructive(Transform? hitTransform, Vector2 startPosition, float maxSize)
    {
        if (_isComplereDestruction) return;
        StopGrowth();
        PlaceStart(hitTransform, startPosition);
        maxStampSize = maxSize;
        owner?.MakeDeath();
        if (IsActiveAndEnabled) _infectRoutine = StartRoutine(InfectDestructionRoutine());
    }

    /// <summary>Starts the zombie swap at once, from where the start point is.</summary>
    public void Test()
    {
        if (owner == null || owner.isDeath || _isComplereDestruction) return;
        StopGrowth();
        if (IsActiveAndEnabled) _infectRoutine = StartRoutine(InfectSwapZombieRoutine());
    }

    /// <summary>The fire-proof needle: no owned part burns again.</summary>
    public void MakeFireAnti()
    {
        foreach (var part in ownedParts)
        {
            if (!part.IsAlive()) continue;
            if (part.IsBurning) part.StopBurning();
            part.IsBurnable = false;
        }
    }

    /// <summary>A stamp of <paramref name="size"/> centred on a position and turned by an angle (degrees).</summary>
    public static Matrix4x4 CalculateMatrix(Vector2 position, Vector2 size, float angle) => SwkStamp.CalculateMatrix(position, size, angle);

    private void PlaceStart(Transform? hitTransform, Vector2 startPosition)
    {
        _lastStart = startPosition;
        if (!startPoint.IsAlive()) return;
        startPoint!.Position = startPosition;
        if (hitTransform.IsAlive()) startPoint.SetParent(hitTransform, true);
    }

    // Where the stamp grows from: the start point, or where it last was when its limb went with it.
    private Vector2 StartPosition()
    {
        if (startPoint.IsAlive()) _lastStart = startPoint!.Position;
        return _lastStart;
    }

    private IEnumerator InfectSwapZombieRoutine() => GrowRoutine(PaintType.Swap);

    private IEnumerator InfectDestructionRoutine() => GrowRoutine(PaintType.InfectDestruct);

    // One step every period: paint every limb still in the spread, grow, until the maximum. The swap marks the
    // body zombie first and wakes the bite at the end; the acid only finishes.
    private IEnumerator GrowRoutine(PaintType paint)
    {
        bool swap = paint == PaintType.Swap;
        stampSize = START_SIZE;
        if (swap) MarkReceiversZombie();
        var wait = WaitPool.ScaledWait(periodTime);
        while (stampSize < maxStampSize)
        {
            PaintParts(paint);
            stampSize += deltaSize;
            yield return wait;
        }
        _infectRoutine = null;
        if (!swap)
        {
            _isComplereDestruction = true;
            yield break;
        }
        _isCompleteSwap = true;
        if (zombieBite.IsAlive()) zombieBite!.SetActive(true);
    }

    private void PaintParts(PaintType paint)
    {
        var matrix = CalculateMatrix(StartPosition(), new Vector2(stampSize, stampSize), 0f);
        for (int i = 0; i < ownedParts.Length; i++)
        {
            if (i < canInfectDestructiveList.Length && !canInfectDestructiveList[i]) continue;
            var part = ownedParts[i];
            if (!part.IsAlive() || !part.destruction.IsAlive()) continue;
            part.destruction!.Paint(paint, matrix, tex, stampColor);
            PaintCount++;
        }
    }

    // Zombies no longer bite this body, and sources that spare zombies spare it.
    private void MarkReceiversZombie()
    {
        if (owner == null) return;
        foreach (var c in owner.BodyColliders)
            if (c.IsAlive() && DamageSystem.GetDamageRcv(c, out var receiver) && receiver.IsAlive())
                receiver.damagableIgnoreType = DamagableIgnoreType.Zombie;
    }
}
