using System.Numerics;
using Raylib_cs;

namespace Ragbox.Platform.Input;

/// <summary>The window's mouse as finger 0: Began on press, Moved or Stationary while held, Ended on release.</summary>
public sealed class MouseInputSource : IInputSource
{
    private bool _down;
    private Vector2 _last;

    public void Sample(int frame, int screenHeight, List<Touch> touches)
    {
        var m = Raylib.GetMousePosition();
        var pos = new Vector2(m.X, screenHeight - m.Y);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held && !_down) touches.Add(new Touch(0, TouchPhase.Began, pos, Vector2.Zero));
        else if (held) touches.Add(new Touch(0, pos == _last ? TouchPhase.Stationary : TouchPhase.Moved, pos, pos - _last));
        else if (_down) touches.Add(new Touch(0, TouchPhase.Ended, pos, pos - _last));
        _down = held;
        _last = pos;
    }
}
