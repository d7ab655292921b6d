using System.Numerics;
using Hueberry.Authoring.Batch;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// One result tile of the review screen. Its children, in order: the picture, the name label, the include
/// toggle, then the details line, the colours button and the colours panel.
/// </summary>
public sealed class ResultTile : Component
{
    /// <summary>The picture is 600 units wide; a tall one is drawn smaller so that it stays inside its tile.</summary>
    public const float PictureWidth = 600, PictureBox = 600;

    public RawImage? picture;
    public UIText? nameText;
    public Toggle? include;
    public UIText? details;
    public ConvertedImageController? colours;
    public PictureZoom? zoom;

    [NotCopied] private ConvertedResult? _shown;

    /// <summary>How an excluded result's picture is drawn: faded, so the choice shows at a glance.</summary>
    public const float ExcludedAlpha = 0.3f;

    protected override void Start()
    {
        include?.onValueChanged.AddListener(ShowIncluded);
        ShowIncluded(include?.isOn ?? true);
    }

    public void ShowIncluded(bool on)
    {
        if (picture is not null) picture.color = new Hueberry.Engine.Rendering.Color(1, 1, 1, on ? 1 : ExcludedAlpha);
    }

    /// <summary>Shows this tile's result large.</summary>
    public void Zoom()
    {
        if (_shown is not null) zoom?.Show(_shown.Image, _shown.Name, _shown.Holder);
    }

    /// <summary>Shows a result: its picture 600 wide and in proportion high, its name, and the include toggle on.</summary>
    public void Show(ConvertedResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        _shown = result;
        if (picture is not null)
        {
            picture.texture = result.Image;
            float height = (int)((float)result.Image.height / result.Image.width * PictureWidth);
            var r = picture.rectTransform;
            r.sizeDelta = new Vector2(PictureWidth, height);
            float scale = height > PictureBox ? PictureBox / height : 1;
            r.localScale = new Vector3(scale, scale, 1);
        }
        if (nameText is not null) nameText.text = result.Name;
        include?.SetIsOnWithoutNotify(true);
        ShowIncluded(true);
        if (details is not null)
        {
            var h = result.Holder;
            details.text = $"{h.width} × {h.height} cells · {h.colors.Length} colour{(h.colors.Length == 1 ? "" : "s")}";
        }
        if (colours is not null)
        {
            colours.holder = result.Holder;
            colours.HideColors();
        }
        gameObject.SetActive(true);
    }
}
