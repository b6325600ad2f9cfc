using Engine.Rendering;
using Engine.UI;
using Sdk.Engagement.ImageCache;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>How the prize hall shows its pictures: the image keeps its width and takes the sprite's aspect for its height.</summary>
public static class PictureFit
{
    public static void Fit(Image? image, Sprite? sprite)
    {
        if (image == null || !image.IsAlive() || sprite == null || sprite.Width <= 0) return;
        image.Sprite = sprite;
        float width = image.RectTransform.Size.X;
        image.RectTransform.SetSizeWithCurrentAnchors(false, width * sprite.Height / sprite.Width);
    }

    /// <summary>Loads <paramref name="address"/> through the hall's picture cache into <paramref name="image"/>, fitted, while the image exists.</summary>
    public static void Load(Image? image, string? address, Action<Sprite>? arrived = null)
    {
        if (image == null) return;
        WebImageManager.Instance?.LoadImage(address, sprite =>
        {
            if (sprite == null || !image.IsAlive()) return;
            Fit(image, sprite);
            arrived?.Invoke(sprite);
        }, image.SceneObject);
    }
}
