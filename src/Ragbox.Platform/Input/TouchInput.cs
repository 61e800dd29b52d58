using System.Numerics;

namespace Ragbox.Platform.Input;

/// <summary>Static view of the current host's input, as game code reads it.</summary>
public static class TouchInput
{
    private static InputState S => Hosting.GameHost.Current.Input;

    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static bool PointerDown => S.PointerDown;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerUp => S.PointerUp;
    public static Vector2 PointerPosition => S.PointerPosition;
}
