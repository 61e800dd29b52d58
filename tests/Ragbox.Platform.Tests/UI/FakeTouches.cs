/*
 * Feeds scripted touches to the input system: Add queues them, and Sample hands them over and
 * empties the queue, so each reaches one frame.
 */
using System.Numerics;
using Ragbox.Platform.Input;

namespace Ragbox.Platform.Tests.UI;

/// <summary>Touches the test hands in for the next frame only.</summary>
public sealed class FakeTouches : IInputSource
{
    private readonly List<Touch> _next = new();
    private readonly Dictionary<int, Vector2> _last = new();

    public void Add(int finger, TouchPhase phase, Vector2 pos)
    {
        // A finger's first touch has no earlier position, so its delta is zero.
        var last = _last.TryGetValue(finger, out var p) ? p : pos;
        _next.Add(new Touch(finger, phase, pos, pos - last));
        _last[finger] = pos;
    }

    public void Sample(int frame, int screenHeight, List<Touch> touches)
    {
        touches.AddRange(_next);
        _next.Clear();
    }
}
