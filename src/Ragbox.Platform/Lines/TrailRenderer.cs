using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Lines;

/// <summary>
/// Leaves a fading ribbon behind its moving object: a point every <see cref="MinVertexDistance"/> (0.1 units),
/// each living <see cref="Time"/> seconds of game time (0.5 by default), tapering from start to end width.
/// </summary>
public class TrailRenderer : Renderer
{
    private Vector2[] _points = new Vector2[64];
    private double[] _times = new double[64];
    private Vector2[] _draw = new Vector2[65];
    private int _count;
    private int _drawCount;
    private double _now;
    private readonly Func<int, float> _widthAt;
    private readonly Func<int, Color> _colorAt;

    public TrailRenderer()
    {
        _widthAt = WidthAt;
        _colorAt = ColorAt;
    }

    /// <summary>Seconds a point lives; 0.5 by default.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>Distance the object moves before a new point is kept; 0.1 by default.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public float WidthMultiplier { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    /// <summary>While false no new points are added; old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Stored points (the live head is not counted).</summary>
    public int PositionCount => _count;

    public Vector2 GetPosition(int index) =>
        (uint)index < (uint)_count ? _points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Drops every point (a pooled object reappearing elsewhere must not draw a streak).</summary>
    public void Clear() => _count = 0;

    protected override void OnAfterFrame()
    {
        _now = GameTimeNow();
        Expire();
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count == 0 || Vector2.DistanceSquared(_points[_count - 1], p) >= MinVertexDistance * MinVertexDistance)
        {
            if (_count == _points.Length)
            {
                Array.Resize(ref _points, _count * 2);
                Array.Resize(ref _times, _count * 2);
            }
            _points[_count] = p;
            _times[_count] = _now;
            _count++;
        }
    }

    private static double GameTimeNow() => Hosting.GameHost.Current.Time.GameTime;

    private void Expire()
    {
        int drop = 0;
        while (drop < _count && _now - _times[drop] > Time) drop++;
        if (drop == 0) return;
        Array.Copy(_points, drop, _points, 0, _count - drop);
        Array.Copy(_times, drop, _times, 0, _count - drop);
        _count -= drop;
    }

    // Index 0 is the oldest point; the head (newest) gets the start width and colour.
    private float Age01(int i)
    {
        if (Time <= 0f) return 1f;
        double t = i < _count ? _times[i] : _now;
        return (float)Math.Clamp((_now - t) / Time, 0, 1);
    }

    private float WidthAt(int i) => (StartWidth + (EndWidth - StartWidth) * Age01(i)) * WidthMultiplier;

    private Color ColorAt(int i) => Color.Lerp(StartColor, EndColor, Age01(i));

    public override void Draw(RenderContext ctx)
    {
        if (_count == 0) return;
        _drawCount = 0;
        if (_draw.Length < _count + 1) _draw = new Vector2[_points.Length + 1];
        for (int i = 0; i < _count; i++) _draw[_drawCount++] = _points[i];
        var head = Transform.Position;
        if (Emitting && head != _points[_count - 1]) _draw[_drawCount++] = head;
        if (_drawCount < 2) return;
        var quads = StripBuilder.Build(ctx, new ReadOnlySpan<Vector2>(_draw, 0, _drawCount), false, _widthAt, _colorAt);
        if (quads.Length > 0) ctx.Backend.DrawQuadBatch(null, quads, Blend);
    }
}
