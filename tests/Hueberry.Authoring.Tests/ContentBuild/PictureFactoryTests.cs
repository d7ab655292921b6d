/*
 * Checks the pictures the content build makes from icons, colourways, pop art, mandalas and fabric
 * prints. The constructor writes the fixture icons into a temporary folder, and Make runs one
 * PlannedPicture through a new PictureFactory over it. Some tests call MandalaGenerator,
 * ColourScheme or FabricGenerator directly and look at colours before they become a palette. In a
 * finished picture, cell (x, y) is fields[x * height + y], a palette index or -1 for an empty
 * cell.
 */
using Hueberry.Authoring.Conversion;
using Hueberry.Authoring.Export;
using Hueberry.ContentBuild;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Tests.ContentBuild;

public sealed class PictureFactoryTests : IDisposable
{
    private readonly TestImages.TempFolder _icons = new();

    public PictureFactoryTests() => ContentFixtures.WriteIcons(_icons.Path);

    public void Dispose() => _icons.Dispose();

    private PixelArtPhotoHolder Make(PlannedPicture plan) => new PictureFactory(_icons.Path).Make(plan);

    /// <summary>
    /// Kind, width and difficulty. Both theories below use these rows, so the limits and the
    /// repeatability are checked on the same recipes.
    /// </summary>
    public static TheoryData<PictureKind, int, int> Recipes => new()
    {
        { PictureKind.Icon, 30, 3 },
        { PictureKind.Icon, 50, 2 },
        { PictureKind.Icon, 100, 3 },
        { PictureKind.Colourway, 50, 3 },
        { PictureKind.PopArt, 30, 2 },
        { PictureKind.Mandala, 50, 2 },
        { PictureKind.Mandala, 80, 3 },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_picture_is_as_wide_as_planned_within_its_palette_cap_and_has_no_lone_cells(PictureKind kind, int size, int difficulty)
    {
        var p = Make(new PlannedPicture("Animals", 0, kind, ContentFixtures.Disc(), size, difficulty, 0, Hue: 120, Style: 1, Seed: 7));

        Assert.Equal(size, p.width);
        // The height may be less than the width, as empty rows above and below are cut off.
        Assert.InRange(p.height, 1, size);
        Assert.InRange(p.colors.Length, 1, ConversionSettings.PaletteCap(difficulty));
        Assert.All(p.fields, v => Assert.InRange(v, -1, p.colors.Length - 1));
        Assert.Equal(p.fields.Length, p.isColored.Length);
        Assert.Equal(0, PictureTidy.CountLoneCells(p.fields, p.width, p.height));
        Assert.All(p.colors, c => Assert.True(c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1 && c.a == 1));
    }

    [Theory]
    [MemberData(nameof(Recipes))]
    public void The_same_recipe_gives_the_same_bytes(PictureKind kind, int size, int difficulty)
    {
        var plan = new PlannedPicture("Animals", 0, kind, ContentFixtures.Disc(), size, difficulty, 0, Hue: 120, Style: 1, Seed: 7);

        // Each run has its own factory, so equal bytes cannot come from something one instance
        // kept.
        byte[] first = Bytes(new PictureFactory(_icons.Path).Make(plan));
        byte[] second = Bytes(new PictureFactory(_icons.Path).Make(plan));

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_icon_keeps_its_colours_and_dark_grey_stays_grey()
    {
        var p = Make(new PlannedPicture("Animals", 0, PictureKind.Icon, ContentFixtures.Disc(), 50, 2, 0));

        Assert.Contains(p.colors, c => c.r > 0.6f && c.g < 0.4f && c.b < 0.4f);         // the red disc
        Assert.Contains(p.colors, c => c.r == c.g && c.g == c.b && c.r < 0.4f);          // the dark-grey band, not teal
        Assert.Contains(p.colors, c => c.r == 1 && c.g == 1 && c.b == 1);                // the white dot
    }

    [Fact]
    public void Empty_rows_above_and_below_a_wide_icon_are_cut_off_but_the_width_stays()
    {
        var p = Make(new PlannedPicture("Animals", 0, PictureKind.Icon, ContentFixtures.Bar(), 50, 2, 0));

        Assert.Equal(50, p.width);
        Assert.InRange(p.height, 14, 20);
    }

    [Fact]
    public void A_colourway_turns_the_colours_but_keeps_greys_and_white()
    {
        // Both are made at the same width and difficulty, so the turned hue is what sets them
        // apart.
        var original = Make(new PlannedPicture("Fashion", 0, PictureKind.Icon, ContentFixtures.Disc(), 50, 3, 0));
        var turned = Make(new PlannedPicture("Fashion", 0, PictureKind.Colourway, ContentFixtures.Disc(), 50, 3, 1, Hue: 120));

        // A turn of 120 degrees takes red to green: the disc's red must be gone and a green must
        // be there.
        Assert.DoesNotContain(turned.colors, c => c.r > 0.6f && c.g < 0.4f && c.b < 0.4f);
        Assert.Contains(turned.colors, c => c.g > 0.5f && c.r < 0.4f);
        // A grey has no hue to turn. The sequences are compared in palette order, so the greys
        // must also keep their order.
        Assert.Equal(original.colors.Where(c => c.r == c.g && c.g == c.b), turned.colors.Where(c => c.r == c.g && c.g == c.b));
    }

    [Fact]
    public void Pop_art_is_fully_opaque_with_a_few_bold_colours_and_an_ink_outline()
    {
        var p = Make(new PlannedPicture("PopArt", 0, PictureKind.PopArt, ContentFixtures.Disc("PopArt"), 50, 2, 0, Style: 0));

        // The ground behind the icon is coloured too, so no cell may be empty.
        Assert.DoesNotContain((short)-1, p.fields);
        Assert.InRange(p.colors.Length, 4, 6);
        Assert.Contains(p.colors, c => c.r < 0.15f && c.g < 0.15f && c.b < 0.15f);
    }

    [Fact]
    public void Pop_art_keeps_a_small_region_of_another_tone_apart_from_the_large_one_around_it()
    {
        // A camera-like icon: a large mid-grey body with a lighter lens in its middle.
        File.WriteAllText(Path.Combine(_icons.Path, "camera.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 36 36">
              <rect x="3" y="6" width="30" height="24" fill="#666666"/>
              <circle cx="18" cy="18" r="6" fill="#B3B3B3"/>
            </svg>
            """);
        var camera = new PictureSource("PopArt", "Camera (:camera:)", "camera.svg", "1F4F7", "");

        var p = Make(new PlannedPicture("PopArt", 0, PictureKind.PopArt, camera, 50, 2, 0, Style: 0));

        // At a plain scale of 36 units to 50 cells, cell (25, 25) is the lens's centre at 18, and
        // column 14 is about 10 units across: inside the body, which starts at 3, but left of the
        // lens, which starts at 12.
        short lens = p.fields[25 * p.height + 25], body = p.fields[14 * p.height + 25];
        Assert.NotEqual(p.colors[body], p.colors[lens]);
    }

    [Fact]
    public void A_mandala_is_mirror_symmetric_and_its_seed_decides_it()
    {
        // A mandala has no source drawing, so null is passed and the seed makes the difference.
        var a = Make(new PlannedPicture("Mandala", 0, PictureKind.Mandala, null, 50, 2, 0, Seed: 11));
        var b = Make(new PlannedPicture("Mandala", 1, PictureKind.Mandala, null, 50, 2, 0, Seed: 12));

        // Every shape is symmetric about the horizontal spoke, so rows mirror top to bottom.
        int same = 0;
        // Compares each cell with its partner in the same column, counted from the other end.
        for (int x = 0; x < a.width; x++)
            for (int y = 0; y < a.height; y++)
                if (a.fields[x * a.height + y] == a.fields[x * a.height + (a.height - 1 - y)]) same++;
        // Three cells in a hundred may differ: in a full 50 by 50 picture that is 75 of 2500.
        Assert.True(same >= a.fields.Length * 0.97, $"only {same} of {a.fields.Length} cells mirror");
        Assert.InRange(a.colors.Length, 6, 16);
        Assert.NotEqual(Bytes(a), Bytes(b));
    }

    [Fact]
    public void No_mandala_has_dark_blobs_in_its_corners()
    {
        // Forty seeds: about half draw their ground as a filled square; its corners must stay the pale ground.
        for (ulong seed = 1; seed <= 40; seed++)
        {
            var m = MandalaGenerator.Make(seed, 50);
            // The four corner cells, and two a little further in along the diagonal to catch a
            // blob that misses the very corner.
            foreach (var (x, y) in new[] { (0, 0), (49, 0), (0, 49), (49, 49), (3, 3), (46, 46) })
            {
                var c = m[x, y];
                // A corner passes when it is transparent or pale.
                Assert.True(c.a == 0 || Hsv.Luma(c) > 0.85, $"seed {seed}: corner cell ({x}, {y}) is {c.r},{c.g},{c.b}");
            }
        }
    }

    [Fact]
    public void A_colour_scheme_keeps_each_colour_on_its_hues_and_tones_from_deep_to_pale()
    {
        var scheme = ColourScheme.Pick(new SeededRandom(5));
        Assert.InRange(scheme.Hues.Count, 2, 3);
        for (int h = 0; h < scheme.Hues.Count; h++)
        {
            var tones = new[] { 0.0, 0.25, 0.5, 0.75 }.Select(t => scheme.Tone(h, t)).ToList();
            // The list equals its sorted self only if brightness never falls from one tone to the
            // next.
            Assert.Equal(tones.Select(Hsv.Luma).OrderBy(l => l), tones.Select(Hsv.Luma));
            // Wraps the difference into -180 to 180 so that hues on either side of 0 count as
            // near: 359 against 1 gives 358, then 898 % 360 = 178, then -2, which is 2 degrees
            // apart.
            Assert.All(tones, c => Assert.InRange(Math.Abs(((Hsv.FromColor(c).H - scheme.Hues[h]) % 360 + 540) % 360 - 180), 0, 3));
        }
    }

    [Fact]
    public void A_fabric_print_keeps_the_garment_shape_and_its_dark_lines_and_the_seed_picks_the_print()
    {
        var icon = new CellImage(20, 20);
        var line = new Color32(30, 30, 30, 255);
        // The garment covers columns 2 to 17 and rows 4 to 15, with a dark line down its first and
        // last column and nothing around it.
        for (int x = 2; x < 18; x++)
            for (int y = 4; y < 16; y++)
                icon[x, y] = x == 2 || x == 17 ? line : new Color32(200, 200, 220, 255);

        var a = FabricGenerator.Make(icon, 1);
        var b = FabricGenerator.Make(icon, 2);

        for (int i = 0; i < icon.Pixels.Length; i++)
        {
            // Equal alpha in each cell means the print neither spills over the garment's edge nor
            // leaves holes in it.
            Assert.Equal(icon.Pixels[i].a, a.Pixels[i].a);
            if (icon.Pixels[i] == line) Assert.Equal(line, a.Pixels[i]);
        }
        // Counts the print's own colours, leaving out the dark line and the empty cells.
        Assert.InRange(a.Pixels.Where(p => p.a == 255 && p != line).Distinct().Count(), 3, 8);
        Assert.NotEqual(a.Pixels, b.Pixels);
    }

    [Fact]
    public void An_image_of_the_wrong_width_is_refused()
    {
        // Convert does not resize: an image 40 cells wide cannot become a picture planned at 50.
        Assert.Throws<ArgumentException>(() => PictureFactory.Convert(new CellImage(40, 40), 50, 2));
    }

    /// <summary>
    /// Wraps the picture in a holder of one and writes its stored form, so comparing bytes covers
    /// all that form holds, not just cells and colours.
    /// </summary>
    private static byte[] Bytes(PixelArtPhotoHolder p)
    {
        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize([p]);
        return StoredForm.ToBytes(multi);
    }
}
