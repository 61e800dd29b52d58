namespace Ragbox.Monetization;

/// <summary>Which sinks the analytics fan-out is built over.</summary>
[Flags]
public enum ServerType
{
    Debug = 1,
    Cloud = 2,
}
