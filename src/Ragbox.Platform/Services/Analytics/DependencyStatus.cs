namespace Ragbox.Platform.Services.Analytics;

/// <summary>Result of the analytics dependency check.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableOther }
