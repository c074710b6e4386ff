namespace Ironvale.Content.ContentChecks;

/// <summary>One thing wrong with the shipped content: where it is written (the file), what it is (the asset) and which field.</summary>
public sealed record ContentFault(string File, string Asset, string Field, string Problem)
{
    public override string ToString() => $"{File}: asset '{Asset}', field '{Field}': {Problem}";
}
