namespace Ironvale.Content.Fonts;

/// <summary>The game's one font, Ironvale Sans (a subset of Noto Sans CJK SC, under the SIL Open Font License).</summary>
public static class FontFile
{
    public const string ResourceName = "Fonts/IronvaleSans.otf";

    public static byte[] Load()
    {
        using var stream = ContentAssembly.Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The font resource '{ResourceName}' is missing from the content assembly.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
