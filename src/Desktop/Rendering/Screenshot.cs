using Raylib_cs;

namespace Ironvale.Desktop.Rendering;

/// <summary>
/// Writes what was drawn into a render texture to a PNG. Reading the screen after the buffer swap is undefined, so
/// the frame to keep is drawn into a texture first; textures come back upside down and are flipped. The window shows
/// every pixel opaque, while the texture's alpha is only what blending the translucent panels left behind, so the
/// picture is saved without it: otherwise a viewer shows those panels paler and see-through.
/// </summary>
internal static unsafe class Screenshot
{
    public static bool Save(RenderTexture2D target, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(&image);
        Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return ok;
    }
}
