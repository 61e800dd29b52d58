/*
 * Forwards each read straight to Raylib's static input calls and stores nothing, so a value is
 * whatever Raylib holds at that moment, with positions in its y-down window pixels.
 */
using Raylib_cs;

namespace Ragbox.Platform.Input;

/// <summary>The Raylib window's mouse, wheel and touch points.</summary>
public sealed class RaylibPointerDevice : IPointerDevice
{
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool LeftButtonDown => Raylib.IsMouseButtonDown(MouseButton.Left);
    public float WheelMove => Raylib.GetMouseWheelMove();
    public int TouchPointCount => Raylib.GetTouchPointCount();
    public int TouchPointId(int index) => Raylib.GetTouchPointId(index);
    public Vector2 TouchPosition(int index) => Raylib.GetTouchPosition(index);
}
