/*
 * Checks the language option at two levels: the command line parser alone, then the whole program
 * run headless as a child process. The second test records a short English session, replays it,
 * and compares the language reported with that of a run given no option.
 */
using Ironvale.Desktop;
using Ironvale.Engine.Input;

namespace Desktop.Tests;

public sealed class LanguageOptionTests
{
    [Theory]
    [InlineData("en", "en", "")]
    [InlineData("zh", "zh", "")]
    [InlineData("fr", null, "--language needs zh or en, not 'fr'")]
    public void The_language_option_takes_zh_or_en_and_names_anything_else(string value, string? language, string error)
    {
        // A refused value yields null options and a message; an accepted one yields options and an
        // empty message.
        var options = CommandLine.Parse(["--language", value], out var said);
        Assert.Equal((language, error), (options?.Language, said));
    }

    [Fact]
    public void A_recording_made_in_english_names_its_language_and_replays_in_it_on_a_chinese_system()
    {
        var file = Path.Combine(Path.GetTempPath(), $"ironvale-lang-{Guid.NewGuid():N}.rec");
        try
        {
            var recorded = GameProcess.Run(null, "--headless", "--language", "en", "--frames", "10", "--record", file);
            // No language is passed here, so the 'en' reported below can come only from the
            // recording's header.
            var replayed = GameProcess.Run(null, "--headless", "--replay", file);
            var plain = GameProcess.Run(null, "--headless", "--frames", "3");

            Assert.True(recorded.ExitCode == 0, recorded.Errors);
            Assert.Equal("en", FlightRecording.FromBytes(File.ReadAllBytes(file)).RecordingHeader.Language);
            Assert.True(replayed.ExitCode == 0, replayed.Errors);
            Assert.Contains("The game shows the language 'en'.", replayed.Output);
            // The tests' own system speaks Chinese.
            Assert.Contains("The game shows the language 'zh'.", plain.Log);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
