using Ironvale.Engine.Audio;
using Raylib_cs;

namespace Ironvale.Desktop.Devices;

/// <summary>One source's own alias of its clip's sound, and what the output last did with it.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public Sound Sound;
    public int Starts;
    public int Seen;
}
