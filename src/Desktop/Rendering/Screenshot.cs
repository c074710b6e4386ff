using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Writes what was drawn into a render texture to a PNG. Reading the screen after the buffer swap is undefined, so
/// the frame to keep is drawn into a texture first; textures come back upside down and are flipped.
/// </summary>
internal static unsafe class Screenshot
{
    public static bool Save(RenderTexture2D target, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }
}
