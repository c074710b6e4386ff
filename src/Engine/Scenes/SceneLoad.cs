namespace Ironvale.Engine.Scenes;

/// <summary>An asynchronous single-mode scene load; a timed routine can yield it to wait until the new scene is in place.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, bool valid)
    {
        SceneName = sceneName;
        IsValid = valid;
        IsDone = !valid;
    }

    public string SceneName { get; }

    /// <summary>False when no scene of that name is registered; such a load is done at once and changes nothing.</summary>
    public bool IsValid { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;
}
