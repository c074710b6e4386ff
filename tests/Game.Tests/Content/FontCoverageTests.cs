/*
 * Checks that the game's font holds the characters the game can show, and not many more. The test
 * gathers characters from the literals in the C# sources, from the JSON data and from the text
 * tables, and compares them with the codepoints in the font's map. It reads the source tree, so it
 * has to run from a folder below the repository root.
 */
using Ironvale.Content.Fonts;
using Ironvale.Content.Language;

namespace Game.Tests.Content;

public class FontCoverageTests
{
    /// <summary>
    /// Climbs from the test's own folder until one holds Ironvale.slnx and returns the src folder
    /// beside it.
    /// </summary>
    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ironvale.slnx"))) return Path.Combine(dir.FullName, "src");
        }
        throw new DirectoryNotFoundException("The repository root (Ironvale.slnx) is not above the test's folder.");
    }

    /// <summary>Characters inside string and character literals of a C# file (comments skipped).</summary>
    private static IEnumerable<char> LiteralCharacters(string code)
    {
        var i = 0;
        while (i < code.Length)
        {
            if (code[i] == '/' && i + 1 < code.Length && code[i + 1] == '/') { i = code.IndexOf('\n', i) is var n and >= 0 ? n : code.Length; continue; }
            // The search for the end starts two characters on, so the star of the opening mark
            // cannot also close the comment. A comment without an end runs to the end of the code.
            if (code[i] == '/' && i + 1 < code.Length && code[i + 1] == '*') { i = code.IndexOf("*/", i + 2, StringComparison.Ordinal) is var e and >= 0 ? e + 2 : code.Length; continue; }
            if (code[i] is '"' or '\'')
            {
                var quote = code[i++];
                // A literal also ends at a line break, so a stray quote upsets no more than its
                // own line.
                while (i < code.Length && code[i] != quote && code[i] != '\n')
                {
                    // A backslash and the character after it are both passed over. For a\"b the
                    // scan yields a and b, and the escaped quote does not end the literal.
                    if (code[i] == '\\') i++;
                    else yield return code[i];
                    i++;
                }
            }
            i++;
        }
    }

    [Fact]
    public void The_font_has_a_glyph_for_every_character_the_game_can_show()
    {
        var font = FontCmap.Codepoints(FontFile.Load());
        var root = SourceRoot();
        var missing = new SortedDictionary<char, string>();
        void Check(char c, string file)
        {
            // Control characters need no glyph, and a surrogate is just half of a character, so it
            // cannot be looked up by itself.
            if (c < ' ' || char.IsSurrogate(c) || font.Contains(c)) return;
            // The first file in which a missing character turns up is the one reported.
            missing.TryAdd(c, Path.GetRelativePath(root, file));
        }
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            foreach (var c in LiteralCharacters(File.ReadAllText(file))) Check(c, file);
        }
        var data = Path.Combine(root, "Content", "Data");
        if (Directory.Exists(data))
        {
            foreach (var file in Directory.EnumerateFiles(data, "*.json", SearchOption.AllDirectories))
            {
                // Data files are checked whole, keys and punctuation included, while C# files
                // count by their literals alone.
                foreach (var c in File.ReadAllText(file)) Check(c, file);
            }
        }

        foreach (var table in new[] { GameStrings.Authored, GameStrings.EnglishTexts })
        {
            foreach (var key in table.Keys)
            {
                table.TryGet(key, out var text);
                foreach (var c in text) Check(c, Path.Combine(root, "Content", "Strings", table.Language + ".json"));
            }
        }

        var report = string.Join(", ", missing.Select(m => $"'{m.Key}' (U+{(int)m.Key:X4}, {m.Value})"));
        Assert.True(missing.Count == 0, $"The font lacks {missing.Count} characters; run tools/make-font.sh. Missing: {report}");
    }

    [Fact]
    public void The_subset_keeps_latin_and_the_shown_chinese_and_drops_the_rest()
    {
        var font = FontCmap.Codepoints(FontFile.Load());
        Assert.Contains('A', font);
        Assert.Contains('~', font);
        Assert.Contains('铁', font);   // the demo's "铁谷"
        Assert.Contains('，', font);
        Assert.DoesNotContain('龘', font); // a character nothing in the game shows
        // The lower bound catches a nearly empty font, and the upper one a font that was not cut
        // down.
        Assert.InRange(font.Count, 100, 8000);
    }
}
