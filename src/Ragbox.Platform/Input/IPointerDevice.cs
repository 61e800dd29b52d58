namespace Ragbox.Platform.Input;

/// <summary>What the window reports of its pointers this frame (window pixels, y down); tests give a fake.</summary>
public interface IPointerDevice
{
    Vector2 MousePosition { get; }
    bool LeftButtonDown { get; }

    /// <summary>Wheel notches moved this frame; positive away from the user.</summary>
    float WheelMove { get; }

    /// <summary>Real touch points the window reports (0 on most desktops).</summary>
    int TouchPointCount { get; }
    int TouchPointId(int index);
    Vector2 TouchPosition(int index);
}
