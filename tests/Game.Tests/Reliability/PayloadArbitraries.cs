/*
 * Generates the payloads for PayloadReaderProperties, whose Property attributes name this class so
 * that FsCheck can find Payloads by its return type. Each payload pairs a key with a text from
 * Structured, Mangled or Noise. Structured and Value call each other with a falling depth, which
 * ends the nesting, while Mangled edits the real saves held in Saved. Key and text are drawn
 * independently, so a bag's save can be offered to the hero, and many texts are not valid JSON.
 */
using System.Globalization;
using System.Text;
using FsCheck;
using FsCheck.Fluent;

namespace Game.Tests.Reliability;

/// <summary>
/// Payloads for the property runs: JSON built from the saved assets' own member names with values of every kind,
/// real saves mangled a little (cut, a character dropped, added or changed), and plain noise.
/// </summary>
public static class PayloadArbitraries
{
    /// <summary>
    /// Each key needs a target: SavedGameFixture.Target resolves the first three and throws on a
    /// key it does not know, and the property class handles Task itself.
    /// </summary>
    public const string Hero = "HeroData(Clone)";
    public const string Settings = "ManagerVarsContiner";
    public const string Bag = "Bag(Clone)";
    public const string Task = "task0";

    private static readonly string[] Keys = [Hero, Settings, Bag, Task];

    /// <summary>
    /// One pool for several asset types, so a generated object often carries members that its
    /// target does not have.
    /// </summary>
    private static readonly string[] Members =
    [
        "maxHealth", "currentHealth", "maxMP", "currentMP", "baseDefence", "currentDefence", "killPoint", "currentLevel",
        "maxLevel", "baseExp", "currentExp", "LevelBuff", "Sound", "BGM", "AngleSlider", "LookInput", "items", "itemData",
        "amount", "id", "questName", "description", "isStarted", "isComplete", "isFinished", "questRequires", "name",
        "requireAmount", "currentAmount", "rewards", "x", "",
    ];

    /// <summary>
    /// Bag and ManagerVarsContiner name assets that are not items, so an id can be known and still
    /// be of the wrong kind.
    /// </summary>
    private static readonly string[] Ids = ["Coin", "Potion_Small", "Sword_Iron", "Bag", "ManagerVarsContiner", "Nothing", "", "Quest_Mushrooms"];

    /// <summary>Real saves of the fixture's assets, the seeds of the mangled payloads.</summary>
    private static readonly string[] Saved = SavedTexts();

    /// <summary>
    /// Runs once, when the class is initialised. The fixture is disposed on return, but the
    /// serialised strings outlive it. Slot 0 gets three coins so that the bag's text has a filled
    /// entry to mangle.
    /// </summary>
    private static string[] SavedTexts()
    {
        using var game = new SavedGameFixture();
        game.Bag.items[0].itemData = game.Host.World.Assets.Load<Ironvale.Game.Inventory.ItemData_So>("Coin");
        game.Bag.items[0].amount = 3;
        return
        [
            Ironvale.Engine.Assets.AssetJson.Serialize(game.Hero),
            Ironvale.Engine.Assets.AssetJson.Serialize(game.Settings),
            Ironvale.Engine.Assets.AssetJson.Serialize(game.Bag),
            Ironvale.Engine.Assets.AssetJson.Serialize(game.Host.World.Assets.Load<Ironvale.Game.Quests.QuestData_SO>("Quest_FangsAndApes")!),
        ];
    }

    /// <summary>
    /// The weights 4, 4 and 1 make about 44% of the texts structured, 44% mangled and 11% noise.
    /// </summary>
    public static Arbitrary<Payload> Payloads() =>
        Gen.Zip(Gen.Elements(Keys), Gen.Frequency((4, Structured(3)), (4, Mangled()), (1, Noise()))).Select(p => new Payload(p.Item1, p.Item2)).ToArbitrary();

    /// <summary>
    /// About half the characters are any UTF-16 unit, lone surrogates included, and half are JSON
    /// punctuation, so some noise gets past the first character of a parser.
    /// </summary>
    private static Gen<string> Noise() =>
        Gen.ListOf(Gen.OneOf(Gen.Choose(0, 0xFFFF), Gen.Elements(new[] { '{', '}', '[', ']', '"', ':', ',', '1', 'e', '-' }.Select(c => (int)c).ToArray())))
            .Select(cs => new string(cs.Select(c => (char)c).ToArray()));

