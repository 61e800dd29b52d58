using Ragbox.Platform.Rendering;

namespace Ragbox.Platform.Tests.Rendering;

public class MaskBatchingTests
{
    [Fact]
    public void FragmentFor_SmoothPage_DefinesTheNameRightAfterTheVersionLine_PointPageKeepsTheStageAsGiven()
    {
        const string fragment = "#version 330 core\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }\n";
        var batching = new MaskBatching("", fragment, "_Mask", [], []);

        Assert.Equal(fragment, batching.FragmentFor(smooth: false));
        var lines = batching.FragmentFor(smooth: true).Split('\n');
        // A define ahead of the version line would not compile, and the sprite would silently lose its batch.
        Assert.Equal("#version 330 core", lines[0]);
        Assert.Equal("#define " + MaskBatching.SmoothPageDefine, lines[1]);
        Assert.Equal(fragment.Split('\n')[1..], lines[2..]);
    }
}
