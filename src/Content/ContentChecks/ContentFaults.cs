using Ironvale.Engine.Assets;

namespace Ironvale.Content.ContentChecks;

/// <summary>What the rules found, in the order they found it; loading stops on the first, naming how many more there are.</summary>
public sealed class ContentFaults
{
    private readonly List<ContentFault> found = [];

    public IReadOnlyList<ContentFault> Found => found;

    public void Add(string file, string asset, string field, string problem) => found.Add(new ContentFault(file, asset, field, problem));

    /// <summary>A fault of a data asset, filed under the document it was read from (or its own name when it was made in code).</summary>
    public void Add(AssetLibrary assets, DataAsset asset, string field, string problem) =>
        Add(assets.SourceOf(asset) ?? asset.Name, asset.Name, field, problem);

    /// <summary>Throws <see cref="AssetLoadException"/> for the first fault, when there is one.</summary>
    public void ThrowIfAny()
    {
        if (found.Count == 0) return;
        var first = found[0];
        var more = found.Count > 1 ? $" (and {found.Count - 1} more: {string.Join("; ", found.Skip(1))})" : "";
        throw new AssetLoadException(first.File == first.Asset ? first.Asset : $"{first.File} ({first.Asset})", first.Field, first.Problem + more);
    }
}
