using System.Globalization;

namespace Ragbox.Bench;

/// <summary>Collects and prints the figures of a run.</summary>
public sealed class Report(string suite)
{
    public void Figure(string name, double value, string unit) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{suite}.{name} {value:0.###} {unit}"));
}
