using Ironvale.Engine.Scenes;

namespace Ironvale.Game.Core;

/// <summary>
/// A component class of which one instance at a time is registered and reachable from anywhere through
/// <see cref="Instance"/>. The first instance created claims the class; a later duplicate destroys its whole scene
/// object at the end of the frame (its subclass's creation step still runs on it until then). A destroyed instance
/// counts as absent, so it never blocks the next one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The registered instance; absent until one is created (callers that know it exists use it directly).</summary>
    public static T Instance => instance!;

    /// <summary>Whether a live instance is registered.</summary>
    public static bool IsInitialized => instance.IsPresent();

    /// <summary>Registration. Subclasses that add their own set-up call this first.</summary>
    protected override void OnCreate()
    {
        if (instance.IsPresent())
        {
            Game.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
    }

    /// <summary>Release: only the registered instance clears the class's reference.</summary>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
