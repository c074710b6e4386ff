namespace Ironvale.Bench;

/// <summary>One measured figure with its budget; lower is better.</summary>
public readonly record struct BenchResult(string Name, double Value, string Unit, double Budget)
{
    /// <summary>Figures with no budget (NaN) are reported for information only.</summary>
    public bool Ok => double.IsNaN(Budget) || Value <= Budget;
}
