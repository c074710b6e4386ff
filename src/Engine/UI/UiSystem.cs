using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.UI;

/// <summary>The canvases of the world and the event system that delivers pointer and drag events to widgets.</summary>
public sealed class UiSystem
{
    private readonly World world;

    internal UiSystem(World world) => this.world = world;

    internal void ProcessPointer()
    {
        _ = world;
    }
}
