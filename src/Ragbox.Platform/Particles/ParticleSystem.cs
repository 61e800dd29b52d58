using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Hosting;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Particles;

/// <summary>
/// A particle emitter drawn in one batch. Emits along its object's up axis within <see cref="ConeAngle"/>, from a
/// circle of <see cref="ShapeRadius"/>, at <see cref="EmissionRate"/> per second plus bursts, for
/// <see cref="Duration"/> seconds (looping by default). Plays when shown unless <see cref="PlayOnShown"/> is off.
/// Stop lets live particles fade; <see cref="StopAction"/> can hide the object once all are gone.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private static Texture? _defaultTexture;
    private Particle[] _particles = new Particle[64];
    private ParticleLook[] _looks = new ParticleLook[64];
    // One scratch for the quads of every system: a batch is used up inside the draw call it is handed to (a span
    // cannot outlive it), and each drawing thread has its own. A buffer per system would be a cold one each frame.
    [ThreadStatic] private static BatchQuad[]? t_quads;
    private readonly List<(float Time, int Count)> _bursts = new();
    private int _count;
    private int _nextBurst, _burstCount;
    private float _emitAccumulator;
    private float _systemTime;
    private bool _emitting;
    private bool _played;
    private bool _stopped;
    [Templates.NotCopied] private bool _idle;
    private uint _seed;
    // The box round the live particles' positions and the largest size they started with (either sign), made again
    // by each update and grown by each new particle: a system in the world wholly outside the view draws nothing, and
    // its particles are not walked (in a blaze about half the flames are off the screen). Not held after a particle
    // bounced, nor on a copy before its first update.
    private float _minX, _minY, _maxX, _maxY, _maxSize;
    [Templates.NotCopied] private bool _boxed;

    /// <summary>Seconds of one emission cycle; 5 by default.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends (true by default).</summary>
    public bool Loop { get; set; } = true;

    public bool PlayOnShown { get; set; } = true;

    /// <summary>Particles per second while emitting; 10 by default; settable while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Speed along the emit direction, units per second; 5 by default; settable while playing.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Seconds a particle lives; 1 by default.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>World units across; 0.2 by default.</summary>
    public FloatRange StartSize { get; set; } = 0.2f;

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Second start colour: each particle picks between the two at random (same as StartColor by default).</summary>
    public Color? StartColorB { get; set; }

    /// <summary>Colour multiplier at the end of a life (the start is white): fades to clear by default.</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);

    /// <summary>Size multiplier at the end of a life; 1 by default.</summary>
    public float EndSize { get; set; } = 1f;

    /// <summary>Multiples of world gravity (0, -9.81); 0 by default.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second; 0 by default.</summary>
    public float Drag { get; set; }

    /// <summary>Half-angle of the emit cone in degrees around the up axis; 25 by default (180 = all round).</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the emit circle, world units; 0 emits from the centre.</summary>
    public float ShapeRadius { get; set; }

    public int MaxParticles { get; set; } = 1000;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Runs on unscaled time (keeps moving while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public ParticleStopAction StopAction { get; set; }

    /// <summary>Texture of every particle; a soft round dot when null.</summary>
    public Texture? Texture { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public ParticleCollision Collision { get; }

    // Mirrors Collision.Enabled (the settings set it).
    [Templates.NotCopied] internal bool CollisionEnabled;

    public ParticleSystem() => Collision = new ParticleCollision(this);

    /// <summary>Raised for each particle hit with the object hit (the hit may carry no object).</summary>
    public event Action<ParticleSystem, ParticleHit>? Collided;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Emitting now.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>
    /// Played and not stopped: emitting, or a non-looping cycle that ended while its particles still live. False at
    /// once after <see cref="Stop"/>, even while the particles fade, so "play when not playing" restarts it.
    /// </summary>
    public bool IsPlaying => _played && !_stopped && (_emitting || _count > 0);

    /// <summary>Emitting or with particles left.</summary>
    public bool IsAlive => _emitting || _count > 0;

    /// <summary>Bursts of <paramref name="count"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public ParticleSystem AddBurst(float time, int count)
    {
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > time) i--;
        _bursts.Insert(i, (time, count));
        _burstCount = _bursts.Count;
        return this;
    }

    public void ClearBursts()
    {
        _bursts.Clear();
        _burstCount = 0;
    }

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play()
    {
        if (_seed == 0) _seed = (uint)(SceneObject.InstanceId * 2654435761u) | 1u;
        Wake();
        _emitting = true;
        _played = true;
        _stopped = false;
        _systemTime = 0f;
        _nextBurst = 0;
        _emitAccumulator = 0f;
        FireBursts(0f);
    }

    /// <summary>Stops emitting; by default live particles fade out over the rest of their lives.</summary>
    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        _stopped = true;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) _count = 0;
        if (_count == 0) Finish();
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now with the system's settings.</summary>
    public void Emit(int count)
    {
        var none = default(EmitParams);
        Emit(none, count);
    }

    /// <summary>Emits <paramref name="count"/> particles now; set fields of <paramref name="p"/> override the settings.</summary>
    public void Emit(in EmitParams p, int count)
    {
        if (_seed == 0) _seed = (uint)(SceneObject.InstanceId * 2654435761u) | 1u;
        for (int i = 0; i < count; i++) Spawn(p);
    }

    protected override void OnShown()
    {
        base.OnShown();
        if (PlayOnShown) Play();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        _emitting = false;
        _played = false;
        _count = 0;
    }

    protected override void OnFrame()
    {
        // Nothing to emit, move, draw or finish: idle systems (most of a battle's blood, the debris of every
        // breakable piece) leave the frame calls and the drawing until they play or emit again.
        if (!_emitting && _count == 0 && !_played)
        {
            _idle = true;
            SkipFrames(true);
            SkipDrawing(true);
            return;
        }
        var time = GameHost.Current.Time;
        Simulate(UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Advances the system by dt seconds (the frame callback calls it).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting) UpdateEmission(dt);
        UpdateParticles(dt);
        if (_played && !_emitting && _count == 0) Finish();
    }

    private void UpdateEmission(float dt)
    {
        float before = _systemTime;
        _systemTime += dt;
        if (_systemTime >= Duration)
        {
            FireBursts(Duration);
            EmitByRate(Duration - before);
            if (!Loop)
            {
                _emitting = false;
                return;
            }
            _systemTime -= Duration;
            _nextBurst = 0;
            FireBursts(_systemTime);
            EmitByRate(_systemTime);
            return;
        }
        FireBursts(_systemTime);
        EmitByRate(dt);
    }

    private void EmitByRate(float dt)
    {
        if (EmissionRate <= 0f || dt <= 0f) return;
        _emitAccumulator += EmissionRate * dt;
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        if (n == 0) return;
        var none = default(EmitParams);
        for (int i = 0; i < n; i++) Spawn(none);
    }

    private void FireBursts(float upTo)
    {
        // Most systems have no bursts, or none left this cycle: their list is not even looked at.
        if (_nextBurst >= _burstCount) return;
        var none = default(EmitParams);
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= upTo)
        {
            for (int i = 0; i < _bursts[_nextBurst].Count; i++) Spawn(none);
            _nextBurst++;
        }
    }

    // Back on the frame calls and in the drawing after an idle spell.
    private void Wake()
    {
        if (!_idle) return;
        _idle = false;
        SkipFrames(false);
        SkipDrawing(false);
    }

    private void Spawn(in EmitParams p)
    {
        if (_count >= MaxParticles) return;
        Wake();
        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(MaxParticles, _count * 2));
            Array.Resize(ref _looks, _particles.Length);
        }
        var t = Transform;
        float angle = t.Rotation + 90f + ParticleRandom.Range(ref _seed, -ConeAngle, ConeAngle);
        var dir = MathUtil.Rotate(Vector2.UnitX, angle);
        Vector2 pos;
        if (p.HasPosition) pos = p.Position;
        else
        {
            pos = t.Position;
            if (ShapeRadius > 0f)
            {
                float a = ParticleRandom.Range(ref _seed, 0f, MathF.Tau), r = ShapeRadius * MathF.Sqrt(ParticleRandom.Next01(ref _seed));
                pos += new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }
        if (SimulationSpace == SimulationSpace.Local) pos = t.InverseTransformPoint(pos);
        var color = p.HasColor ? p.StartColor
            : StartColorB is { } b ? Color.Lerp(StartColor, b, ParticleRandom.Next01(ref _seed)) : StartColor;
        ref var look = ref _looks[_count];
        ref var q = ref _particles[_count++];
        q.Position = pos;
        q.Velocity = p.HasVelocity ? p.Velocity : dir * (p.HasSpeed ? p.StartSpeed : StartSpeed.Pick(ref _seed));
        q.Age = 0f;
        q.Lifetime = MathF.Max(1e-3f, p.HasLifetime ? p.StartLifetime : StartLifetime.Pick(ref _seed));
        look.Size = p.HasSize ? p.StartSize : StartSize.Pick(ref _seed);
        q.Rotation = StartRotation.Pick(ref _seed);
        q.AngularVelocity = AngularVelocity.Pick(ref _seed);
        look.Color = color;
        if (_count == 1)
        {
            (_minX, _minY, _maxX, _maxY, _maxSize) = (pos.X, pos.Y, pos.X, pos.Y, MathF.Abs(look.Size));
            _boxed = true;
        }
        else
        {
            if (pos.X < _minX) _minX = pos.X;
            if (pos.X > _maxX) _maxX = pos.X;
            if (pos.Y < _minY) _minY = pos.Y;
            if (pos.Y > _maxY) _maxY = pos.Y;
            // Passes a size that is no number on, for as long as the system has particles.
            _maxSize = MathF.Max(_maxSize, MathF.Abs(look.Size));
        }
        // A particle gone astray (a place that is no number) keeps the box from leaving its system undrawn.
        if (float.IsNaN(pos.X + pos.Y)) _boxed = false;
    }

    private void UpdateParticles(float dt)
    {
        var gravity = new Vector2(0f, -9.81f * GravityModifier * dt);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var rayCast = CollisionEnabled ? Collision.Active : null;
        bool local = SimulationSpace == SimulationSpace.Local, boxed = true;
        var lo = Vector128.Create(float.PositiveInfinity);
        var hi = Vector128.Create(float.NegativeInfinity);
        // The sum of the places is no number when one is (or it grew without end both ways): a particle gone astray
        // keeps the box from leaving its system undrawn.
        var sum = Vector128<float>.Zero;
        for (int i = 0; i < _count; i++)
        {
            ref var q = ref _particles[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime)
            {
                _particles[i] = _particles[--_count];
                _looks[i--] = _looks[_count];
                continue;
            }
            q.Velocity = (q.Velocity + gravity) * keep;
            var next = q.Position + q.Velocity * dt;
            if (rayCast != null && !local && Collide(rayCast, ref q, next))
            {
                // A bounce ages the particle past the bounds the drawing relies on.
                boxed = false;
                continue;
            }
            q.Position = next;
            q.Rotation += q.AngularVelocity * dt;
            var v = next.AsVector128();
            lo = Vector128.MinNative(lo, v);
            hi = Vector128.MaxNative(hi, v);
            sum += v;
        }
        _minX = lo.GetElement(0);
        _minY = lo.GetElement(1);
        _maxX = hi.GetElement(0);
        _maxY = hi.GetElement(1);
        _boxed = boxed && !float.IsNaN(sum.GetElement(0) + sum.GetElement(1));
    }

    // True when every particle would be left out of the drawing as off the view: each lies in the box, and none is
    // larger than the largest start size times the larger of its start and end scale, worked out as each particle's
    // is, so the rounding cannot put one inside.
    private bool WhollyOutside(in Rect view)
    {
        if (!_boxed) return false;
        float half = _maxSize * MathF.Max(1f, MathF.Abs(1f + (EndSize - 1f))) * 0.5f;
        return _maxX + half < view.XMin || _minX - half > view.XMax || _maxY + half < view.YMin || _minY - half > view.YMax;
    }

    private bool Collide(ParticleRayCast rayCast, ref Particle q, Vector2 next)
    {
        if (!rayCast(q.Position, next, Collision.LayerMask, out var hit)) return false;
        var n = hit.Normal.LengthSquared() > 1e-12f ? Vector2.Normalize(hit.Normal) : Vector2.UnitY;
        float vn = Vector2.Dot(q.Velocity, n);
        var tangent = q.Velocity - vn * n;
        q.Velocity = tangent * Collision.Friction - vn * Collision.Bounce * n;
        q.Position = hit.Point + n * 0.01f;
        q.Age += Collision.LifetimeLoss * q.Lifetime;
        try { Collided?.Invoke(this, hit); }
        catch (Exception e) { Log.Error($"{this} particle collision: {e}"); }
        return true;
    }

    private void Finish()
    {
        if (!_played) return;
        _played = false;
        switch (StopAction)
        {
            case ParticleStopAction.Hide: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: SceneObject.Destroy(SceneObject); break;
        }
    }

    // Left out of the last draw as wholly off the view: likely again, and then its particles are not read.
    [Templates.NotCopied] private bool _outside;

    internal override void PrefetchForDraw()
    {
        // The part of the system past what was loaded ahead of any renderer, and the first of its particles (the
        // processor follows on from there by itself).
        CacheHint.Prefetch(this, SystemBytes);
        bool local = SimulationSpace == SimulationSpace.Local;
        if (local) base.PrefetchForDraw();
        if (_count == 0 || _outside) return;
        CacheHint.Prefetch(_particles, Math.Min(256, 16 + _count * Unsafe.SizeOf<Particle>()));
        CacheHint.Prefetch(_looks, Math.Min(256, 16 + _count * Unsafe.SizeOf<ParticleLook>()));
    }

    internal override void PrefetchForDrawLate()
    {
        if (SimulationSpace == SimulationSpace.Local) base.PrefetchForDrawLate();
    }

    private const int SystemBytes = 352;

    public override void Draw(RenderContext ctx)
    {
        if (_count == 0) return;
        bool local = SimulationSpace == SimulationSpace.Local;
        _outside = !local && WhollyOutside(ctx.View);
        if (_outside) return;
        var quads = t_quads;
        if (quads == null || quads.Length < _count) t_quads = quads = new BatchQuad[Math.Max(256, _particles.Length)];
        // Only local particles need the object's pose: most systems simulate in the world and sit on moving parts,
        // whose world pose would otherwise be worked out here every frame for nothing.
        var m = local ? Transform.LocalToWorld : Matrix3x2.Identity;
        var view = ctx.View;
        var end = EndColor;
        float endSize = EndSize, ppu = ctx.PixelsPerUnit;
        int n = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var q = ref _particles[i];
            ref var look = ref _looks[i];
            float t = q.Age / q.Lifetime;
            float half = look.Size * (1f + (endSize - 1f) * t) * 0.5f;
            // The colour times white faded toward the end colour (as Color.Lerp with a clamped t), written out:
            // thousands of flames a frame.
            float k = Math.Clamp(t, 0f, 1f);
            var qc = look.Color;
            var c = new Color(qc.R * (1f + (end.R - 1f) * k), qc.G * (1f + (end.G - 1f) * k), qc.B * (1f + (end.B - 1f) * k),
                qc.A * (1f + (end.A - 1f) * k));
            if (c.A <= 0.004f || half <= 0f) continue;
            var p = local ? Vector2.Transform(q.Position, m) : q.Position;
            if (p.X + half < view.XMin || p.X - half > view.XMax || p.Y + half < view.YMin || p.Y - half > view.YMax) continue;
            // Half axes straight in pixels (y down) around the centre's pixel: the mapping is a scale and a shift.
            Vector2 ax, ay;
            float hp = half * ppu;
            if (q.Rotation == 0f) { ax = new Vector2(hp, 0); ay = new Vector2(0, -hp); }
            else
            {
                // One call for both (the same values as the two apart).
                var (sin, cos) = MathF.SinCos(q.Rotation * MathUtil.Deg2Rad);
                float cs = cos * hp, sn = sin * hp;
                ax = new Vector2(cs, -sn);
                ay = new Vector2(-sn, -cs);
            }
            var o = ctx.ToPixels(p);
            quads[n++] = new BatchQuad(o - ax - ay, o + ax - ay, o + ax + ay, o - ax + ay, c);
        }
        if (n > 0) ctx.Backend.DrawQuadBatch(Texture ?? (_defaultTexture ??= MakeDot()), new ReadOnlySpan<BatchQuad>(quads, 0, n), Blend);
    }

    /// <summary>A soft white dot: opaque core, smooth rim.</summary>
    private static Texture MakeDot()
    {
        const int size = 32;
        var t = new Texture(size, size) { Name = "particle dot" };
        var px = t.Pixels;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float a = Math.Clamp((1f - d) * 2.5f, 0f, 1f);
            px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255));
        }
        t.Apply();
        return t;
    }
}
