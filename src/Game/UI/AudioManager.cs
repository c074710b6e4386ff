using Ironvale.Engine.Audio;
using Ironvale.Engine.Scenes;

namespace Ironvale.Game.UI;

/// <summary>
/// Makes one sound source per authored clip and plays or stops sounds by clip name. The list's first record holds
/// the fist swings and its second the sword swings; the rest sound through their play-on-start flag.
/// </summary>
public sealed class AudioManager : Component
{
    [Serializable]
    public sealed class Sound
    {
        public AudioClip[] clip = [];

        public AudioMixerGroup? outputGroup;

        public float volume = 1f;

        public bool PlayOnAwake;

        public bool loop;
    }

    public List<Sound> sounds = new();

    private Dictionary<string, SoundSource>? audioDic;

    // The last manager created wins; there is no duplicate check.
    private static AudioManager? instance;

    public AudioMixer? mixer;

    public static AudioManager? Instance
    {
        get => instance;
        set => instance = value;
    }

    protected override void OnCreate()
    {
        audioDic = new Dictionary<string, SoundSource>();
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        foreach (var record in sounds)
        {
            foreach (var clip in record.clip)
            {
                var holder = Game.CreateObject(clip.Name, Transform);
                var source = holder.AddComponent<SoundSource>();
                source.Clip = clip;
                source.Volume = record.volume;
                source.PlayOnStart = record.PlayOnAwake;
                source.Loop = record.loop;
                source.OutputGroup = record.outputGroup;
                if (record.PlayOnAwake) source.Play();
                // A repeated clip name keeps its first source, so one authoring slip cannot cost the rest of the list.
                if (!audioDic!.TryAdd(clip.Name, source)) Log.Error("重复的音频" + clip.Name);
            }
        }
    }

    /// <summary>Plays the named sound from its start; with <paramref name="iswait"/> only if it is not already playing.</summary>
    public void PlayAudio(string name, bool iswait)
    {
        if (!instance!.audioDic!.TryGetValue(name, out var source))
        {
            instance.Log.Error("不存在" + name + "音频");
            return;
        }
        if (!iswait) source.Play();
        else if (!source.IsPlaying) source.Play();
    }

    /// <summary>Stops the named sound.</summary>
    public static void StopMute(string name)
    {
        if (!instance!.audioDic!.TryGetValue(name, out var source))
        {
            instance.Log.Error("不存在" + name + "音频");
            return;
        }
        source.Stop();
    }

    public void SetBGMbolume(float Value) => mixer!.SetFloat("BGM", Value);
}
