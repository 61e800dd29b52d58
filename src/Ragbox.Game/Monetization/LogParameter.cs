/*
 * The constructor chosen by the value's C# type sets Type, and Type then decides which of the
 * three value fields GetCloudParameter and ToString read. The other two fields keep their
 * defaults.
 */
using System.Globalization;
using Ragbox.Platform.Services.Analytics;

namespace Ragbox.Monetization;

/// <summary>One typed event parameter: a name with a text, int64 or double value.</summary>
public sealed class LogParameter
{
    public string ParameterName;
    public string StringValue = "";
    public long LongValue;
    public double DoubleValue;
    /// <summary>
    /// Must agree with the field that holds the value: a change of Type alone makes the readers
    /// pick up another field.
    /// </summary>
    public LogType Type;

    public LogParameter(string parameterName, string value)
    {
        ParameterName = parameterName;
        // Null becomes empty text, so StringValue is not null after construction.
        StringValue = value ?? "";
        Type = LogType.String;
    }

    /// <summary>
    /// An int argument also lands here, because C# prefers int to long over int to double.
    /// </summary>
    public LogParameter(string parameterName, long value)
    {
        ParameterName = parameterName;
        LongValue = value;
        Type = LogType.Long;
    }

    public LogParameter(string parameterName, double value)
    {
        ParameterName = parameterName;
        DoubleValue = value;
        Type = LogType.Double;
    }

    /// <summary>The analytics service's parameter of the same name and value; null for an unknown type.</summary>
    public AnalyticsParameter? GetCloudParameter() => Type switch
    {
        LogType.Double => new AnalyticsParameter(ParameterName, DoubleValue),
        LogType.String => new AnalyticsParameter(ParameterName, StringValue),
        LogType.Long => new AnalyticsParameter(ParameterName, LongValue),
        _ => null,
    };

    /// <summary>
    /// The invariant culture keeps the decimal point on every device: ("time_play", 1.5) gives
    /// "time_play Double 1.5".
    /// </summary>
    public override string ToString() => Type switch
    {
        LogType.Long => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ParameterName, Type, LongValue),
        LogType.String => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ParameterName, Type, StringValue),
        LogType.Double => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", ParameterName, Type, DoubleValue),
        _ => string.Format(CultureInfo.InvariantCulture, "{0} {1}", ParameterName, Type),
    };
}
