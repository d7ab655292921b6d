using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// A result shown large over the review screen, cell by cell, so that a person can judge it; a click anywhere
/// or Escape closes it. Tiles are too small for this at the larger grid sizes.
/// </summary>
public sealed class PictureZoom : Component
{
    /// <summary>The largest the picture is drawn, in canvas units.</summary>
    public const float Box = 1250;

    public RawImage? picture;
    public UIText? caption;

    public bool isShown => gameObject.activeSelf;

    public void Show(Texture2D image, string name, PixelArtPhotoHolder holder)
    {
        ArgumentNullException.ThrowIfNull(image);
        ArgumentNullException.ThrowIfNull(holder);
        if (picture is not null)
        {
            picture.texture = image;
            float scale = MathF.Min(Box / image.width, Box / image.height);
            picture.rectTransform.sizeDelta = new Vector2(image.width * scale, image.height * scale);
        }
        if (caption is not null) caption.text = $"{name}   ·   {holder.width} × {holder.height} cells, {holder.colors.Length} colours   ·   click to close";
        gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Hide();
    }
}
