using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Ragbox.Platform.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Ragbox.Platform.Tests.Physics;

/// <summary>The liquid's own clipping of a polygon under the surface agrees with the physics library's.</summary>
public class SubmergedAreaTests
{
    [Theory]
    // box position x, y, turn (radians), surface height
    [InlineData(0f, 0f, 0f, 0.25f)]   // half under
    [InlineData(0f, 0f, 0f, 5f)]      // all under
    [InlineData(0f, 0f, 0f, -5f)]     // all above: nothing
    [InlineData(1.5f, -0.2f, 0.7f, 0.1f)] // turned, a corner reaching down
    [InlineData(-2f, 0.4f, 2.3f, 0.5f)]
    public void Polygon_MatchesTheLibrary(float x, float y, float turn, float surface)
    {
        var box = new PolygonShape(PolygonTools.CreateRectangle(0.5f, 0.25f), 1f);
        var xf = new ATransform(new AVector2(x, y), turn);
        var normal = new AVector2(0f, 1f);
        float expected = box.ComputeSubmergedArea(ref normal, surface, ref xf, out var expectedCentre);
        float area = BuoyancyVolume2D.SubmergedArea(box, normal, surface, ref xf, out var centre);
        Assert.Equal(expected, area, 4);
        if (expected > 0f)
        {
            Assert.Equal(expectedCentre.X, centre.X, 3);
            Assert.Equal(expectedCentre.Y, centre.Y, 3);
        }
    }
}
