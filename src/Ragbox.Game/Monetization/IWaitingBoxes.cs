namespace Ragbox.Monetization;

/// <summary>Opens the waiting box of a rewarded request; the shell registers its popup's opener on the host at start.</summary>
public interface IWaitingBoxes
{
    /// <summary>The run's opener; without one a rewarded request shows no box.</summary>
    static readonly HostLocal<IWaitingBoxes> Slot = new();

    /// <summary>Opens a box, or null when none can be shown.</summary>
    IWaitingBox? Open();
}
