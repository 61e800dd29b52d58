using System.Collections;
using Ragbox.Core;
using Ragbox.Entities;
using Ragbox.Platform.UI;

namespace Ragbox.Sandbox;

/// <summary>
/// The gun panel: the aim stick sends <see cref="GunControlParam"/> records while it is dragged and a stop at its
/// release; the speed slider sets the throw speed and shows the path for 1 s after its last move; the fire button
/// sends <see cref="GunShootSignal"/>. Records go to the selected entity through the spawn manager.
/// </summary>
public class GunControlSignalEmit : Component
{
    /// <summary>Throw speed the panel starts at, units/s.</summary>
    public const float START_SPEED = 30f;

    /// <summary>How long the path stays after the last slider move, in seconds of game time.</summary>
    public const float STOP_AFTER_SPEED_CHANGE = 1f;

    public Slider? speedSlider;
    public Joystick? myJoystick;
    public Axis joystickDragAxis = Axis.Y;

    [NotCopied] public float _speed;
    [NotCopied] public RoutineHandle? _stopVisualPathAfterChangeSpeed;

    // A path may be showing: a visual record went out since the last stop.
    [NotCopied] private bool _previewing;
    // Who got the last visual record: a new selection closes the panel after it has moved on.
    [NotCopied] private IControllable? _previewTarget;
    [NotCopied] private Action? _visualize, _stopVisualize;

    protected override void OnCreated()
    {
        _speed = START_SPEED;
        // No panel shows yet (and there may be no spawn manager): the start value sends no record.
        speedSlider?.SetValueWithoutNotify(START_SPEED);
    }

    protected override void OnShown()
    {
        if (myJoystick == null) return;
        myJoystick.ChangeDragAxis(joystickDragAxis);
        myJoystick.OnDragCustom.AddListener(_visualize ??= EmitVisualizeMessage);
        myJoystick.OnPointerUpCustom.AddListener(_stopVisualize ??= EmitStopVisualizePath);
    }

    protected override void OnHidden()
    {
        if (myJoystick != null)
        {
            if (_visualize != null) myJoystick.OnDragCustom.RemoveListener(_visualize);
            if (_stopVisualize != null) myJoystick.OnPointerUpCustom.RemoveListener(_stopVisualize);
        }
        // A hidden panel can no longer end its path: a gun left previewing would hang in place, stepping the preview
        // every physics step. The pending stop after a slider move dies with the panel, so it goes out now.
        StopRoutine(_stopVisualPathAfterChangeSpeed);
        _stopVisualPathAfterChangeSpeed = null;
        if (_previewing) EndPreviewOf(_previewTarget);
    }

    private void EndPreviewOf(IControllable? target)
    {
        var stop = new GunControlParam(false, 0f, 0f);
        var manager = EntitySpawnManager.Instance;
        var selected = manager.IsAlive() ? manager.SelectedControllable : null;
        if (target is Component c && c.IsAlive() && !ReferenceEquals(target, selected))
        {
            _previewing = false;
            target.ControlPlay(stop);
        }
        else Emit(stop);
    }

    /// <summary>The stick moved: show the path and turn the barrel by its vertical input.</summary>
    public void EmitVisualizeMessage()
    {
        if (myJoystick == null) return;
        Emit(new GunControlParam(true, _speed, myJoystick.Input.Y));
    }

    /// <summary>The stick was let go: end the path.</summary>
    public void EmitStopVisualizePath() => Emit(new GunControlParam(false, 0f, 0f));

    public void EmitShootSignal() => Emit(new GunShootSignal());

    /// <summary>The slider moved: the new speed, the path for a while, then a stop.</summary>
    public void EmitSpeedChangeSignal()
    {
        if (speedSlider == null) return;
        _speed = speedSlider.Value;
        Emit(new GunControlParam(true, _speed, 0f));
        StopRoutine(_stopVisualPathAfterChangeSpeed);
        _stopVisualPathAfterChangeSpeed = StartRoutine(StopAfterSpeedChange());
    }

    private IEnumerator StopAfterSpeedChange()
    {
        yield return WaitPool.ScaledWait(STOP_AFTER_SPEED_CHANGE);
        _stopVisualPathAfterChangeSpeed = null;
        EmitStopVisualizePath();
    }

    private void Emit(object record)
    {
        if (record is GunControlParam p)
        {
            _previewing = p.isVisualPath;
            if (p.isVisualPath)
            {
                var manager = EntitySpawnManager.Instance;
                _previewTarget = manager.IsAlive() ? manager.SelectedControllable : null;
            }
        }
        Send(record);
    }

    /// <summary>Hands a record to the selected entity.</summary>
    protected virtual void Send(object record)
    {
        var manager = EntitySpawnManager.Instance;
        if (manager.IsAlive()) manager.EmitControllEntitySignal(record);
    }
}
