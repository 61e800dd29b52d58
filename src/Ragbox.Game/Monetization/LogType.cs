namespace Ragbox.Monetization;

/// <summary>Type of a <see cref="LogParameter"/>'s value.</summary>
public enum LogType
{
    Long = 0,
    String = 1,
    Double = 2,
}
