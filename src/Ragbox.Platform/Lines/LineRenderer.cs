using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Lines;

/// <summary>
/// Draws a polyline through settable points, in world space (default) or the object's local space, with a width
/// from start to end (0.1 by default) times <see cref="WidthMultiplier"/>, and colours from start to end.
/// Disable the component to hide it. Its points can feed an edge collider.
/// </summary>
public class LineRenderer : Renderer
{
    private Vector2[] _points = new Vector2[4];
    private Vector2[] _world = new Vector2[4];
    private int _count;
    private readonly Func<int, float> _widthAt;
    private readonly Func<int, Color> _colorAt;

    public LineRenderer()
    {
        _widthAt = WidthAt;
        _colorAt = ColorAt;
    }

    /// <summary>Points are world positions (true, default) or local to this object's transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;

    /// <summary>Scales both widths; 1 by default (tweens drive it).</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Sets both colours.</summary>
    public Color Color { get => StartColor; set { StartColor = value; EndColor = value; } }

    /// <summary>Closes the line back to its first point.</summary>
    public bool Loop { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Max(0, value);
            Ensure(n);
            for (int i = _count; i < n; i++) _points[i] = Vector2.Zero;
            _count = n;
        }
    }

    public void SetPosition(int index, Vector2 point)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    public Vector2 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Replaces all points (the count follows).</summary>
    public void SetPositions(ReadOnlySpan<Vector2> points)
    {
        Ensure(points.Length);
        points.CopyTo(_points);
        _count = points.Length;
    }

    /// <summary>Appends one point.</summary>
    public void AddPosition(Vector2 point)
    {
        Ensure(_count + 1);
        _points[_count++] = point;
    }

    /// <summary>The points as stored (in the line's own space).</summary>
    public ReadOnlySpan<Vector2> Positions => new(_points, 0, _count);

    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the points in world space, or in the space of
    /// <paramref name="relativeTo"/> when given: the list an edge collider on that object takes.
    /// </summary>
    public void GetPositions(List<Vector2> into, Objects.Transform? relativeTo = null)
    {
        into.Clear();
        for (int i = 0; i < _count; i++)
        {
            var w = ToWorld(_points[i]);
            into.Add(relativeTo == null ? w : relativeTo.InverseTransformPoint(w));
        }
    }

    /// <summary>Sum of the segment lengths (world units when in world space).</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _count; i++) sum += Vector2.Distance(_points[i - 1], _points[i]);
            return sum;
        }
    }

    private Vector2 ToWorld(Vector2 p) => UseWorldSpace ? p : Transform.TransformPoint(p);

    private float WidthAt(int i) =>
        (_count <= 1 ? StartWidth : StartWidth + (EndWidth - StartWidth) * i / (_count - 1)) * WidthMultiplier;

    private Color ColorAt(int i) => _count <= 1 ? StartColor : Color.Lerp(StartColor, EndColor, i / (float)(_count - 1));

    private void Ensure(int n)
    {
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        Array.Resize(ref _points, size);
        _world = new Vector2[size];
    }

    public override void Draw(RenderContext ctx)
    {
        if (_count < 2 || WidthMultiplier <= 0f) return;
        if (_world.Length < _count) _world = new Vector2[_points.Length];
        for (int i = 0; i < _count; i++) _world[i] = ToWorld(_points[i]);
        var quads = StripBuilder.Build(ctx, new ReadOnlySpan<Vector2>(_world, 0, _count), Loop, _widthAt, _colorAt);
        if (quads.Length > 0) ctx.Backend.DrawQuadBatch(null, quads, Blend);
    }
}
