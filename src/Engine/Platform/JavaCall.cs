namespace Ironvale.Engine.Platform;

/// <summary>One call that went across the bridge, as the desktop bridge records it.</summary>
public sealed record JavaCall(JavaCallKind Kind, string Target, string Member, IReadOnlyList<object?> Arguments)
{
    public override string ToString() => $"{Kind} {Target}.{Member}({string.Join(", ", Arguments)})";
}
