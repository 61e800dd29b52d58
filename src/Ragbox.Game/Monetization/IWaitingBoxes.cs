namespace Ragbox.Monetization;

/// <summary>Opens the waiting box of a rewarded request; the shell registers its popup's opener on the host at start.</summary>
public interface IWaitingBoxes
{
    /// <summary>The run's opener; without one a rewarded request shows no box (said once in the log).</summary>
    static readonly HostLocal<IWaitingBoxes> Slot = new("waiting box opener");

    /// <summary>Opens a box, or null when none can be shown.</summary>
    IWaitingBox? Open();
}
