namespace Ironvale.Bench;

/// <summary>One measured figure with its budget; lower is better.</summary>
public readonly record struct BenchResult(string Name, double Value, string Unit, double Budget)
{
    public bool Ok => Value <= Budget;
}
