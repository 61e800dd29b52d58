namespace Ragbox.Platform.Input;

/// <summary>
/// Turns mouse-wheel notches into a two-finger pinch centred on the cursor, so code written for touch zooms
/// on a desktop: the first notch puts two fingers down <see cref="StartSpread"/> pixels apart, each notch moves
/// them <see cref="SpreadPerNotch"/> pixels further apart (away from the user) or closer, and they lift after
/// <see cref="HoldFrames"/> frames without a notch.
/// </summary>
public sealed class WheelPinch
{
    private bool _active;
    private float _spread;
    private float _pendingSpread;
    private int _idleFrames;
    private Vector2 _center;
    private Vector2 _lastA, _lastB;

    /// <summary>Finger ids of the two emulated fingers; far from the ids of real fingers, and ignored by UI routing.</summary>
    public const int FingerA = 1000, FingerB = 1001;

    /// <summary>Distance between the fingers when they go down; 200 px by default.</summary>
    public float StartSpread { get; set; } = 200f;

    /// <summary>Change of the distance per notch; 40 px by default.</summary>
    public float SpreadPerNotch { get; set; } = 40f;

    /// <summary>Frames without a notch before the fingers lift; 6 by default (0.1 s at 60 fps).</summary>
    public int HoldFrames { get; set; } = 6;

    public bool Active => _active;

    /// <summary>Adds this frame's two touches (if a pinch runs) for a wheel move at a cursor point (y-up pixels).</summary>
    public void Sample(float wheel, Vector2 cursor, List<Touch> touches)
    {
        if (!_active)
        {
            if (wheel == 0) return;
            _active = true;
            _center = cursor;
            _spread = StartSpread;
            _pendingSpread = wheel * SpreadPerNotch;
            _idleFrames = 0;
            Emit(TouchPhase.Began, touches);
            return;
        }
        _center = cursor;
        _pendingSpread += wheel * SpreadPerNotch;
        if (_pendingSpread != 0)
        {
            // Never let the fingers cross: the pinch would flip.
            _spread = MathF.Max(8f, _spread + _pendingSpread);
            _pendingSpread = 0;
            _idleFrames = 0;
            Emit(TouchPhase.Moved, touches);
            return;
        }
        if (++_idleFrames > HoldFrames)
        {
            _active = false;
            Emit(TouchPhase.Ended, touches);
            return;
        }
        Emit(TouchPhase.Stationary, touches);
    }

    private void Emit(TouchPhase phase, List<Touch> touches)
    {
        var half = new Vector2(_spread * 0.5f, 0);
        Vector2 a = _center - half, b = _center + half;
        bool began = phase == TouchPhase.Began;
        touches.Add(new Touch(FingerA, phase, a, began ? Vector2.Zero : a - _lastA));
        touches.Add(new Touch(FingerB, phase, b, began ? Vector2.Zero : b - _lastB));
        _lastA = a;
        _lastB = b;
    }
}
