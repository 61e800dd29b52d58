using Ragbox.Monetization;

namespace Ragbox.Shell;

/// <summary>The shell's opener of waiting boxes, registered on the host at start.</summary>
public sealed class WaittingBoxes : IWaitingBoxes
{
    public IWaitingBox? Open() => WaittingBox.Create();
}
