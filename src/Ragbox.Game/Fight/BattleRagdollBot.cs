using System.Collections;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Physics;
using Ragbox.Shell;

namespace Ragbox.Fight;

/// <summary>
/// The computer's fighter. Three routines stand in for the joystick and the buttons: one decides attacks, defence
/// and jumps at a pace the match's hard level sets, one eases the walk toward a chosen direction, and one rolls
/// for the POW. They run from <see cref="StartFight"/> to the next knock-out.
/// </summary>
public sealed class BattleRagdollBot : BattleRagdollController
{
    /// <summary>The probe starts this far ahead of the hit centre and runs back toward the body.</summary>
    public const float PROBE_START = 9f;
    public const float PROBE_LENGTH = 7f, POW_PROBE_LENGTH = 9f, POW_PROBE_DROP = 3f;

    /// <summary>Reach of the forward look for the camera box's walls.</summary>
    public const float WALL_LOOK = 3f;

    public float attack1_Prob = 40f;
    public float attack2_Prob = 30f;
    public float defend_Prob = 20f;
    public float powActiveProb = 30f;
    public float moveForward_Prob = 70f;
    public float _inputX;
    /// <summary>The bot's own rolls, seeded from the host's wall clock when it is created (a test or bench fixes that clock).</summary>
    [NotCopied] public Random _rand = new(1);
    [NotCopied] private RoutineHandle? _moveRoutine, _attackRoutine, _powRoutine;
    public float _moveTimer;
    public float _nextMoveInput;
    public float _jumpTimer;
    public int cameraBoxLayer;

    [NotCopied] private readonly RaycastHit2D[] _probeHits = new RaycastHit2D[8];
    [NotCopied] private Action<object?>? _onEndBattle;

    protected override void OnCreated()
    {
        long ticks = Application.UtcNow.Ticks;
        _rand = new Random(unchecked((int)(ticks ^ (ticks >> 32))));
        base.OnCreated();
        _onEndBattle = HandleEndBattle;
        this.RegisterListener(EventID.OnBattleEnd, _onEndBattle);
    }

    protected override void OnDestroyed()
    {
        if (_onEndBattle != null) this.RemoveListener(EventID.OnBattleEnd, _onEndBattle);
    }

    public override void ShowName(string name)
    {
        if (nameText != null) nameText.Text = name;
    }

    public override void SetTeam() => Worn?.SetTeam(1);

    // The sideways part follows the walk relative to the facing, as the push does.
    public override Vector2 JumpDirection() => new(0.5f * GetInput(), 1f);

    public override void Move()
    {
        var ragdoll = Worn;
        if (ragdoll != null && ragdoll.anim.IsAlive()) ragdoll.anim!.SetFloat(AnimatorParamHash.BATTLE_INPUT_X, _inputX);
    }

    public override bool CheckHaveInput() => true;

    public override float GetInput() => _inputX * (Worn?.CurrentFlipX ?? 1f);

    /// <summary>Starts the three decision routines afresh (each round's go).</summary>
    public void StartFight()
    {
        FinishFightAndMove();
        // Every pause the decisions can draw at this level is made now, so a round under way builds none of them.
        var level = BotLevel.Of(BattleGameController.Instance?.hardLevel ?? 0);
        WaitPool.PrepareScaled(level.PauseMin, level.PauseMaxExclusive, PAUSE_UNIT);
        _attackRoutine = StartRoutine(BotAttack());
        _moveRoutine = StartRoutine(BotMove());
        _powRoutine = StartRoutine(PowAtiveRoutine());
    }

    /// <summary>Stops the decision routines; a POW already begun runs to its end.</summary>
    public void FinishFightAndMove()
    {
        _attackRoutine?.Stop();
        _moveRoutine?.Stop();
        _powRoutine?.Stop();
        _attackRoutine = _moveRoutine = _powRoutine = null;
    }

    public void HandleEndBattle(object? param)
    {
        if (param is not bool) return;
        _inputX = 0f;
        FinishFightAndMove();
        var ragdoll = Worn;
        if (ragdoll != null && ragdoll.anim.IsAlive()) ragdoll.anim!.SetFloat(AnimatorParamHash.BATTLE_INPUT_X, 0f);
    }

    /// <summary>Drops the held weapon for good and takes a random one from the fight weapons.</summary>
    public void SpawnRandomWeapon()
    {
        var held = Worn?.Pickup;
        if (held != null) SceneObject.Destroy(held.SceneObject);
        BattleWeaponManager.Instance?.RandomWeaponForPlayer2();
    }

    private int Next(int min, int maxExclusive) => _rand.Next(min, maxExclusive);

    private const float PAUSE_UNIT = 0.01f;

    private static float PauseSeconds(int hundredths) => hundredths * PAUSE_UNIT;

