using System.Numerics;
using Ironvale.Engine.Scenes;

namespace Game.Tests.Combat;

/// <summary>Put on the hero, notes where his blade (or his empty sword hand) is at every blow of his swings.</summary>
public sealed class BlowProbe : Component
{
    public List<Vector3> Blows { get; } = new();

    // Called by the swing clips' hit frame, beside the player controller's own handler.
    private void AttackedByPlayer()
    {
        var hand = Transform.Find("Body/ArmR/Hand")!;
        var blade = hand.ChildCount > 0 ? hand.GetChild(0).Find("Blade") : null;
        Blows.Add(blade.IsPresent() ? blade.Position : hand.Position);
    }
}
