/*
 * Counts a delay down each frame and, when it runs out, launches a copy of the template from this
 * object's position. Spawn can also be called directly, which leaves both the delay and the
 * remaining count as they are.
 */
using Ragbox.Platform.Physics;

namespace Ragbox.Shardable;

/// <summary>Spawns a template after a delay and then every interval, a set number of times (negative: without end).</summary>
public sealed class SwkSpawner : Component
{
    public float delay = 1f;
    public float interval = 1f;
    public int remaining = 1;

    /// <summary>Half the spread of directions, in degrees.</summary>
    public float spread;

    public Vector2 forward = new(0f, 1f);
    public float speedMin, speedMax;
    public Template? template;

    protected override void OnFrame()
    {
        if (remaining == 0) return;
        delay -= Time.DeltaTime;
        if (delay > 0) return;
        // Time past zero is dropped, so an interval shorter than a frame gives one copy per frame.
        delay = interval;
        if (remaining > 0) remaining--;
        Spawn();
    }

    public void Spawn()
    {
        if (template == null) return;
        float turn = GameRandom.Range(-1f, 1f) * spread;
        float angle = Transform.Rotation + turn;
        var copy = template.Instantiate(Transform.Position, angle);
        copy.SetActive(true);
        var body = copy.GetComponent<Body2D>();
        if (body == null) return;
        var dir = forward.LengthSquared() > 0 ? Vector2.Normalize(forward) : Vector2.Zero;
        float rad = angle * MathUtil.Deg2Rad;
        // Counter-clockwise turn by the copy's own angle: forward (0, 1) at 90 degrees becomes
        // (-1, 0).
        var turned = new Vector2(dir.X * MathF.Cos(rad) - dir.Y * MathF.Sin(rad), dir.X * MathF.Sin(rad) + dir.Y * MathF.Cos(rad));
        body.Velocity = turned * GameRandom.Range(speedMin, speedMax);
    }
}
