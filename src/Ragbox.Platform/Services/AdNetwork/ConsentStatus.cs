namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>Where the consent question stands.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }
