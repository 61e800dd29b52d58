namespace Ragbox.Platform.Input;

/// <summary>
/// The window's pointers: real touches when the window reports them (fingers numbered from 0 in the order
/// they went down), else the mouse as finger 0 (Began on press, Moved or Stationary while held, Ended on
/// release); the wheel always adds a two-finger pinch centred on the cursor (<see cref="WheelPinch"/>).
/// </summary>
public sealed class MouseInputSource : IInputSource
{
    private readonly IPointerDevice _device;
    private bool _down;
    private Vector2 _last;
    private readonly Dictionary<int, (int finger, Vector2 pos)> _live = new();
    private readonly List<int> _seen = new();
    private readonly List<int> _gone = new();
    private readonly bool[] _fingerUsed = new bool[16];

    public MouseInputSource(IPointerDevice? device = null) => _device = device ?? new RaylibPointerDevice();

    /// <summary>The wheel's pinch emulation (spread and hold time can be tuned).</summary>
    public WheelPinch Pinch { get; } = new();

    public void Sample(int frame, int screenHeight, List<Touch> touches)
    {
        var m = _device.MousePosition;
        var cursor = new Vector2(m.X, screenHeight - m.Y);
        int real = _device.TouchPointCount;
        bool mouseHeld = _device.LeftButtonDown;
        // Some windows mirror the mouse as touch point 0; a lone touch point at the mouse is that mirror.
        bool mirror = real == 1 && _device.TouchPosition(0) == m;
        bool useTouches = real > 1 || (real == 1 && !mirror);
        if (useTouches) SampleTouches(real, screenHeight, touches);
        else
        {
            if (_live.Count > 0) SampleTouches(0, screenHeight, touches);
            SampleMouse(cursor, mouseHeld, touches);
        }
        Pinch.Sample(_device.WheelMove, cursor, touches);
    }

    private void SampleMouse(Vector2 pos, bool held, List<Touch> touches)
    {
        if (held && !_down) touches.Add(new Touch(0, TouchPhase.Began, pos, Vector2.Zero));
        else if (held) touches.Add(new Touch(0, pos == _last ? TouchPhase.Stationary : TouchPhase.Moved, pos, pos - _last));
        else if (_down) touches.Add(new Touch(0, TouchPhase.Ended, pos, pos - _last));
        _down = held;
        _last = pos;
    }

    private void SampleTouches(int count, int screenHeight, List<Touch> touches)
    {
        if (_down)
        {
            // A mouse press in progress hands over: end it so finger 0 can start again as a touch.
            touches.Add(new Touch(0, TouchPhase.Ended, _last, Vector2.Zero));
            _down = false;
        }
        _seen.Clear();
        for (int i = 0; i < count; i++)
        {
            int id = _device.TouchPointId(i);
            var p = _device.TouchPosition(i);
            var pos = new Vector2(p.X, screenHeight - p.Y);
            _seen.Add(id);
            if (_live.TryGetValue(id, out var was))
            {
                var phase = pos == was.pos ? TouchPhase.Stationary : TouchPhase.Moved;
                touches.Add(new Touch(was.finger, phase, pos, pos - was.pos));
                _live[id] = (was.finger, pos);
            }
            else
            {
                int finger = FreeFinger();
                _live[id] = (finger, pos);
                touches.Add(new Touch(finger, TouchPhase.Began, pos, Vector2.Zero));
            }
        }
        _gone.Clear();
        foreach (var kv in _live) if (!_seen.Contains(kv.Key)) _gone.Add(kv.Key);
        foreach (var id in _gone)
        {
            var (finger, pos) = _live[id];
            touches.Add(new Touch(finger, TouchPhase.Ended, pos, Vector2.Zero));
            if (finger < _fingerUsed.Length) _fingerUsed[finger] = false;
            _live.Remove(id);
        }
    }

    private int FreeFinger()
    {
        for (int i = 0; i < _fingerUsed.Length; i++)
            if (!_fingerUsed[i]) { _fingerUsed[i] = true; return i; }
        return _fingerUsed.Length + _live.Count;
    }
}
