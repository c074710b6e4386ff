using Ironvale.Engine.Platform;

namespace Ironvale.Game.Platform;

/// <summary>The SDK's player, as it reports them after a successful start.</summary>
public sealed record PavexUser(JavaObject Handle)
{
    /// <summary>The record of a Java user object; none when the SDK returned nothing usable.</summary>
    public static PavexUser? FromJava(object? user) => user is JavaObject handle ? new PavexUser(handle) : null;
}
