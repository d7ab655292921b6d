using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// A result tile's palette: <see cref="SetCollors"/> shows the colours panel with one swatch per palette colour
/// of the tile's record; the panel hides again whenever the tile goes out of view.
/// </summary>
public sealed class ConvertedImageController : Component
{
    public const float Swatch = 60, Gap = 8;

    public SceneObject? colorsCont;

    /// <summary>Where the swatches go, inside the panel.</summary>
    public RectTransform? swatchParent;

    public PixelArtPhotoHolder? holder;

    public void SetCollors()
    {
        if (colorsCont is null) return;
        FillSwatches();
        colorsCont.SetActive(true);
    }

    public void HideColors() => colorsCont?.SetActive(false);

    protected override void OnDisable() => colorsCont?.SetActive(false);

    private void FillSwatches()
    {
        if (swatchParent is null) return;
        for (int i = swatchParent.childCount - 1; i >= 0; i--)
        {
            var old = swatchParent.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
        if (holder is null) return;
        float width = swatchParent.rect.width;
        int perRow = Math.Max(1, (int)((width + Gap) / (Swatch + Gap)));
        for (int i = 0; i < holder.colors.Length; i++)
        {
            var c = holder.colors[i];
            var swatch = SceneObject.CreateUI("Colour " + i, swatchParent.gameObject);
            var r = swatch.rectTransform!;
            r.anchorMin = r.anchorMax = new Vector2(0, 1);
            r.pivot = new Vector2(0, 1);
            r.sizeDelta = new Vector2(Swatch, Swatch);
            r.anchoredPosition = new Vector2(i % perRow * (Swatch + Gap), -(i / perRow) * (Swatch + Gap));
            var img = swatch.AddComponent<Image>();
            // Quantised channels may pass 1; the swatch shows what the game will draw.
            img.color = new Hueberry.Engine.Rendering.Color(Math.Clamp(c.r, 0, 1), Math.Clamp(c.g, 0, 1), Math.Clamp(c.b, 0, 1), 1);
            img.raycastTarget = false;
        }
    }
}
