using Ragbox.Monetization;

namespace Ragbox.Shell;

/// <summary>The box shown while a rewarded video is asked for; the ad facade opens and closes it.</summary>
public sealed class WaittingBox : BaseBox<WaittingBox>, IWaitingBox;
