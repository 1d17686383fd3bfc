using Bloomguard.Engine;
using Raylib_cs;

namespace Bloomguard.Desktop.Rendering;

/// <summary>Saves a drawn frame as a PNG file, written beside the target and then moved into place.</summary>
static class Screenshot
{
    public static bool Save(RenderTexture2D target, string path)
    {
        string full, temp;
        try
        {
            full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Raylib picks the format by the file's ending, so the temporary file ends in .png.
            temp = full + ".tmp.png";
        }
        catch (Exception e)
        {
            return Fail(path, e.Message);
        }

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            // Blending leaves the target's alpha below 1 where see-through things were drawn; the
            // picture of the screen is opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            if (!Raylib.ExportImage(image, temp)) return Fail(path, "the image could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        try
        {
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e)
        {
            return Fail(path, e.Message);
        }
        Log.Info($"screenshot saved: {full} ({target.Texture.Width} x {target.Texture.Height})");
        return true;
    }

    public static bool Fail(string path, string reason)
    {
        Log.Error($"screenshot {path} not saved: {reason}");
        return false;
    }
}
