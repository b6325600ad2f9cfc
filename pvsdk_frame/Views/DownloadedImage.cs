using Engine.Content.Png;
using Engine.Rendering;

namespace PvFrame.Views;

/// <summary>Turns the bytes of a downloaded picture into a sprite over the whole picture, pivot in the middle.</summary>
internal static class DownloadedImage
{
    /// <summary>The sprite, or null (with the reason) when the bytes are not a picture this build decodes.</summary>
    public static Sprite? ToSprite(byte[] bytes, string name, out string? error)
    {
        try
        {
            var image = PngDecoder.Decode(bytes);
            var texture = new Texture(name, image.Width, image.Height, image.Rgba);
            error = null;
            return new Sprite(texture, name) { PivotX = 0.5f, PivotY = 0.5f };
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            error = ex.Message;
            return null;
        }
    }
}
