namespace Ironvale.Content.Sounds;

/// <summary>
/// A two-pole state-variable filter over one stream of samples: its low, band and high outputs after each step. It
/// stays stable while its coefficient is below about one (some 3.7 kHz at the game's sample rate), so higher
/// frequencies are held there.
/// </summary>
internal struct BandFilter
{
    public float Low;
    public float Band;
    public float High;

    public void Step(float input, float hz, float damping)
    {
        var f = MathF.Min(1f, 2f * MathF.Sin(MathF.PI * MathF.Min(hz, 3700f) / SoundSynth.SampleRate));
        High = input - Low - damping * Band;
        Band += f * High;
        Low += f * Band;
    }
}
