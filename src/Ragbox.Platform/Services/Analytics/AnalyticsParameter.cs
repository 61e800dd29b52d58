/*
 * Carries one event parameter as a tagged value: the constructor overload chosen by the value's
 * type sets Kind, which tells the reader which of the three value properties to use.
 */
namespace Ragbox.Platform.Services.Analytics;

/// <summary>One typed event parameter: a name with a long, double or text value.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) : this(name, AnalyticsParameterKind.Long) => LongValue = value;
    public AnalyticsParameter(string name, double value) : this(name, AnalyticsParameterKind.Double) => DoubleValue = value;
    /// <summary>
    /// Null text is stored as empty text.
    /// </summary>
    public AnalyticsParameter(string name, string value) : this(name, AnalyticsParameterKind.String) => StringValue = value ?? "";

    private AnalyticsParameter(string name, AnalyticsParameterKind kind)
    {
        Name = name;
        Kind = kind;
        // Gives numeric parameters empty text instead of null; the unused numbers stay 0, so
        // equality depends on name, kind and the value given.
        StringValue = "";
    }

    public string Name { get; }
    public AnalyticsParameterKind Kind { get; }
    public long LongValue { get; }
    public double DoubleValue { get; }
    public string StringValue { get; }
}
