namespace Parkside.Bench;

/// <summary>One benchmark mode, chosen by name on the command line. Its last printed line is its verdict.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    int Run(string[] args);
}
