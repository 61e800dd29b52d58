using Ragbox.Core;

namespace Ragbox.Sandbox;

/// <summary>
/// A vehicle panel: the steering stick sends <see cref="VehicleDirectionSignal"/> records (in horizontal or vertical
/// mode only when the direction changes, in free mode every move), the pedals, rotate, nitro and fire buttons their
/// own records. Records go to the selected entity through the spawn manager.
/// </summary>
public class VehicleBaseControlSignalEmit : Component
{
    /// <summary>Inputs with a squared length below this count as no push in free mode.</summary>
    public const float FREE_DEAD_SQR = 1e-10f;

    public Joystick? myJoystick;
    public Axis joystickDragAxis = Axis.None;

    /// <summary>Direction of the last record sent in horizontal or vertical mode; 0 at first, so the first push
    /// either way drives.</summary>
    [NotCopied] public int _prevDirection;
    [NotCopied] public VehicleBrakeSignal _brakeSignal;
    [NotCopied] public VehicleSpeedUpSignal _speedUpSignal;
    [NotCopied] public VehicleSpeedUpSignal _speedUpEndSignal;
    [NotCopied] public VehicleDirectionSignal _directionSignal;
    [NotCopied] public VehicleRotateSignal _rotateSignal;
    [NotCopied] public VehicleShootSignal _shootSignal;
    [NotCopied] public VehicleNitroSpeedUpSignal _nitroSpeedUpSignal;

    /// <summary>Steering mode: <see cref="Axis.X"/> horizontal, <see cref="Axis.Y"/> vertical, anything else free.</summary>
    public Axis inputAxis = Axis.X;

    [NotCopied] public bool _isRotateUpEmitting, _isRotateDownEmitting;

    [NotCopied] private Action? _move, _pointerDown;

    protected override void OnCreated()
    {
        _brakeSignal = new VehicleBrakeSignal(false);
        _speedUpSignal = new VehicleSpeedUpSignal(true);
        _speedUpEndSignal = new VehicleSpeedUpSignal(false);
        _directionSignal = new VehicleDirectionSignal(1, Vector2.Zero);
        _rotateSignal = new VehicleRotateSignal(1);
        _shootSignal = new VehicleShootSignal();
        _nitroSpeedUpSignal = new VehicleNitroSpeedUpSignal(false);
    }

    protected override void OnShown()
    {
        if (myJoystick == null) return;
        myJoystick.ChangeDragAxis(joystickDragAxis);
        _move ??= SendMoveDirectionSignal;
        myJoystick.OnDragCustom.AddListener(_move);
        myJoystick.OnPointerUpCustom.AddListener(_move);
        myJoystick.OnPointerDownCustom.AddListener(_pointerDown ??= HandlePointerDownJoystick);
    }

    protected override void OnHidden()
    {
        if (myJoystick == null) return;
        // The stick's release runs the move once more, for the zero input.
        myJoystick.ResetInputManual();
        if (_move != null)
        {
            myJoystick.OnDragCustom.RemoveListener(_move);
            myJoystick.OnPointerUpCustom.RemoveListener(_move);
        }
        if (_pointerDown != null) myJoystick.OnPointerDownCustom.RemoveListener(_pointerDown);
    }

    /// <summary>A press on the stick picks the steering mode of the selected vehicle.</summary>
    public void HandlePointerDownJoystick()
    {
        var manager = EntitySpawnManager.Instance;
        inputAxis = manager.IsAlive() ? SteeringAxisOf(manager) : Axis.X;
    }

    /// <summary>The ship steers sideways like the ground vehicles; the helicopter, the jet and the UFO fly freely.</summary>
    protected virtual Axis SteeringAxisOf(EntitySpawnManager manager)
    {
        if (manager.CompareTypeOfSelectedEntity<Arsenal.Ship>()) return Axis.X;
        if (manager.CompareTypeOfSelectedEntity<Arsenal.UFO>() || manager.CompareTypeOfSelectedEntity<Arsenal.Helicopter>()) return Axis.None;
        return Axis.X;
    }

    public virtual void SendMoveDirectionSignal()
    {
        if (myJoystick == null) return;
        var input = myJoystick.Input;
        if (inputAxis == Axis.X || inputAxis == Axis.Y)
        {
            int d = inputAxis == Axis.X ? Math.Sign(input.X) : input.Y > 0f ? 1 : 0;
            _directionSignal.direction = d;
            if (d == _prevDirection) return;
            _prevDirection = d;
            Send(_directionSignal);
            return;
        }
        _directionSignal.direction = input.LengthSquared() < FREE_DEAD_SQR ? 0 : 1;
        _directionSignal.input = input;
        Send(_directionSignal);
    }

    public virtual void SpeedUp() => Send(_speedUpSignal);

    public virtual void EndSpeedUp() => Send(_speedUpEndSignal);

    public virtual void Brake()
    {
        _brakeSignal.isBrake = true;
        Send(_brakeSignal);
    }

    public virtual void EndBrake()
    {
        _brakeSignal.isBrake = false;
        Send(_brakeSignal);
    }

    /// <summary>Rotate-up pressed (true) or released; the control held first wins until it is let go.</summary>
    public virtual void SendRotateUpSignal(bool isStartEmit) =>
        Rotate(isStartEmit, 1, ref _isRotateUpEmitting, _isRotateDownEmitting);

    public virtual void SendRotateDownSignal(bool isStartEmit) =>
        Rotate(isStartEmit, -1, ref _isRotateDownEmitting, _isRotateUpEmitting);

    private void Rotate(bool press, int direction, ref bool mine, bool otherHeld)
    {
        if (press)
        {
            if (otherHeld) return;
            mine = true;
            _rotateSignal.direction = direction;
        }
        else
        {
            mine = false;
            if (otherHeld) return;
            _rotateSignal.direction = 0;
        }
        Send(_rotateSignal);
    }

    public void ShootSignalEmit() => Send(_shootSignal);

    /// <summary>Nitro pressed (true) or released (false).</summary>
    public void NitroSpeedUpSignalEmit(bool isPointerDown)
    {
        _nitroSpeedUpSignal.isStart = isPointerDown;
        Send(_nitroSpeedUpSignal);
    }

    /// <summary>Hands a record (boxed copy) to the selected entity.</summary>
    protected virtual void Send(object record)
    {
        var manager = EntitySpawnManager.Instance;
        if (manager.IsAlive()) manager.EmitControllEntitySignal(record);
    }
}
