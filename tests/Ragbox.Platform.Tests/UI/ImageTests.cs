/*
 * Draws a 200 by 100 image into a recording backend and checks the recorded geometry. Make builds
 * host, canvas and image, a test sets the fill, and one Step draws it. Radial fills are read back
 * as triangles, whose sizes Area adds up, and the horizontal one as a single quad.
 */
using System.Numerics;
using Ragbox.Platform.Core;
using Ragbox.Platform.Rendering;
using Ragbox.Platform.Tests.Hosting;
using Ragbox.Platform.UI;

namespace Ragbox.Platform.Tests.UI;

public class ImageTests
{
    private static (Ragbox.Platform.Hosting.GameHost, RecordingBackend, Image) Make()
    {
        var rec = new RecordingBackend();
        var host = new Ragbox.Platform.Hosting.GameHost(new Ragbox.Platform.Hosting.HostOptions { LogToConsole = false }, rec);
        var canvas = UIFixture.MakeCanvas("C");
        var img = UIBuild.Image("I", canvas.Transform, new Vector2(200, 100), Color.White, rounded: false);
        return (host, rec, img);
    }

    private static float Area(List<Vector2> tri)
    {
        float a = 0;
        for (int i = 0; i + 2 < tri.Count; i += 3)
        {
            var (p, q, r) = (tri[i], tri[i + 1], tri[i + 2]);
            // Half the cross product of two edges, made positive so the winding order does not
            // matter. Triangles that overlapped would count twice.
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) / 2;
        }
        return a;
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.125f, 0.125f)]  // up to the corner
    [InlineData(0.7f, 0.7f)]
    [InlineData(1f, 1f)]
    public void RadialFillCoversItsShareOfTheBox(float fill, float share)
    {
        var (host, rec, img) = Make();
        using var _ = host;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = FillOrigin.Top;
        // At 0.125 the fill reaches the corner: a triangle of 100 by 50, which is 2500 of the
        // box's 20000.
        img.FillAmount = fill;
        host.Step();
        // The box's corners fall on 45-degree steps, so fills that end on a corner are exact shares of the area.
        if (fill is 0.25f or 0.125f or 1f) Assert.Equal(200 * 100 * share, Area(rec.Triangles), 0);
        else Assert.InRange(Area(rec.Triangles), 200 * 100 * 0.6f, 200 * 100 * 0.8f);
        if (fill == 0.25f)
        {
            // Clockwise from the top: the upper-right quarter (pixels y-down, box centred on the screen).
            foreach (var p in rec.Triangles)
            {
                // The box spans x 540 to 740 and y 310 to 410, so this quarter begins at its
                // centre.
                Assert.InRange(p.X, 640 - 0.01f, 740 + 0.01f);
                Assert.InRange(p.Y, 310 - 0.01f, 360 + 0.01f);
            }
        }
    }

    [Fact]
    public void HorizontalFillCutsBoxAndSourceAlikeAndGroupsFade()
    {
        var (host, rec, img) = Make();
        using var _ = host;
        img.Sprite = Sprite.Create(new Texture(40, 20));
        img.Type = ImageType.Filled;
        img.FillAmount = 0.5f;
        var group = img.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        host.Step();
        // A fill of 0.5 keeps the left half of both: 20 of the texture's 40 columns, and the box
        // from 540 to 640. The group's 0.5 multiplies the white tint's alpha of 1.
        var (source, bl, tr, tint) = Assert.Single(rec.Quads);
        Assert.Equal(new Rect(0, 0, 20, 20), source);
        Assert.Equal(new Vector2(540, 410), bl);
        Assert.Equal(new Vector2(640, 310), tr);
        Assert.Equal(0.5f, tint.A, 3);
    }
}
