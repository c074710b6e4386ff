using Ironvale.Engine.Input;

namespace Desktop.Tests;

/// <summary>A recording for <c>--replay</c> in which one key is pressed once between idle frames.</summary>
internal static class KeyPressRecording
{
    /// <summary>Writes <paramref name="before"/> idle frames, the press of <paramref name="key"/> and <paramref name="after"/> more to a new temporary file; returns its path.</summary>
    public static string Write(string name, int before, Key key, int after)
    {
        var file = Path.Combine(Path.GetTempPath(), $"ironvale-{name}-{Guid.NewGuid():N}.txt");
        var script = new ScriptedInput();
        using var recorder = new InputRecorder(script, new StreamWriter(file));
        var frame = new InputFrame();
        for (var i = 0; i < before; i++) recorder.Fill(frame);
        script.Press(key);
        for (var i = 0; i < after; i++) recorder.Fill(frame);
        return file;
    }
}
