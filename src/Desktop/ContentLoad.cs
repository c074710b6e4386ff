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
        // The registries are made on the registering thread too: their types load there, not before the window opens.
        registering = Task.Run(() =>
        {
            Scenes = new SceneRegistry();
            Assets = new AssetLibrary();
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

    public SceneRegistry Scenes { get; private set; } = null!;

    public AssetLibrary Assets { get; private set; } = null!;

    public static ContentLoad Start() => new();

    /// <summary>Waits for the registration; the fault that stopped it when the content is damaged, else null.</summary>
    public string? Wait() => registering.GetAwaiter().GetResult();
}
