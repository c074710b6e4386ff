using Ironvale.Engine.Platform;
using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// The textures a material may name, made at start-up: "Checker" (two by two light squares, one metre each on a
/// plane), "Noise" (soft mottling for earth and stone). A name it does not know is logged once and drawn plain.
/// It also holds the soft round disc that blob shadows and particles are drawn with.
/// </summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> named = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly PlatformLog log;

    /// <summary>The library, uploading <paramref name="pictures"/> when given (see <see cref="MakePictures"/>).</summary>
    public TextureLibrary(PlatformLog log, Task<(Image Checker, Image Noise)>? pictures = null)
    {
        this.log = log;
        var (checker, noise) = pictures?.GetAwaiter().GetResult() ?? MakePictures();
        named["Checker"] = Upload(checker);
        named["Noise"] = Upload(noise);
        var white = Raylib.GenImageColor(4, 4, Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
        var disc = Raylib.GenImageGradientRadial(64, 64, 0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        SoftDisc = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(SoftDisc, TextureFilter.Bilinear);
    }

    public Texture2D White { get; }

    /// <summary>White fading to transparent towards the edge.</summary>
    public Texture2D SoftDisc { get; }

    public Texture2D Get(string? name)
    {
        if (name is null) return White;
        if (named.TryGetValue(name, out var t)) return t;
        if (missing.Add(name)) log.Warning($"Texture '{name}' is unknown; drawing without it.");
        return White;
    }

    /// <summary>
    /// The named textures' pictures with their mipmaps. PERF: the noise alone takes a tenth of a second, and none of it
    /// needs the graphics context, so the window has it made on another thread while it opens.
    /// </summary>
    public static unsafe (Image Checker, Image Noise) MakePictures()
    {
        var checker = Raylib.GenImageChecked(128, 128, 64, 64, new Color(255, 255, 255, 255), new Color(222, 222, 222, 255));
        var noise = Noise();
        Raylib.ImageMipmaps(&checker);
        Raylib.ImageMipmaps(&noise);
        return (checker, noise);
    }

    /// <summary>
    /// The noise picture, from the user's cache when it was made before. PERF: six octaves of noise over every pixel
    /// are most of the textures' making; the picture never changes, so it is made once per machine.
    /// </summary>
    private static unsafe Image Noise()
    {
        const int side = 256;
        const string name = "noise-256-scale-6.rgba";
        var length = side * side * 4;
        if (UserCache.Read(name, length) is { } cached)
        {
            var image = Raylib.GenImageColor(side, side, Color.Blank);
            cached.CopyTo(new Span<byte>(image.Data, length));
            return image;
        }
        var noise = Raylib.GenImagePerlinNoise(side, side, 0, 0, 6f);
        UserCache.Write(name, new ReadOnlySpan<byte>(noise.Data, length));
        return noise;
    }

    private static Texture2D Upload(Image image)
    {
        var t = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in named.Values) Raylib.UnloadTexture(t);
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(SoftDisc);
    }
}
