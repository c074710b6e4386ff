using Ironvale.Content;
using Ironvale.Engine.Assets;
using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop;

/// <summary>
/// The game's content registered on another thread, so the window opens meanwhile. Nothing reads the registries
/// before <see cref="Wait"/> has returned: the session, and with it every scene, is made only after it.
/// </summary>
internal sealed class ContentLoad
{
    private readonly Task<string?> registering;

    private ContentLoad()
    {
        registering = Task.Run(() =>
        {
            try
            {
                GameContent.Register(Scenes, Assets);
            }
            catch (AssetLoadException e)
            {
                return e.Message;
            }
            StartupTrace.Mark("content registered");
            return null;
        });
    }

    public SceneRegistry Scenes { get; } = new();

    public AssetLibrary Assets { get; } = new();

    public static ContentLoad Start() => new();

    /// <summary>Waits for the registration; the fault that stopped it when the content is damaged, else null.</summary>
    public string? Wait() => registering.GetAwaiter().GetResult();
}
