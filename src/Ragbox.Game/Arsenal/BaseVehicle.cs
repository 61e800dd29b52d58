using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.Audio;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Physics;
using Ragbox.Platform.Tweens;
using Ragbox.Sandbox;

namespace Ragbox.Arsenal;

/// <summary>
/// A spawnable vehicle: a body on wheel joints whose motors ramp up in steps while driven and die down when not,
/// with a brake, tilt through a balance motor, an optional nitro push, an engine sound that follows the speed and a
/// wreck state (the damage receiver died or a wheel came off). Driven by the vehicle panel's records.
/// </summary>
public class BaseVehicle : BaseControllableEntity, IJointBreakHandler
{
    public Transform? cachedRigidTransform;
    public bool breakWheelsWhenDamaged;
    public Damagable? damageReceiver;
    public ParticleSystem?[] fireDamagedParticles = [];
    public AudioClip? damagedExplosionClip;
    public bool isDamaged;
    public ParticleID damagedExplosionParticleId;
    public BindableEvent OnDamaged { get; } = new();
    public WheelJoint2D?[] wheels = [];
    public RigidBalance? rigidBalance;
    public float maxRotateControlable = 45f;
    public float rotateForce = 5f;
    public bool haveEngineMusic = true;
    public float minEngineVolume;
    public float maxEngineVolume = 1f;
    public float normalEngineVolume;
    public AudioSource? audioSource;
    public AudioClip? movingMusic;
    public float rotateTargetControl;
    public float speed = 100f;
    public bool haveNitroSpeedUp;
    public bool _isNitroSpeedUp;
    public float nitroForce = 100f;
    public ParticleSystem? nitroVFX;
    public AudioClip? nitroLoopSound;
    public AudioSource? nitroAudioSource;
    public float speedUpDelta = 0.1f;
    public float maxSpeedMultiplier = 2f;
    public int direction = 1;
    public bool isSpeedUp;
    public float speedCycle = 0.4f;
    public float timer;
    public bool isBraking;
    public float speedMultiplier = 1f;
    public bool _isBreak;
    [NotCopied] protected Tween? _rotateControl;
    public bool isJoystickDragging;

    [NotCopied] private Action? _onDeath;
    [NotCopied] private Action<float>? _setBalanceTarget;
    [NotCopied] private Func<float>? _getBalanceTarget;