    /// <summary>
    /// Yields the inside of a JSON string. The escapes are JSON source, so the reader sees a
    /// backslash and decodes it; noise loses its backslashes and quotes so that it cannot close the
    /// string early.
    /// </summary>
    private static Gen<string> Text() => Gen.OneOf(
        Gen.Elements("", "x", "林间蘑菇", "Grunt(Clone)", "\\u0000", "\\ud800", "\\udfff\\ud800", "\\\"", "\u00e9"),
        Noise().Select(s => s.Replace("\\", "", StringComparison.Ordinal).Replace("\"", "", StringComparison.Ordinal)));

    /// <summary>
    /// Mixes limits with malformed tokens: 2147483648 is one above the largest int, 1e39 exceeds a
    /// float and 1e400 a double, while 01, 1. and --1 are not JSON at all.
    /// </summary>
    private static Gen<string> Scalar() => Gen.OneOf(
        Gen.Elements("0", "-1", "1", "3", "100", "2147483647", "-2147483648", "2147483648", "1e39", "-1e39", "0.5", "1e-50",
            "-0", "1e400", "NaN", "Infinity", "null", "true", "false", "[]", "{}", "01", "1.", "--1"),
        Gen.Choose(int.MinValue, int.MaxValue).Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Choose(-100000, 100000).Select(i => (i / 1000.0).ToString("R", CultureInfo.InvariantCulture)),
        Text().Select(s => "\"" + s + "\""),
        Gen.Elements(Ids).Select(id => "{\"id\": \"" + id + "\"}"));

    /// <summary>
    /// Generators are built eagerly, so the stop at depth 0 also keeps their construction from
    /// recursing without end.
    /// </summary>
    private static Gen<string> Value(int depth) => depth <= 0
        ? Scalar()
        : Gen.Frequency(
            (5, Scalar()),
            (2, Gen.ListOf(Value(depth - 1)).Select(xs => "[" + string.Join(", ", xs) + "]")),
            (2, Structured(depth - 1)));

    /// <summary>
    /// Names are drawn independently, so one object can hold the same member twice; an empty list
    /// gives {}.
    /// </summary>
    private static Gen<string> Structured(int depth) =>
        Gen.ListOf(Gen.Zip(Gen.Elements(Members), Value(depth)))
            .Select(members =>
            {
                var text = new StringBuilder("{");
                foreach (var (name, value) in members)
                {
                    if (text.Length > 1) text.Append(", ");
                    text.Append('"').Append(name).Append("\": ").Append(value);
                }
                return text.Append('}').ToString();
            });

    private static Gen<string> Mangled() =>
        Gen.Zip(Gen.Elements(Saved), Gen.Zip(Gen.Choose(0, 3), Gen.Zip(Gen.Choose(0, int.MaxValue), Scalar())))
            .Select(p =>
            {
                var (text, (how, (where, scalar))) = p;
                // The added 1 lets the position fall at the end of the text. With 10 characters,
                // 21 % 11 gives 10: a cut keeps everything, an insertion appends and a removal
                // does nothing.
                var at = where % (text.Length + 1);
                return how switch
                {
                    0 => text[..at],
                    1 => at < text.Length ? text.Remove(at, 1) : text,
                    2 => text.Insert(at, "{}[],:\"-e0"[where % 10].ToString()),
                    _ => ReplaceNumber(text, at, scalar),
                };
            });

    /// <summary>Puts <paramref name="scalar"/> in place of the first number at or after <paramref name="at"/>.</summary>
    private static string ReplaceNumber(string text, int at, string scalar)
    {
        // With {"amount":3}, position 0 and the scalar 1e39, start stops at 10 and end at 11,
        // giving {"amount":1e39}. Digits and minus signs inside strings count as numbers too.
        var start = at;
        while (start < text.Length && !(char.IsAsciiDigit(text[start]) || text[start] == '-')) start++;
        if (start >= text.Length) return text;
        var end = start + 1;
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] is '.' or 'e' or 'E' or '+' or '-')) end++;
        return text[..start] + scalar + text[end..];
    }
}