    /// <summary>The choice when the probe sees an opponent, from a roll r in 0..99.</summary>
    public static BotDecision DecideInReach(int r, float attack1, float attack2, float defend)
    {
        if (r < attack1) return BotDecision.Attack0;
        if (r < attack1 + attack2) return BotDecision.Attack1;
        if (r < attack1 + attack2 + defend) return BotDecision.Defend;
        return BotDecision.Nothing;
    }

    /// <summary>The choice with nobody in reach, from a first roll u and a second roll v (read only when u is 9 or less).</summary>
    public static BotDecision DecideOutOfReach(int u, int v, float defend)
    {
        if (u <= 9)
        {
            if (v <= 49) return BotDecision.Attack0;
            if (v <= 79) return BotDecision.Attack1;
            return v < defend + 50f ? BotDecision.Defend : BotDecision.Nothing;
        }
        return u <= 39 ? BotDecision.Defend : BotDecision.Nothing;
    }

    private void Do(BotDecision decision)
    {
        switch (decision)
        {
            case BotDecision.Attack0: Attack(0); break;
            case BotDecision.Attack1: Attack(1); break;
            case BotDecision.Defend: Defend(); break;
        }
    }

    public IEnumerator BotAttack()
    {
        yield return WaitPool.ScaledWait(1f);
        while (Worn != null)
        {
            var level = BotLevel.Of(BattleGameController.Instance?.hardLevel ?? 0);
            defend_Prob = level.DefendProb;
            powActiveProb = level.PowActiveProb;
            yield return WaitPool.ScaledWait(PauseSeconds(Next(level.PauseMin, level.PauseMaxExclusive)));
            if (Worn == null) yield break;
            if (ProbeSeesOpponent())
                Do(DecideInReach(Next(0, 100), attack1_Prob, attack2_Prob, defend_Prob));
            else
            {
                int u = Next(0, 100);
                Do(DecideOutOfReach(u, u <= 9 ? Next(0, 100) : 0, defend_Prob));
            }
            if (Time.GameTime > _jumpTimer)
            {
                _jumpTimer = Time.GameTime + 1f;
                if (Next(0, 100) <= 29) Jump();
            }
        }
    }

    /// <summary>
    /// The reach probe: a ray from ahead of the hit centre back toward it (3 lower and longer while in POW) that
    /// sees another living ragdoll; the bot's own limbs do not count.
    /// </summary>
    public bool ProbeSeesOpponent()
    {
        var ragdoll = Worn;
        var settings = GameSpecification.Instance;
        if (ragdoll == null || !ragdoll.hitCenter.IsAlive() || settings == null) return false;
        float facing = ragdoll.CurrentFlipX;
        var centre = ragdoll.hitCenter!.Position;
        float drop = isInPow ? POW_PROBE_DROP : 0f, length = isInPow ? POW_PROBE_LENGTH : PROBE_LENGTH;
        var from = new Vector2(centre.X + PROBE_START * facing, centre.Y - drop);
        int n = PhysicsWorld2D.Of(SceneObject).RaycastAll(from, new Vector2(-facing, 0f), length, _probeHits, settings.humanLayerMask);
        bool seen = false;
        for (int i = 0; i < n && !seen; i++)
        {
            var body = _probeHits[i].Collider.IsAlive() ? _probeHits[i].Collider.AttachedBody : null;
            seen = body != null && EntityControllableCache.GetEntityController(body.SceneObject.InstanceId, out var entity)
                && entity is RagdollCharactor other && other != ragdoll;
        }
        Array.Clear(_probeHits, 0, n);
        return seen;
    }

    public IEnumerator BotMove()
    {
        yield return WaitPool.ScaledWait(1f);
        while (Worn != null)
        {
            _inputX += (NextMove() - _inputX) * Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
            yield return null;
        }
    }

    public float NextMove()
    {
        if (Time.GameTime > _moveTimer)
        {
            _moveTimer = Time.GameTime + Next(1, 4) * 0.5f;
            _nextMoveInput = DecideToMoveForward() ? 1f : -1f;
        }
        return _nextMoveInput;
    }

    /// <summary>Forward when a camera-box wall is within reach ahead, else on <see cref="moveForward_Prob"/> percent.</summary>
    public bool DecideToMoveForward()
    {
        var ragdoll = Worn;
        if (ragdoll != null && ragdoll.hitCenter.IsAlive()
            && PhysicsWorld2D.Of(SceneObject).Raycast(ragdoll.hitCenter!.Position, new Vector2(ragdoll.CurrentFlipX, 0f), WALL_LOOK, out _, cameraBoxLayer))
            return true;
        return Next(0, 100) < moveForward_Prob;
    }

    public IEnumerator PowAtiveRoutine()
    {
        yield return WaitPool.ScaledWait(powWaitTime);
        while (Worn != null)
        {
            if (Next(0, 100) < powActiveProb)
            {
                yield return StartRoutine(POW());
                yield return WaitPool.ScaledWait(powWaitTime);
            }
            else yield return WaitPool.ScaledWait(1f);
        }
    }
}
