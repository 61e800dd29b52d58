/*
 * Fills the current scene with one example of each effect: particles, a line, a trail and 2D
 * lights, over a few plain blocks that make the darkening visible. Build creates everything once
 * and returns; after that the tweens, the particle system and the Orbit component keep the picture
 * moving without further calls. Block makes the scenery from one shared white sprite that is
 * tinted and scaled for each use.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Lighting;
using Ragbox.Platform.Lines;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tweens;

namespace Ragbox.EffectsDemo;

/// <summary>Builds the demo's objects in the current scene.</summary>
public static class DemoScene
{
    /// <summary>Moves its object round a circle so its trail has something to follow.</summary>
    private sealed class Orbit : Component
    {
        public Vector2 Center;
        public float Radius = 3f;
        /// <summary>
        /// Radians per second: at 2.2 a full turn takes about 2.9 seconds.
        /// </summary>
        public float Speed = 2.2f;
        private float _angle;

        protected override void OnFrame()
        {
            _angle += Speed * Ragbox.Platform.Timing.Time.DeltaTime;
            // The vertical part is scaled by 0.6, so the path is an ellipse. With the default
            // radius of 3 it reaches 3 units to each side and 1.8 up and down.
            Transform.Position = Center + new Vector2(MathF.Cos(_angle), MathF.Sin(_angle) * 0.6f) * Radius;
        }
    }

    public static void Build()
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 6f;
        cam.BackgroundColor = Color.FromHex(0x6FA8DC);

        // Scenery to darken: a ground strip and a few blocks.
        var white = new Texture(4, 4) { Name = "white" };
        // The pixels are written first and Apply comes after, so the texture takes them over
        // before a sprite uses it.
        white.Pixels.Fill(Color32.White);
        white.Apply();
        // Four pixels at 4 to the unit make the sprite one unit square. Block relies on this when
        // it uses a size as the scale.
        var square = Sprite.Create(white, 4f);
        // The strip is 2 high and centred at y = -5, so its top is at -4, where the fountain's
        // origin is placed.
        Block(square, new Vector2(0, -5f), new Vector2(24, 2f), Color.FromHex(0x5B8C3A));
        Block(square, new Vector2(-7, -3f), new Vector2(2, 2), Color.FromHex(0xC0504D));
        Block(square, new Vector2(7, -2.5f), new Vector2(1.5f, 3), Color.FromHex(0xE6B333));

        // Spark fountain, additive, with gravity.
        var fx = new SceneObject("Fountain");
        // The object stays inactive while the emitter is being set up, so nothing is emitted with
        // half the values in place.
        fx.SetActive(false);
        fx.Transform.Position = new Vector2(-4, -4f);
        var ps = fx.AddComponent<ParticleSystem>();
        // At 220 particles a second living 1.3 seconds on average, about 286 are alive at once.
        ps.EmissionRate = 220f;
        ps.StartSpeed = new FloatRange(5f, 8f);
        ps.StartLifetime = new FloatRange(1f, 1.6f);
        ps.StartSize = new FloatRange(0.12f, 0.3f);
        ps.StartColor = Color.FromHex(0xFFD25A);
        ps.StartColorB = Color.FromHex(0xFF6A2A);
        ps.ConeAngle = 18f;
        ps.GravityModifier = 0.8f;
        ps.Blend = BlendMode.Additive;
        fx.SetActive(true);
        var fountainGlow = fx.AddComponent<Light2D>();
        fountainGlow.Color = Color.FromHex(0xFFB347);
        fountainGlow.Radius = 2.5f;
        // A loop count of -1 repeats without end, and Yoyo runs each second pass backwards, so the
        // glow pulses without a jump.
        fountainGlow.TweenIntensity(0.5f, 0.4f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        // A sine line, widening and narrowing.
        var line = new SceneObject("Wave").AddComponent<LineRenderer>();
        line.StartWidth = 0.15f;
        line.EndWidth = 0.35f;
        line.StartColor = Color.FromHex(0x2FE0C8);
        line.EndColor = Color.FromHex(0xA35CFF);
        var pts = new Vector2[40];
        // The 40 points run from x = -9 to x = 8.55 and swing 1.1 around y = 3.2. The phase ends
        // at 39 x 0.5 = 19.5 radians, a little over three waves.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(-9f + i * 0.45f, 3.2f + MathF.Sin(i * 0.5f) * 1.1f);
        line.SetPositions(pts);
        line.TweenWidth(1.8f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);

        // A comet with a trail and a glow.
        var comet = new SceneObject("Comet");
        // Only the centre is set; with the default radius the comet moves between x = 0 and x = 6.
        comet.AddComponent<Orbit>().Center = new Vector2(3, 0);
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Time = 0.9f;
        trail.StartWidth = 0.5f;
        trail.StartColor = Color.White;
        // The end colour has zero alpha, so the tail fades out instead of stopping at a hard edge.
        trail.EndColor = Color.FromHex(0x66CCFF, 0f);
        var glow = comet.AddComponent<Light2D>();
        glow.Color = Color.FromHex(0x9AD9FF);
        glow.Radius = 1.6f;

        // Dusk: the world at 45 % brightness.
        var sun = new SceneObject("Global Light").AddComponent<GlobalLight2D>();
        sun.TweenIntensity(0.45f, 0.5f).SetEase(Ease.Linear);
    }

    private static void Block(Sprite sprite, Vector2 center, Vector2 size, Color color)
    {
        var obj = new SceneObject("Block");
        obj.Transform.Position = center;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        // A negative order puts the scenery behind sprites of order 0.
        r.SortingOrder = -10;
    }
}
