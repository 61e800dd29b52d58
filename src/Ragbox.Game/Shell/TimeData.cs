namespace Ragbox.Shell;

/// <summary>The world-time service's answer, as far as the game reads it.</summary>
public sealed class TimeData
{
    /// <summary>The service's local time, e.g. "2025-03-09T23:59:58.123456+07:00".</summary>
    public string? datetime;
}
