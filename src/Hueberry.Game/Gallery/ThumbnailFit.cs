using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Gallery;

/// <summary>
/// Keeps a thumbnail inside its square box at the picture's own proportions, so a wide 50x18 picture shows as a
/// wide strip instead of being stretched square. Sits on the thumbnail's object, which is centred on the box.
/// </summary>
public sealed class ThumbnailFit : Component
{
    /// <summary>The side of the square the thumbnail has to fit in.</summary>
    public float box = 100;

    /// <summary>Puts a texture on a thumbnail and, when it has a fitter, sizes it to the texture's proportions.</summary>
    public static void Show(RawImage image, Texture2D? texture)
    {
        ArgumentNullException.ThrowIfNull(image);
        image.texture = texture;
        image.gameObject.GetComponent<ThumbnailFit>()?.Fit(texture);
    }

    public void Fit(Texture2D? texture) =>
        rectTransform.sizeDelta = texture is null ? new Vector2(box, box) : FittedSize(box, texture.width, texture.height);

    /// <summary>The largest size with the picture's proportions that fits a square of side <paramref name="side"/>.</summary>
    public static Vector2 FittedSize(float side, int width, int height)
    {
        if (width <= 0 || height <= 0) return new Vector2(side, side);
        float longest = Math.Max(width, height);
        return new Vector2(side * width / longest, side * height / longest);
    }
}
