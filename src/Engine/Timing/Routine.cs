using System.Collections;
using Ironvale.Engine.Scenes;

namespace Ironvale.Engine.Timing;

/// <summary>
/// A running timed routine. Its body yields null (next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// a <see cref="SceneLoad"/> (until the scene is in place), another routine body (run it to its end first) or a
/// <see cref="Routine"/> (until it has finished).
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WaitUntilGameTime = double.NegativeInfinity;
    internal double WaitUntilRealTime = double.NegativeInfinity;
    internal SceneLoad? WaitLoad;
    internal Routine? WaitRoutine;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
