using Ironvale.Engine.Audio;

namespace Ironvale.Game.Audio;

/// <summary>One looping strand of music or air and how loud it is in the mix now and is heading for (0 to 1).</summary>
internal sealed class MusicLayer
{
    public MusicLayer(SoundSource source) => Source = source;

    public SoundSource Source { get; }

    /// <summary>The clip's name, or null while the layer is free.</summary>
    public string? Name;

    /// <summary>The volume at full level.</summary>
    public float Volume;

    public float Level;

    public float Target;

    /// <summary>Moves the level toward the target by at most <paramref name="step"/>; a layer faded out is stopped and freed.</summary>
    public void Fade(float step)
    {
        Level = Level < Target ? MathF.Min(Target, Level + step) : MathF.Max(Target, Level - step);
        Source.Volume = Volume * Level;
        if (Level > 0f || Target > 0f || Name is null) return;
        Source.Stop();
        Name = null;
    }
}
