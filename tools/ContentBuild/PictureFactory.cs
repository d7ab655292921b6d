using System.Collections.Concurrent;
using Hueberry.Authoring.Conversion;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using SkiaSharp;

namespace Hueberry.ContentBuild;

/// <summary>
/// Makes one planned picture: draws its cell image (icon, colourway, pop art or mandala), runs the
/// authoring converter on it at the planned grid size and difficulty, and tidies the result.
/// </summary>
public sealed class PictureFactory(string svgFolder, NotoIcons? noto = null, OpenClipart? clipart = null)
{
    /// <summary>Icons are drawn at this many pixels per cell, then sampled down.</summary>
    private const int PixelsPerCell = 8;

    /// <summary>Pop-art icons leave room round the motif for the outline and the background pattern.</summary>
    private const float PopArtFill = 0.76f;

    private readonly ConcurrentDictionary<string, Lazy<SKPicture>> _pictures = new(StringComparer.Ordinal);

    public PixelArtPhotoHolder Make(PlannedPicture plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        CellImage image = Draw(plan);
        var holder = Convert(image, plan.GridSize, plan.Difficulty);
        if (plan.Kind is PictureKind.Icon or PictureKind.Colourway && holder.colors.Length <= FlatPalette)
        {
            PictureOutline.Add(holder);
            PictureTidy.Tidy(holder);
        }
        return holder;
    }

    /// <summary>Icons with this few colours get a darker outline, so colouring them is more than one fill.</summary>
    public const int FlatPalette = 2;

    public CellImage Draw(PlannedPicture plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        return plan.Kind switch
        {
            PictureKind.Icon => Icon(Require(plan), plan.GridSize, 1f).CropEmptyRows(),
            PictureKind.Colourway => Colourway.Rotate(Icon(Require(plan), plan.GridSize, 1f), plan.Hue).CropEmptyRows(),
            PictureKind.PopArt => PopArtGenerator.Make(Icon(Require(plan), plan.GridSize, PopArtFill), plan.Seed == 0 ? PopArtStyle.All[plan.Style % PopArtStyle.All.Count] : PopArtStyle.Harmonious(plan.Seed)),
            PictureKind.Fabric => FabricGenerator.Make(Icon(Require(plan), plan.GridSize, 1f), plan.Seed).CropEmptyRows(),
            PictureKind.Mandala => MandalaGenerator.Make(plan.Seed, plan.GridSize, plan.Source is { } motif ? Load(motif.SvgFile) : null),
            _ => throw new ArgumentOutOfRangeException(nameof(plan), plan.Kind, "unknown picture kind"),
        };
    }

    /// <summary>Runs the authoring converter on an image exactly <paramref name="gridSize"/> cells wide (one pixel per cell), then tidies.</summary>
    public static PixelArtPhotoHolder Convert(CellImage image, int gridSize, int difficulty)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (image.Width != gridSize || image.Height > gridSize)
            throw new ArgumentException($"a {gridSize}-cell picture needs an image {gridSize} wide and at most {gridSize} high, not {image.Width}x{image.Height}", nameof(image));
        image = NeutraliseGreys(image);
        int slider = ConversionSettings.SliderIndexOf(gridSize);
        if (slider < ConversionSettings.SliderMin) throw new ArgumentOutOfRangeException(nameof(gridSize), gridSize, "not a grid size the converter offers");
        var holder = new PixelArtPhotoHolder();
        var texture = image.ToTexture();
        AuthoringConverter.AnalysePhotoAndGenerateColors(texture, slider, difficulty, holder, ConversionMethod.Perceptual).Dispose();
        texture.Dispose();
        PictureTidy.Tidy(holder);
        return holder;
    }

    /// <summary>
    /// Near-greys get exactly equal channels: the converter rounds each channel on its own, and a dark grey
    /// whose channels fall either side of a rounding step would otherwise turn teal or purple.
    /// </summary>
    public static CellImage NeutraliseGreys(CellImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        var result = image.Clone();
        for (int i = 0; i < result.Pixels.Length; i++)
        {
            var p = result.Pixels[i];
            int max = Math.Max(p.r, Math.Max(p.g, p.b)), min = Math.Min(p.r, Math.Min(p.g, p.b));
            if (p.a != 255 || max - min > GreyTolerance) continue;
            byte mean = (byte)((p.r + p.g + p.b + 1) / 3);
            result.Pixels[i] = new Hueberry.Engine.Rendering.Color32(mean, mean, mean, 255);
        }
        return result;
    }

    /// <summary>Largest channel spread (of 255) still treated as grey.</summary>
    private const int GreyTolerance = 28;

    private CellImage Icon(PictureSource source, int cells, float fill)
    {
        using var bitmap = OpenClipart.IsName(source.SvgFile)
            ? SvgRenderer.RenderTight(Load(source.SvgFile), cells * PixelsPerCell, fill)
            : SvgRenderer.Render(Load(source.SvgFile), cells * PixelsPerCell, fill);
        var image = CellImage.SampleByMajority(bitmap, cells, cells);
        // An icon that draws nothing (a broken file, an unsupported feature) must stop the build, not ship blank.
        if (image.Pixels.Count(p => p.a == 255) < cells) throw new InvalidDataException($"{source.SvgFile} ({source.Title}) renders empty");
        return image;
    }

    private static PictureSource Require(PlannedPicture plan) =>
        plan.Source ?? throw new ArgumentException($"{plan.Name} is drawn from an icon but has none", nameof(plan));

    private SKPicture Load(string svgFile) =>
        _pictures.GetOrAdd(svgFile, f => new Lazy<SKPicture>(() => LoadNow(f))).Value;

    /// <summary>The author a source's credit names: a drawing's own author for openclipart, else null (the icon set's).</summary>
    public string? AuthorOf(PictureSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!OpenClipart.IsName(source.SvgFile)) return null;
        return (clipart ?? throw new InvalidDataException($"{source.SvgFile} is an openclipart drawing, but the package was not loaded")).AuthorOf(source.SvgFile);
    }

    private SKPicture LoadNow(string svgFile)
    {
        if (OpenClipart.IsName(svgFile))
            return SvgRenderer.Load((clipart ?? throw new InvalidDataException($"{svgFile} is an openclipart drawing, but the package was not loaded")).PathOf(svgFile));
        if (!svgFile.StartsWith(NotoIcons.Prefix, StringComparison.Ordinal)) return SvgRenderer.Load(Path.Combine(svgFolder, svgFile));
        if (noto is null) throw new InvalidDataException($"{svgFile} is a Noto icon, but the Noto set was not loaded");
        return SvgRenderer.FromText(noto.Svg(svgFile[NotoIcons.Prefix.Length..]), svgFile);
    }
}
