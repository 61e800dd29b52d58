namespace Ragbox.Platform.Services.AdNetwork;

/// <summary>What the consent update is asked with: whether the user is under the age of consent (false by default).</summary>
public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent = false);
