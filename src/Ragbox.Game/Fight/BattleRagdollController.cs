using System.Collections;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Platform.UI;
using Ragbox.Sandbox;

namespace Ragbox.Fight;

/// <summary>
/// One fighter of the arena: a ragdoll skin from a pool with hit points and a two-layer HP bar, a name and an
/// avatar. It turns to face its opponent, walks by a push from the joystick, jumps, attacks and defends through the
/// fight animation, takes the first weapon in reach, grows by half for a while on POW, turns its limbs' damage into
/// lost hit points and, at none left, dies and reports the knock-out. The bot derives from it.
/// </summary>
public class BattleRagdollController : CachedComponent
{
    /// <summary>Colour of the HP bar after a hit stronger than the plain one.</summary>
    public static readonly Color CriticalHitColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public const float JUMP_COOLDOWN = 1f;
    public const float PICKUP_INTERVAL = 0.2f;
    public const float HP_TWEEN_SECONDS = 1f;
    public const float HP_TWEEN_DELAY = 0.2f;
    public const float POW_SCALE = 1.5f;
    public const float POW_GROW_SECONDS = 1f;
    public const float KO_SLOW_SCALE = 0.2f;
    public const float KO_SLOW_SECONDS = 3f;

    public bool _isStart;
    public RagdollCharactor? charactor;
    public BattleRagdollController? otherPlayer;
    public Image? avatar;
    public Label? nameText;
    public Image? HP_Fill;
    public Image? HP_RealFill;
    public Joystick? input;
    public Transform? skinContainer;
    public EntityPool? skinsPool;
    public int skinId;
    public int MaxHP = 100;
    public float JumpForce = 10f;

    /// <summary>Impulse per physics step on the chest at full input.</summary>
    public float MoveImpulse = 10f;

    public float _hp;
    [NotCopied] public Tween? _hpTween;
    public bool isReceiveDamage = true;
    public float _jumpTriggerTimer;
    public float _activeTimer;
    public bool isInPow;
    public float powWaitTime = 10f;
    public float powActiveTime = 5f;

    [NotCopied] private readonly FighterBody _body = new();
    [NotCopied] private PayloadBox<Vector3> _bigHit;
    [NotCopied] private Action<float, float>? _getDamage;
    [NotCopied] private Action? _onDeath;
    [NotCopied] private float _trail;
    [NotCopied] private Func<float>? _getTrail;
    [NotCopied] private Action<float>? _setTrail;
    [NotCopied] private Action? _checkHeldFlip;
    [NotCopied] private readonly ScaleTweenSlot _weaponScale = new(), _bodyScale = new();

    // The knock-out's payload (did the bot die?), boxed once rather than at every knock-out.
    private static readonly object s_botDied = true;
    private static readonly object s_playerDied = false;

    public float HP
    {
        get => _hp;
        set => SetHP(value);
    }

    /// <summary>The chest body that takes the pushes; null without a worn ragdoll.</summary>
    public Body2D? ChestBody => _body.Chest;

    protected RagdollCharactor? Worn => charactor.IsAlive() ? charactor : null;

    protected override void OnCreated()
    {
        GetRandomSkin();
        Setup();
    }

    public void GetRandomSkin() => skinId = skinsPool != null ? GameRandom.Range(0, skinsPool.Count) : 0;

    /// <summary>Ready for a round: full hit points and a fresh copy of the skin, unbreakable, its damage ours.</summary>
    public void Setup()
    {
        isReceiveDamage = true;
        HP = MaxHP;
        if (skinContainer != null && skinsPool != null && skinsPool.Count > 0)
        {
            foreach (var child in skinContainer.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
            var record = skinsPool.GetEntity(skinId);
            charactor = record.template?.Instantiate(skinContainer.Position, 0f, skinContainer).GetComponent<RagdollCharactor>();
            if (avatar != null) avatar.Sprite = record.avatar;
            ShowName(record.name ?? "");
        }
        var ragdoll = Worn;
        if (ragdoll != null)
        {
            ragdoll.Transform.LocalPosition = Vector2.Zero;
            if (ragdoll.anim.IsAlive()) ragdoll.anim!.SetBool(AnimatorParamHash.IS_BATTLE, true);
            ragdoll.isDisableBalanceWhenNotOnGround = false;
            // A fighter never bites, whatever its skin carries.
            if (ragdoll.infectionEffect is InfectionSpriteTexEffect infection && infection.zombieBite.IsAlive())
                infection.zombieBite.SetActive(false);
            _onDeath ??= HandleDeath;
            ragdoll.OnDeathAction -= _onDeath;
            ragdoll.OnDeathAction += _onDeath;
            foreach (var joint in ragdoll.joints)
            {
                if (!joint.IsAlive()) continue;
                joint!.BreakForce = float.PositiveInfinity;
                joint.BreakTorque = float.PositiveInfinity;
            }
            _getDamage ??= GetDamage;
            foreach (var c in ragdoll.colliders)
            {
                if (!DamageSystem.GetDamageRcv(c, out var receiver) || !receiver.IsAlive()) continue;
                receiver!.isHandleWhenDeath = false;
                receiver.OnGetDamageSimple -= _getDamage;
                receiver.OnGetDamageSimple += _getDamage;
            }
        }
        _body.Bind(ragdoll);
        SetTeam();
    }

    public virtual void ShowName(string name)
    {
        if (nameText != null) nameText.Text = "You (" + name + ")";
    }

    public virtual void SetTeam() => Worn?.SetTeam(2);

    /// <summary>Up, with a sideways part of half the joystick's x.</summary>
    public virtual Vector2 JumpDirection() => new(0.5f * GetInput(), 1f);

    /// <summary>The walk animation's input: the joystick's x toward the facing side.</summary>
    public virtual void Move()
    {
        var ragdoll = Worn;
        if (ragdoll == null || !ragdoll.anim.IsAlive() || input == null) return;
        ragdoll.anim!.SetFloat(AnimatorParamHash.BATTLE_INPUT_X, input.Input.X * ragdoll.CurrentFlipX);
    }

    public virtual bool CheckHaveInput() => input != null && input.Input.X != 0f;

    public virtual float GetInput() => input != null ? input.Input.X : 0f;

    /// <summary>From now on the fighter takes weapons and drives its animation (the first round's go).</summary>
    public void StartInput() => _isStart = true;

    /// <summary>Attack <paramref name="id"/> (0 or 1; -1 draws one) with the held weapon; nothing unarmed.</summary>
    public void Attack(int id)
    {
        var ragdoll = Worn;
        if (ragdoll == null || !ragdoll.anim.IsAlive() || ragdoll.Pickup == null) return;
        if (id == -1) id = GameRandom.Range(0, 2);
        ragdoll.anim!.SetFloat(AnimatorParamHash.RAND_ATK, id);
        ragdoll.anim.SetTrigger(AnimatorParamHash.BATTLE_ATTACK_TRIGGER);
    }

    public void Defend()
    {
        var ragdoll = Worn;
        if (ragdoll == null || !ragdoll.anim.IsAlive() || ragdoll.Pickup == null) return;
        ragdoll.anim!.SetTrigger(AnimatorParamHash.DEFEND);
    }

    /// <summary>On the ground, alive and a second after the last jump: jumps.</summary>
    public void Jump()
    {
        var ragdoll = Worn;
        if (ragdoll == null || ragdoll.isDeath || !ragdoll.IsOnGround || Time.GameTime <= _jumpTriggerTimer) return;
        _jumpTriggerTimer = Time.GameTime + JUMP_COOLDOWN;
        if (ragdoll.anim.IsAlive()) ragdoll.anim!.SetTrigger(AnimatorParamHash.JUMP);
        _body.Chest?.AddForce(JumpDirection() * JumpForce, ForceMode2D.Impulse);
    }

    /// <summary>The power-up (a finished rewarded ad, or the bot's roll); nothing while one runs.</summary>
    public void Pow()
    {
        if (!isInPow) StartRoutine(POW());
    }

    /// <summary>A limb took damage: the bar's colour, a splash for a strong hit, the hit points, and death at none.</summary>
    public void GetDamage(float damage, float multiplier)
    {
        if (HP_Fill != null) HP_Fill.Color = multiplier > 1f ? CriticalHitColor : Color.White;
        var ragdoll = Worn;
        if (multiplier > 1f && ragdoll != null && ragdoll.foots.Length >= 2)
        {
            var mid = (ragdoll.foots[0].Position + ragdoll.foots[1].Position) / 2f;
            var at = mid + GameRandom.InsideUnitCircle() * 2f;
            this.PostEvent(EventID.OnBodyBigCollision, _bigHit.Fill(new Vector3(at, 0f)));
        }
        HP = _hp - damage * multiplier;
        if (_hp <= 0f) ragdoll?.MakeDeath();
    }

    private void SetHP(float v)
    {
        if (!isReceiveDamage) return;
        v = MathF.Max((int)(v * 1000f) / 1000f, 0f);
        float target = MaxHP > 0 ? v / MaxHP : 0f;
        if (HP_RealFill != null) HP_RealFill.FillAmount = target;
        float delay = HP_TWEEN_DELAY;
        if (_hpTween is { IsAlive: true })
        {
            _hpTween.Kill();
            delay = 0f;
        }
        _trail = HP_Fill != null ? HP_Fill.FillAmount : (MaxHP > 0 ? _hp / MaxHP : 0f);
        // The one trail tween is re-aimed at every hit rather than made anew.
        _hpTween = Tweening.To(_hpTween as FloatTween, _getTrail ??= () => _trail, _setTrail ??= SetTrail, target, HP_TWEEN_SECONDS, this)
            .SetEase(Ease.Linear).SetDelay(delay).SetTime(TweenTime.Scaled);
        _hp = v;
    }

    private void SetTrail(float f)
    {
        _trail = f;
        if (HP_Fill != null) HP_Fill.FillAmount = f;
    }

    private void HandleDeath()
    {
        HP = 0f;
        this.SlowMotionEffect(KO_SLOW_SCALE, KO_SLOW_SECONDS);
        this.PostEvent(EventID.OnBattleEnd, this is BattleRagdollBot ? s_botDied : s_playerDied);
        if (otherPlayer != null) otherPlayer.isReceiveDamage = false;
    }

    protected override void OnFrame()
    {
        var ragdoll = Worn;
        if (ragdoll == null) return;
        var other = otherPlayer != null ? otherPlayer.Worn : null;
        if (other != null && other.hitCenter.IsAlive() && ragdoll.hitCenter.IsAlive()
            && (other.hitCenter!.Position.X - ragdoll.hitCenter!.Position.X) * ragdoll.CurrentFlipX < 0f)
            ragdoll.Flip();
        if (!_isStart) return;
        if (ragdoll.Pickup == null && Time.GameTime > _activeTimer)
        {
            _activeTimer = Time.GameTime + PICKUP_INTERVAL;
            ragdoll.Active();
            if (ragdoll.Pickup is { } weapon) ArmWith(weapon);
        }
        Move();
    }

    // A weapon just taken: no balance motor of its own, swept collisions, and blind to the opponent's arms.
    private void ArmWith(WeaponPickup weapon)
    {
        if (weapon.weaponBalance.IsAlive()) SceneObject.Destroy(weapon.weaponBalance!);
        if (otherPlayer == null || !weapon.hitBox.IsAlive()) return;
        var hitBox = weapon.hitBox!;
        if (hitBox.AttachedBody is { } body) body.CollisionDetection = CollisionDetection2D.Continuous;
        var world = PhysicsWorld2D.Of(SceneObject);
        foreach (var arm in otherPlayer._body.Arms)
        {
            if (!arm.IsAlive()) continue;
            world.IgnoreCollision(arm!, hitBox);
            foreach (var c in weapon.childrenCollider)
                if (c.IsAlive()) world.IgnoreCollision(arm!, c);
        }
    }

    protected override void OnPhysicsStep() => Push();

    // The walk: a push on the chest each physics step while there is input; nothing caps the speed.
    internal void Push()
    {
        if (Worn == null || !CheckHaveInput() || _body.Chest == null) return;
        _body.Chest.AddForce(new Vector2(MoveImpulse * GetInput(), 0f), ForceMode2D.Impulse);
    }

    /// <summary>The power-up: weapon and body grow by half, hold, and shrink back.</summary>
    public IEnumerator POW()
    {
        isInPow = true;
        var ragdoll = Worn;
        var weapon = ragdoll?.Pickup;
        var weaponScale = weapon != null ? weapon.Transform.LocalScale : Vector2.Zero;
        if (weapon != null) ScaleWeapon(weapon, weaponScale * POW_SCALE);
        if (ragdoll != null) ScaleBody(ragdoll, new Vector2(POW_SCALE));
        yield return WaitPool.ScaledWait(powActiveTime + 1f);
        // Only the weapon that grew shrinks back: one taken meanwhile (or after an unarmed start) keeps its size.
        ragdoll = Worn;
        var held = ragdoll?.Pickup;
        if (held != null && weapon != null && ReferenceEquals(held, weapon)) ScaleWeapon(held, weaponScale);
        if (ragdoll != null) ScaleBody(ragdoll, Vector2.One);
        yield return WaitPool.ScaledWait(1f);
        isInPow = false;
    }

    private void ScaleWeapon(WeaponPickup weapon, Vector2 to)
    {
        _weaponScale.To(weapon.Transform, to, POW_GROW_SECONDS).SetEase(Ease.Linear)
            .OnComplete(_checkHeldFlip ??= CheckHeldFlip);
    }

    private void CheckHeldFlip() => Worn?.Pickup?.CheckWrongFlip();

    private void ScaleBody(RagdollCharactor ragdoll, Vector2 to) =>
        _bodyScale.To(ragdoll.Transform, to, POW_GROW_SECONDS).SetEase(Ease.Linear);

    /// <summary>One scale tween re-aimed at each grow and shrink (and at each round's new skin) rather than made anew.</summary>
    private sealed class ScaleTweenSlot
    {
        private Transform? _target;
        private Vector2Tween? _tween;
        private readonly Func<Vector2> _get;
        private readonly Action<Vector2> _set;

        public ScaleTweenSlot()
        {
            _get = () => _target != null ? _target.LocalScale : Vector2.One;
            _set = v => { if (_target != null) _target.LocalScale = v; };
        }

        public Vector2Tween To(Transform target, Vector2 end, float duration)
        {
            // The old tween stops before the slot turns to another transform.
            if (_tween is { IsAlive: true } && !ReferenceEquals(_target, target)) _tween.Kill();
            _target = target;
            return _tween = Tweening.To(_tween, _get, _set, end, duration, target);
        }
    }
}
