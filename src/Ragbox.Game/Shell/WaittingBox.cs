namespace Ragbox.Shell;

/// <summary>Shown while a rewarded ad is being fetched.</summary>
public sealed class WaittingBox : BaseBox<WaittingBox>;
