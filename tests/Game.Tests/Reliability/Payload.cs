namespace Game.Tests.Reliability;

/// <summary>A text offered to the payload reader in place of a saved data asset, and the key it is saved under.</summary>
public sealed record Payload(string Key, string Text)
{
    public override string ToString() => $"{Key}: {Text}";
}
