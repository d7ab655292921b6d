using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.UI;

/// <summary>
/// An interface label: wraps inside its rectangle, supports &lt;color=#RRGGBBAA&gt; markup, and can shrink
/// its font to fit (best fit). The label is rasterised at the window's pixel size, so it stays crisp.
/// </summary>
public class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;
    public bool richText = true;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public float resizeTextMinSize = 10;

    [NotCopied] private RasterizedText? _last;
    private LabelKey _lastKey;

    public Text() => raycastTarget = false;

    /// <summary>The natural width of the text on one line, in canvas units.</summary>
    public float preferredWidth => Measure(fontSize, 0).Width;

    /// <summary>The height the text needs when wrapped in the current width, in canvas units.</summary>
    public float preferredHeight => Measure(fontSize, wrap ? rectTransform.rect.width : 0).Height;

    protected internal override void Populate(UIDrawContext ctx)
    {
        if (string.IsNullOrEmpty(text)) return;
        var r = ScreenRect;
        float scale = ctx.Scale;
        var tint = EffectiveColor(ctx);
        var key = new LabelKey(text, fontSize * scale, wrap ? (int)MathF.Floor(r.width) : 0, r.height, tint, bold, alignment, lineSpacing, richText, resizeTextForBestFit);
        if (_last is null || !key.Equals(_lastKey) || _last.Texture is { IsDisposed: true })
        {
            _last = Rasterize(r, scale, tint);
            _lastKey = key;
        }
        var img = _last;
        if (img?.Texture is null) return;
        float x = HorizontalPosition(r, img.Width), y = VerticalPosition(r, img.Height);
        // Snap to whole pixels so glyphs are not resampled.
        x = MathF.Round(x); y = MathF.Round(y);
        ctx.AddRect(img.Texture, new Rect(x, y, img.Width, img.Height), Vector2.Zero, Vector2.One, Color.white);
    }

    private RasterizedText? Rasterize(Rect r, float scale, Color tint)
    {
        float size = fontSize;
        if (resizeTextForBestFit)
        {
            // Shrink in small steps until the text fits the rectangle.
            var local = rectTransform.rect;
            while (size > resizeTextMinSize)
            {
                var (w, h) = Measure(size, wrap ? local.width : 0);
                if (w <= local.width + 0.5f && h <= local.height + 0.5f) break;
                size = MathF.Max(resizeTextMinSize, size * 0.92f);
            }
        }
        return TextSystem.Get(BuildRequest(size * scale, wrap ? (int)MathF.Floor(r.width) : 0, tint));
    }

    private readonly record struct LabelKey(string Text, float Size, int Width, float Height, Color Tint, bool Bold, TextAnchor Align, float Spacing, bool Rich, bool Fit);

    private (float Width, float Height) Measure(float size, float width)
    {
        var (w, h) = TextSystem.Measure(BuildRequest(size, (int)MathF.Floor(width), Color.white));
        return (w, h);
    }

    /// <summary>The width of some other string on one line in this label's style, in canvas units (caret placement).</summary>
    internal float MeasureLineWidth(string s) => s.Length == 0 ? 0 : TextSystem.Measure(BuildRequest(fontSize, 0, Color.white, s)).Width;

    private TextRequest BuildRequest(float pixelSize, int maxWidth, Color tint, string? source = null)
    {
        Color32 c = tint;
        string content = source ?? text;
        IReadOnlyList<TextRun> runs = richText ? RichText.Parse(content, c) : [new TextRun(content, c)];
        return new TextRequest
        {
            Runs = runs,
            FontSize = MathF.Round(pixelSize * 4) / 4,
            Bold = bold,
            MaxWidth = Math.Max(0, maxWidth),
            Align = alignment switch
            {
                TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => HorizontalAlign.Left,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => HorizontalAlign.Right,
                _ => HorizontalAlign.Center,
            },
            LineSpacing = lineSpacing,
        };
    }

    private float HorizontalPosition(Rect r, float w) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.x,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.xMax - w,
        _ => r.x + (r.width - w) / 2,
    };

    private float VerticalPosition(Rect r, float h) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => r.yMax - h,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => r.y,
        _ => r.y + (r.height - h) / 2,
    };
}
