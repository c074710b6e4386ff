using Ironvale.Engine.Assets;

namespace Ironvale.Engine.Audio;

/// <summary>
/// The game's mixer: the groups "Sound" (effects) and "BGM" (music) under "Master". Each group's volume is exposed as a
/// float parameter in decibels of the same name; 0 dB leaves a group as loud as its sources, -80 dB silences it.
/// </summary>
public sealed class AudioMixer : DataAsset
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDb = -80f;

    public AudioMixer()
    {
        Name = "Mixer";
        AssetId = Name;
        Master = new AudioMixerGroup("Master", this, null);
        Sound = new AudioMixerGroup("Sound", this, Master);
        Bgm = new AudioMixerGroup("BGM", this, Master);
    }

    public AudioMixerGroup Master { get; }

    public AudioMixerGroup Sound { get; }

    public AudioMixerGroup Bgm { get; }

    /// <summary>The group of that name ("Master", "Sound", "BGM"), or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => name switch
    {
        "Master" => Master,
        "Sound" => Sound,
        "BGM" => Bgm,
        _ => null,
    };

    /// <summary>Sets an exposed parameter in decibels; false when the mixer exposes no parameter of that name or the value is not a number.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var group = FindGroup(name);
        if (group is null || float.IsNaN(decibels)) return false;
        group.VolumeDb = Math.Min(decibels, 20f);
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        var group = FindGroup(name);
        decibels = group?.VolumeDb ?? 0f;
        return group is not null;
    }

    /// <summary>The linear gain a source in <paramref name="group"/> plays at: the product of the group chain's volumes.</summary>
    public static float Gain(AudioMixerGroup? group)
    {
        var gain = 1f;
        for (var g = group; g is not null; g = g.Parent)
        {
            if (g.VolumeDb <= SilentDb) return 0f;
            gain *= MathF.Pow(10f, g.VolumeDb / 20f);
        }
        return gain;
    }
}
