using System.Numerics;

namespace Ragbox.Platform.Input;

/// <summary>
/// The touches of the current frame in a stable order (by finger id) and a single-pointer view of finger 0
/// or the first touch.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _touches = new();
    private readonly List<IInputSource> _sources = new();
    private bool _wasDown;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Adds a source; every source's touches are merged each frame.</summary>
    public void AddSource(IInputSource source) => _sources.Add(source);

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public IReadOnlyList<IInputSource> Sources => _sources;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>True while the pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Pointer position in screen pixels, y-up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel movement of this frame (notches; positive away from the user).</summary>
    public float Wheel { get; set; }

    /// <summary>Drops this frame's touches, for a modal overlay that took them; a held finger stays held underneath.</summary>
    public void Consume()
    {
        _touches.Clear();
        PointerDown = PointerHeld = PointerUp = false;
    }

    private static readonly Comparison<Touch> ByFinger = static (a, b) => a.FingerId.CompareTo(b.FingerId);

    internal void Sample(int frame, int screenHeight)
    {
        _touches.Clear();
        Wheel = 0;
        foreach (var s in _sources) s.Sample(frame, screenHeight, _touches);
        if (_touches.Count > 1) _touches.Sort(ByFinger);
        bool down = false;
        if (_touches.Count > 0)
        {
            var t = _touches[0];
            PointerPosition = t.Position;
            down = t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        PointerDown = down && !_wasDown;
        PointerUp = !down && _wasDown;
        PointerHeld = down;
        _wasDown = down;
    }
}
