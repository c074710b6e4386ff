namespace Ironvale.Engine.Platform;

/// <summary>Why the advertising service refused a request.</summary>
public enum AdError
{
    NotInitialized,
    InvalidArgument,
    NoFill,
    NotReady,
    AlreadyShowing,
    Internal,
}
