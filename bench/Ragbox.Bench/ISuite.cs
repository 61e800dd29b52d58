namespace Ragbox.Bench;

/// <summary>One benchmark suite: prints its figures as "suite.figure value unit" lines.</summary>
public interface ISuite
{
    string Name { get; }
    void Run(Report report);
}
