using Ragbox.Platform.Core;

namespace Ragbox.Platform.Rendering;

/// <summary>Nested clip rectangles of a back end: each push intersects with the one in force.</summary>
public sealed class ClipStack
{
    private readonly List<Rect> _stack = new();

    public int Depth => _stack.Count;

    /// <summary>The clip in force, or null when nothing clips.</summary>
    public Rect? Current => _stack.Count == 0 ? null : _stack[^1];

    public Rect Push(Rect r)
    {
        r = r.Normalized();
        if (_stack.Count > 0)
        {
            var c = _stack[^1];
            float x0 = MathF.Max(c.XMin, r.XMin), y0 = MathF.Max(c.YMin, r.YMin);
            float x1 = MathF.Min(c.XMax, r.XMax), y1 = MathF.Min(c.YMax, r.YMax);
            r = new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _stack.Add(r);
        return r;
    }

    /// <summary>Pops one clip; returns the one now in force (null for none). An unmatched pop is ignored.</summary>
    public Rect? Pop()
    {
        if (_stack.Count > 0) _stack.RemoveAt(_stack.Count - 1);
        return Current;
    }

    public void Clear() => _stack.Clear();
}
