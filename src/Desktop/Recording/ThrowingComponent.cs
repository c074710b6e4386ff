using Ironvale.Engine.Scenes;

namespace Ironvale.Desktop.Recording;

/// <summary>A component whose first frame fails, once, as a faulty component of the game's would (see <see cref="InjectedFault"/>).</summary>
internal sealed class ThrowingComponent : Component
{
    protected override void OnFrame()
    {
        Enabled = false;
        throw new InvalidOperationException("A component fault planted by --fault-at.");
    }
}
