using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;

namespace Ragbox.Platform.UI;

/// <summary>
/// Scrolls a content rect inside a viewport (its own box unless set; give the viewport a <see cref="RectMask"/>)
/// by dragging, kept inside the viewport's edges, gliding on with inertia after release (unscaled time).
/// </summary>
public sealed class ScrollRect : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>The box that moves (child of the viewport).</summary>
    public RectTransform? Content { get; set; }
    /// <summary>The window onto the content; the scroll view's own box when null.</summary>
    public RectTransform? Viewport { get; set; }
    /// <summary>Axes that scroll: vertical only by default.</summary>
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Glide on after release; true by default.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding; 0.135 by default.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Raised with the content position after it moves.</summary>
    public BindableEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Current glide speed, canvas units per second.</summary>
    public Vector2 Velocity => _velocity;

    private RectTransform View => Viewport ?? RectTransform;

    /// <summary>0 at the left / bottom end, 1 at the right / top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (lo, hi) = Limits();
            var p = Content?.AnchoredPosition ?? Vector2.Zero;
            float nx = hi.X > lo.X ? (hi.X - p.X) / (hi.X - lo.X) : 0;
            float ny = hi.Y > lo.Y ? (hi.Y - p.Y) / (hi.Y - lo.Y) : 1;
            return new Vector2(nx, ny);
        }
        set
        {
            if (Content == null) return;
            var (lo, hi) = Limits();
            Content.AnchoredPosition = new Vector2(hi.X - (hi.X - lo.X) * value.X, hi.Y - (hi.Y - lo.Y) * value.Y);
        }
    }

    /// <summary>Allowed range of the content's anchored position, so its box covers the viewport (or hugs its upper-left).</summary>
    private (Vector2 lo, Vector2 hi) Limits()
    {
        if (Content == null) return (Vector2.Zero, Vector2.Zero);
        var view = View.Rect;
        var c = Content;
        var cur = c.AnchoredPosition;
        // Content box in the viewport's units, at the current position.
        var local = c.Transform.LocalPosition;
        float cMinX = local.X + c.Rect.XMin, cMaxX = local.X + c.Rect.XMax;
        float cMinY = local.Y + c.Rect.YMin, cMaxY = local.Y + c.Rect.YMax;
        float loX, hiX, loY, hiY;
        if (c.Rect.Width > view.Width) { loX = cur.X + (view.XMax - cMaxX); hiX = cur.X + (view.XMin - cMinX); }
        else loX = hiX = cur.X + (view.XMin - cMinX);
        if (c.Rect.Height > view.Height) { loY = cur.Y + (view.YMax - cMaxY); hiY = cur.Y + (view.YMin - cMinY); }
        else loY = hiY = cur.Y + (view.YMax - cMaxY);
        return (new Vector2(loX, loY), new Vector2(hiX, hiY));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        float k = RectTransform.Canvas?.ScaleFactor ?? 1f;
        var d = eventData.Delta / (k > 0 ? k : 1f);
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        MoveBy(d);
        float dt = (float)GameHost.Current.Time.UnscaledDeltaTime;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected override void OnFrame()
    {
        if (_dragging || Content == null || _velocity == Vector2.Zero) return;
        float dt = (float)GameHost.Current.Time.UnscaledDeltaTime;
        if (!Inertia) { _velocity = Vector2.Zero; return; }
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.LengthSquared() < 1f) { _velocity = Vector2.Zero; return; }
        MoveBy(_velocity * dt);
    }

    private void MoveBy(Vector2 d)
    {
        var c = Content!;
        var (lo, hi) = Limits();
        var p = c.AnchoredPosition + d;
        var clamped = Vector2.Clamp(p, lo, hi);
        if (clamped.X != p.X) _velocity.X = 0;
        if (clamped.Y != p.Y) _velocity.Y = 0;
        if (clamped == c.AnchoredPosition) return;
        c.AnchoredPosition = clamped;
        OnValueChanged.Invoke(clamped);
    }
}
