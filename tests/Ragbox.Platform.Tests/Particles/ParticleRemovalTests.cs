/*
 * Checks that a particle system keeps its survivors' data together when dead particles are
 * removed, and that two systems drawn in the same frame do not mix their quads. The backend
 * records the quads it is handed, and the test tells them apart by colour, width and position.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Particles;
using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Tests.Particles;

public class ParticleRemovalTests
{
    // A particle that dies makes room for the last one: what the survivors look like (size, colour) must move with
    // them, and two systems drawn in one frame each draw only their own particles.
    [Fact]
    public void Survivors_KeepTheirOwnSizeAndColour_AndEachSystemDrawsItsOwn()
    {
        var backend = new ParticleTests.QuadCapture();
        using var host = new Platform.Hosting.GameHost(new Platform.Hosting.HostOptions { LogToConsole = false }, backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 4; // 75 px a unit, origin at the centre
        ParticleSystem Make(string name)
        {
            var obj = new SceneObject(name);
            var ps = obj.AddComponent<ParticleSystem>();
            ps.EmissionRate = 0f;
            ps.StartSpeed = 0f;
            // The end colour is a factor on the start colour, so white keeps each quad's colour
            // exact for the comparisons below.
            ps.EndColor = Color.White;
            return ps;
        }
        var a = Make("a");
        var b = Make("b");
        host.Step(1);
        var red = new Color(1, 0, 0, 1);
        var blue = new Color(0, 0, 1, 1);
        var green = new Color(0, 1, 0, 1);
        // The two short-lived red particles go in ahead of the blue one, so their deaths force the
        // blue one to change places.
        a.Emit(new EmitParams { Position = new Vector2(-2, 0), StartLifetime = 0.05f, StartSize = 0.2f, StartColor = red }, 1);
        a.Emit(new EmitParams { Position = new Vector2(-1, 0), StartLifetime = 0.05f, StartSize = 0.4f, StartColor = red }, 1);
        a.Emit(new EmitParams { Position = new Vector2(1, 0), StartLifetime = 9f, StartSize = 1f, StartColor = blue }, 1);
        for (int i = 0; i < 300; i++) b.Emit(new EmitParams { Position = new Vector2(0, 1), StartLifetime = 9f, StartSize = 0.5f, StartColor = green }, 1);
        host.Step(10);
        Assert.Equal(1, a.ParticleCount);
        backend.Quads.Clear();
        host.Step(1);
        // The list was cleared before this single step, so it holds one frame: 1 blue and 300
        // green.
        Assert.Equal(301, backend.Quads.Count);
        var blueQuads = backend.Quads.Where(q => q.Color == blue).ToList();
        var only = Assert.Single(blueQuads);
        Assert.Equal(75f, only.TopRight.X - only.TopLeft.X, 3);
        // One unit right of the centre of an 800 pixel wide view is 400 + 75.
        Assert.Equal(400f + 75f, (only.TopLeft.X + only.TopRight.X) / 2f, 3);
        Assert.All(backend.Quads.Where(q => q.Color != blue), q =>
        {
            Assert.Equal(green, q.Color);
            Assert.Equal(37.5f, q.TopRight.X - q.TopLeft.X, 3);
        });
    }
}
