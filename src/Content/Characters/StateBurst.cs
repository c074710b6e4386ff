using Ironvale.Engine.Animation;
using Ironvale.Engine.Particles;
using Ironvale.Engine.Scenes;

namespace Ironvale.Content.Characters;

/// <summary>Plays a particle burst each time the character's animator enters a state: the dust a dodge roll kicks up.</summary>
public sealed class StateBurst : Component
{
    public string stateName = "";

    public ParticleEmitter? burst;

    private Animator? animator;
    private bool wasInState;

    protected override void OnFirstFrame() => animator = SceneObject.GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (animator.IsAbsent() || burst.IsAbsent()) return;
        var inState = animator.IsInState(stateName);
        if (inState && !wasInState) burst.Play();
        wasInState = inState;
    }
}
