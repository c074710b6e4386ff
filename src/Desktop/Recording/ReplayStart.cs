using Ironvale.Engine.Input;

namespace Ironvale.Desktop.Recording;

/// <summary>
/// Sets a replay of a flight recording up before the game touches any data directory: the recorded store goes into a
/// fresh scratch directory (never the player's own), and the seed, start scene and options come from the recording.
/// </summary>
internal static class ReplayStart
{
    /// <summary>
    /// When --replay names a flight recording, reads it and points <paramref name="options"/> at a scratch data
    /// directory holding its store; null for a recording of the older line format, which the session reads itself.
    /// A <see cref="FormatException"/> when the file is damaged.
    /// </summary>
    public static FlightReplay? Prepare(LaunchOptions options)
    {
        if (options.Replay is null) return null;
        var start = new byte[FlightRecording.Header.Length + 1];
        using (var file = File.OpenRead(options.Replay)) file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        if (!FlightRecording.Opens(start)) return null;
        var replay = new FlightReplay(FlightRecording.FromBytes(File.ReadAllBytes(options.Replay)));
        var h = replay.Recording.RecordingHeader;
        var recorded = CommandLine.Parse(h.CommandLine, out _) ?? new LaunchOptions();
        options.Seed = h.Seed;
        // A replay plays in the language it was recorded in: what the recorded clicks met was laid out in it.
        if (h.Language is "zh" or "en") options.Language = h.Language;
        options.Scene = h.Scene;
        options.SceneGiven = true;
        options.DevScenes |= recorded.DevScenes;
        options.FaultFrame = recorded.FaultFrame;
        options.FaultKind = recorded.FaultKind;
        // The recorded input already holds what the built-in player did.
        options.Autoplay = false;
        var scratch = Directory.CreateTempSubdirectory("ironvale-replay-").FullName;
        foreach (var stored in h.StoreFiles)
        {
            if (Array.IndexOf(StoreCopy.Names, stored.Name) < 0) continue;
            File.WriteAllBytes(Path.Combine(scratch, stored.Name), stored.Contents);
        }
        options.DataDir = scratch;
        return replay;
    }
}
