namespace Ironvale.Engine.Platform;

/// <summary>
/// A string argument that must never appear in a log or a recording's text: the bridge passes the value on, but
/// every printed form is masked.
/// </summary>
public sealed class JavaSecret(string value)
{
    public string Value { get; } = value;

    public override string ToString() => "****";
}
