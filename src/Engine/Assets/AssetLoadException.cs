namespace Ironvale.Engine.Assets;

/// <summary>Shipped content that cannot be used: names the asset (or document) and the field at fault.</summary>
public sealed class AssetLoadException(string asset, string field, string problem)
    : Exception($"Asset '{asset}', field '{field}': {problem}")
{
    public string Asset { get; } = asset;
    public string Field { get; } = field;
    public string Problem { get; } = problem;
}
