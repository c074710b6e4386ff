using Ironvale.Engine.Platform;

namespace Ironvale.Game.Platform;

/// <summary>
/// The game's way to the running Android activity, which the SDK needs for its windows. One context per Java bridge;
/// the activity is looked up once, from the player activity class's class-wide "currentActivity".
/// </summary>
public sealed class TivermContext
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IJavaBridge, TivermContext> instances = new();

    private readonly IJavaBridge bridge;
    private readonly string playerActivityClass;
    private JavaObject? activity;
    private bool lookedUp;

    private TivermContext(IJavaBridge bridge, string playerActivityClass)
    {
        this.bridge = bridge;
        this.playerActivityClass = playerActivityClass;
    }

    /// <summary>The context of this bridge; a new bridge (a new run) gets a new context.</summary>
    public static TivermContext GetInstance(IJavaBridge bridge, PlatformBuildSettings settings)
    {
        lock (instances)
        {
            if (!instances.TryGetValue(bridge, out var context))
            {
                context = new TivermContext(bridge, settings.playerActivityClass);
                instances.Add(bridge, context);
            }
            return context;
        }
    }

    /// <summary>The running activity, or none when the platform has no such class or field.</summary>
    public JavaObject? GetCurrentActivity()
    {
        if (!lookedUp)
        {
            lookedUp = true;
            activity = bridge.GetStatic(bridge.FindClass(playerActivityClass), "currentActivity") as JavaObject;
        }
        return activity;
    }
}