    /// <summary>Nitro on or off; the flame and its loop follow.</summary>
    public bool isNitroSpeedUp
    {
        get => _isNitroSpeedUp;
        set
        {
            _isNitroSpeedUp = value;
            if (nitroVFX == null) return;
            if (value)
            {
                nitroVFX.Play();
                if (nitroAudioSource != null) nitroAudioSource.Play();
            }
            else
            {
                nitroVFX.Stop();
                if (nitroAudioSource != null) nitroAudioSource.Stop();
            }
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        cachedRigidTransform = rb != null ? rb.Transform : Transform;
        if (damageReceiver != null) damageReceiver.OnDeath += _onDeath ??= HandleWhenDamaged;
        isDamaged = false;
    }

    protected override void OnStarted()
    {
        speedMultiplier = 0f;
        SetSpeed();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (damageReceiver != null && _onDeath != null) damageReceiver.OnDeath -= _onDeath;
        // Tilt, recoil and take-off tweens end with the vehicle.
        Tweening.Kill(this);
    }

    public override void ResolveReferences()
    {
        base.ResolveReferences();
        wheels = GetComponentsInChildren<WheelJoint2D>(true);
        rigidBalance = GetComponent<RigidBalance>();
        if (rigidBalance != null) rigidBalance.Enabled = false;
        audioSource = GetComponent<AudioSource>() ?? audioSource;
        if (audioSource != null)
        {
            audioSource.Loop = true;
            audioSource.Clip = movingMusic;
        }
        if (nitroAudioSource != null)
        {
            nitroAudioSource.Clip = nitroLoopSound;
            nitroAudioSource.Loop = true;
            nitroAudioSource.PlayOnShown = false;
        }
        damageReceiver = GetComponentInChildren<Damagable>(true) ?? damageReceiver;
    }

    public override EntityControlType GetControlType() => EntityControlType.Vehicle;

    public override EntityControlModeType GetEntityControlModeType() =>
        haveNitroSpeedUp ? EntityControlModeType.Control_Vehicle_Nitro : EntityControlModeType.Control_Vehicle;

    /// <summary>The board's action button drives the vehicle on its own (its auto mode), or stops it again.</summary>
    public override void Active() => ToggleAutoMode();

    public override bool GetActiveModeStatus() => isAutoModeOn;

    public override void ToggleAutoMode()
    {
        if (isDamaged) return;
        ToggleAutoMode(!isAutoModeOn);
    }

    public override void ToggleAutoMode(bool auto)
    {
        if (isLocked) return;
        isAutoModeOn = auto;
        if (wheels != null) isSpeedUp = auto;
    }

    public override void Flip()
    {
        if (isDamaged || isLocked) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
        flip = -flip;
        if (rigidBalance != null) rigidBalance.flip = flip;
        FlipSpeed();
        base.Flip();
    }

    /// <summary>The signal dispatch; a wreck or a locked vehicle takes none.</summary>
    public override void ControlPlay(object? param)
    {
        if (isDamaged || isLocked) return;
        switch (param)
        {
            case VehicleBrakeSignal brake:
                isBraking = brake.isBrake;
                if (rb != null) rb.Velocity = new Vector2(0f, rb.Velocity.Y);
                StopWheels();
                break;
            case VehicleSpeedUpSignal up:
                SpeedUpAction(up.isSpeedUp);
                break;
            case VehicleRotateSignal rotate:
                if (rigidBalance == null) break;
                if (rotate.direction == 0) DisableRigidBalance();
                else if (rotate.direction is 1 or -1)
                {
                    EnableRigidBalance();
                    rotateTargetControl = maxRotateControlable * rotate.direction * (isSpeedUp ? 0.5f : 1f);
                    MakeRotateControl();
                }
                break;
            case VehicleDirectionSignal steer:
                HandleChangeDirection(steer);
                break;
            case VehicleNitroSpeedUpSignal nitro:
                isNitroSpeedUp = nitro.isStart;
                break;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (rb == null || isDamaged) return;
        if (isBraking)
        {
            BrakeAction();
            return;
        }
        if (Time.GameTime > timer)
        {
            timer = Time.GameTime + speedCycle;
            speedMultiplier = NextMultiplier(speedMultiplier, isSpeedUp, speedUpDelta, maxSpeedMultiplier);
            SetSpeed();
        }
        if (isNitroSpeedUp && rigidBalance != null)
        {
            var right = MathUtil.Rotate(Vector2.UnitX, rb.Rotation);
            rb.AddForce(right * nitroForce * rigidBalance.flip, ForceMode2D.Impulse);
        }
        if (haveEngineMusic) UpdateEngineMusicVolumeWithVelocity();
    }

    /// <summary>One multiplier step: up by a step while driven below the ceiling, else down by half a step to 0.</summary>
    public static float NextMultiplier(float current, bool driven, float delta, float ceiling)
    {
        if (driven && current < ceiling) return MathF.Min(current + delta, ceiling);
        if (current > 0f) return MathF.Max(current - 0.5f * delta, 0f);
        return current;
    }

    /// <summary>Engine volume for a speed: clamp(speed² / 10000) while driven or when the engine always runs.</summary>
    public static float EngineVolume(float speedSquared, bool driven, float normal, float min, float max) =>
        normal != 0f || driven ? Math.Clamp(speedSquared / 10000f, min, max) : normal;

    /// <summary>Whether the engine counts as running for its sound.</summary>
    protected virtual bool EngineDriven => isSpeedUp;

    public virtual void UpdateEngineMusicVolumeWithVelocity()
    {
        if (audioSource == null || rb == null) return;
        bool driven = EngineDriven;
        audioSource.Volume = EngineVolume(rb.Velocity.LengthSquared(), driven, normalEngineVolume, minEngineVolume, maxEngineVolume);
        if (driven)
        {
            if (!audioSource.IsPlaying) audioSource.Play();
        }
        else if (normalEngineVolume == 0f && audioSource.IsPlaying) audioSource.Stop();
    }

    /// <summary>Runs once: a later death or another broken wheel repeats nothing.</summary>
    public virtual void HandleWhenDamaged()
    {
        if (isDamaged) return;
        if (isAutoModeOn) ToggleAutoMode();
        isDamaged = true;
        ArsenalBridge.Play(damagedExplosionClip);
        OnDamaged.Invoke();
        foreach (var p in fireDamagedParticles)
            if (p.IsAlive()) p!.Play();
        if (wheels != null)
        {
            if (breakWheelsWhenDamaged) DestroyWheels();
            else
            {
                speed = 0f;
                speedMultiplier = 0f;
                SetSpeed();
            }
        }
        if (damagedExplosionParticleId != ParticleID.None)
            this.PostValue(EventID.OnSpawnPooledParticle, new ParticleSpawnMessage(damagedExplosionParticleId, new Vector3(Transform.Position, 0f)));
        if (audioSource != null) audioSource.Stop();
        if (nitroAudioSource != null) nitroAudioSource.Stop();
        if (nitroVFX != null) nitroVFX.Stop();
        _isNitroSpeedUp = false;
    }

    public virtual void MakeRotateControl()
    {
        if (rigidBalance == null) return;
        rigidBalance.force = rotateForce;
        Tweening.KillIfAlive(_rotateControl);
        rigidBalance.targetRotation = 0f;
        EnableRigidBalance();
        _rotateControl = TweenBalanceTarget(rotateTargetControl, 0.75f);
    }

    /// <summary>Tweens the balance target from 0 to <paramref name="end"/>, linear, on game time.</summary>
    protected Tween TweenBalanceTarget(float end, float seconds) =>
        Tweening.To(_getBalanceTarget ??= () => rigidBalance != null ? rigidBalance.targetRotation : 0f,
                _setBalanceTarget ??= v => { if (rigidBalance != null) rigidBalance.targetRotation = v; }, end, seconds, this)
            .SetEase(Ease.Linear).SetTime(TweenTime.Scaled);

    // The wheels are bodies of their own: left spinning with the motors off, they would roll the chassis on at
    // once, and the brake would barely slow it.
    private void StopWheels()
    {
        foreach (var w in wheels)
        {
            if (!w.IsAlive() || w!.ConnectedBody is not { } wheel) continue;
            wheel.Velocity = new Vector2(0f, wheel.Velocity.Y);
            wheel.AngularVelocity = 0f;
        }
    }

    public virtual void BrakeAction()
    {
        speedMultiplier = 0f;
        SetSpeed();
    }

    public virtual void FlipSpeed()
    {
        speed = flip * MathF.Abs(speed);
        SetSpeed();
    }

    public virtual void SpeedUpAction(bool isSpeedUpMsg)
    {
        if (isDamaged) return;
        if (isSpeedUpMsg)
        {
            isSpeedUp = true;
            SetSpeed();
        }
        else isSpeedUp = isJoystickDragging;
    }

    public virtual void HandleChangeDirection(object param)
    {
        if (isDamaged || param is not VehicleDirectionSignal signal) return;
        int d = signal.direction;
        speed = MathF.Abs(speed);
        isSpeedUp = d != 0;
        direction = d < 0 ? -1 : 1;
        isJoystickDragging = d != 0;
    }

    public virtual void EnableRigidBalance()
    {
        if (rigidBalance != null) rigidBalance.Enabled = true;
    }

    public virtual void DisableRigidBalance()
    {
        if (rigidBalance != null) rigidBalance.Enabled = false;
    }

    /// <summary>Wheel speed in degrees/s the motors are set to: multiplier x speed x direction; positive rolls toward +x.</summary>
    public float MotorSpeed => speedMultiplier * speed * direction;

    /// <summary>Sets <see cref="MotorSpeed"/> on every wheel still in place; motors off at 0 or while braking.</summary>
    public virtual void SetSpeed()
    {
        if (wheels == null) return;
        float s = MotorSpeed;
        foreach (var w in wheels)
        {
            if (!w.IsAlive()) continue;
            // The joint turns positive speeds counter-clockwise, which rolls a wheel toward -x.
            w!.Motor = new JointMotor2D(-s, w.Motor.MaxMotorTorque);
            w.UseMotor = s != 0f && !isBraking;
        }
    }

    /// <summary>A wheel came off: every other one goes too, and the vehicle is a wreck.</summary>
    public void OnBreak()
    {
        if (_isBreak) return;
        _isBreak = true;
        DestroyWheels();
        HandleWhenDamaged();
    }

    private void DestroyWheels()
    {
        foreach (var w in wheels)
            if (w.IsAlive()) SceneObject.Destroy(w);
    }

    void IJointBreakHandler.OnJointBreak(JointBreak2D info)
    {
        foreach (var wheel in GetComponentsInChildren<Wheel>(true))
            if (wheel.joint == info.Joint) wheel.OnJointBreak();
    }
}
