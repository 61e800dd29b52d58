using System.Numerics;
using Ragbox.Platform.Input;

namespace Ragbox.Platform.Tests.Input;

/// <summary>A window's pointers set by the test (window pixels, y down).</summary>
public sealed class FakePointerDevice : IPointerDevice
{
    public Vector2 MousePosition { get; set; }
    public bool LeftButtonDown { get; set; }
    public float WheelMove { get; set; }
    public List<(int id, Vector2 pos)> Touches { get; } = new();
    public int TouchPointCount => Touches.Count;
    public int TouchPointId(int index) => Touches[index].id;
    public Vector2 TouchPosition(int index) => Touches[index].pos;
}
