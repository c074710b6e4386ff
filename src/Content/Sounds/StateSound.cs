using Ironvale.Engine.Animation;
using Ironvale.Engine.Scenes;
using Ironvale.Game.Audio;

namespace Ironvale.Content.Sounds;

/// <summary>A sound from the character each time his animator enters a state: an enemy's call as it attacks, the hero's roll.</summary>
public sealed class StateSound : Component
{
    public string stateName = "";

    /// <summary>The sound family to play.</summary>
    public string sound = "";

    public float volume = 0.8f;

    private Animator? animator;
    private SoundBoard? board;
    private bool wasInState;

    protected override void OnFirstFrame()
    {
        animator = SceneObject.GetComponent<Animator>();
        board = SoundBoard.Of(Game);
    }

    protected override void OnFrame()
    {
        if (animator.IsAbsent()) return;
        var inState = animator.IsInState(stateName);
        if (inState && !wasInState && board.IsPresent()) board.PlayAt(sound, Transform.Position, volume);
        wasInState = inState;
    }
}
