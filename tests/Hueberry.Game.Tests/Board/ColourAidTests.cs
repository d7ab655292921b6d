/*
 * Checks the aids for colour-blind players from two sides. The first class switches the symbols on
 * in an opened board and counts what is drawn on cells and palette buttons. The second simulates
 * colour vision deficiencies and looks for palette colours that become hard to tell apart, first
 * on two chosen colours and then on the built-in pictures, with and without symbols.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;
using Xunit.Abstractions;

namespace Hueberry.Game.Tests.Board;

public sealed class ColourAidTests
{
    /// <summary>
    /// Inactive objects are searched too, so the renderer is found whether or not its object is
    /// switched on.
    /// </summary>
    private static CellSymbolRenderer Symbols(BoardScene s) => s.Screen.Root.FindInChildren("CellSymbols", includeInactive: true)!.GetComponent<CellSymbolRenderer>()!;

    [Fact]
    public void With_the_aids_on_uncoloured_cells_show_their_symbol_and_the_chosen_colour_its_frame()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        s.Host.Step();
        var renderer = Symbols(s);
        Assert.Equal(0, renderer.lastSymbolsDrawn); // off by default: nothing changes for a player who never turns them on
        Assert.All(s.Board.PaletteButtons, b => Assert.False(PaletteButton.Part(b, PaletteButton.Symbol).gameObject.activeSelf));

        // The switch is static and is also stored in the preferences, as the next check shows; the
        // board picks it up on the following step.
        CellSymbols.Enabled = true;
        s.Host.Step();
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.ColourBlindAids));
        // Sixteen positions less the empty one at (3, 3).
        Assert.Equal(15, renderer.lastSymbolsDrawn);
        Assert.Equal(5, renderer.lastFramesDrawn); // colour 0's cells
        var symbolImages = s.Board.PaletteButtons.Select(b => PaletteButton.Part(b, PaletteButton.Symbol)).ToList();
        Assert.All(symbolImages, t => Assert.True(t.gameObject.activeSelf));
        // Each button shows its own colour's symbol, all different.
        Assert.Equal(3, symbolImages.Select(t => t.GetChild(0).gameObject.GetComponent<Engine.UI.Image>()!.sprite).Distinct().Count());

        s.TapCell(0, 0);
        s.Board.ClickedOnColor("1");
        s.Host.Step();
        // The coloured cell loses its symbol, 15 - 1 = 14, while the frames move from colour 0's
        // five cells to colour 1's six.
        Assert.Equal(14, renderer.lastSymbolsDrawn);
        Assert.Equal(6, renderer.lastFramesDrawn);

        // Being static, the switch outlives this scene, so it is put back to its default as well
        // as tested.
        CellSymbols.Enabled = false;
        s.Host.Step();
        Assert.Equal(0, renderer.lastSymbolsDrawn);
        Assert.False(symbolImages[0].gameObject.activeSelf);
    }

    [Fact]
    public void Symbols_are_distinct_for_every_colour_of_a_palette_of_up_to_twenty()
    {
        Assert.Equal(CellSymbols.Count, Enumerable.Range(0, CellSymbols.Count).Select(CellSymbols.For).Distinct().Count());
        // Symbols repeat after Count colours, so a longer palette would give two colours the same
        // one.
        Assert.Equal(CellSymbols.For(3), CellSymbols.For(3 + CellSymbols.Count));
    }
}

public sealed class ColourVisionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Read as sRGB, both have a relative luminance near 0.15, so hue is nearly all that separates
    /// them.
    /// </summary>
    private static readonly Color Red = new(0.8f, 0.2f, 0.1f, 1), Green = new(0.35f, 0.45f, 0.05f, 1);

    [Fact]
    public void Greys_stay_grey_and_red_against_olive_green_is_lost_to_red_green_blindness_only()
    {
        foreach (var d in Enum.GetValues<Deficiency>())
            foreach (var grey in new[] { Color.white, Color.black, new Color(0.5f, 0.5f, 0.5f, 1) })
            {
                var seen = ColourVision.Simulate(grey, d);
                // The tolerance of 0.02 per channel is about five steps of 255, enough for
                // rounding in the simulation.
                Assert.True(MathF.Abs(seen.r - grey.r) < 0.02f && MathF.Abs(seen.g - grey.g) < 0.02f && MathF.Abs(seen.b - grey.b) < 0.02f, $"{d} turns {grey} into {seen}");
            }
        Color[] palette = [Red, Green];
        // A null deficiency means normal vision; the result lists pairs of palette indices closer
        // than the given difference of 15.
        Assert.Empty(ColourVision.HardPairs(palette, null, 15));
        Assert.Equal([(0, 1)], ColourVision.HardPairs(palette, Deficiency.Deuteranopia, 15));
        Assert.Equal([(0, 1)], ColourVision.HardPairs(palette, Deficiency.Protanopia, 15));
        Assert.Empty(ColourVision.HardPairs(palette, Deficiency.Tritanopia, 15));
        Assert.Empty(ColourVision.HardPairsWithSymbols(palette, Deficiency.Deuteranopia, 15));
    }

    [Fact]
    public void Every_built_in_palette_keeps_its_colours_apart_with_the_symbols()
    {
        var names = PictureCatalogue.DefaultCategoryNames().Append(CategoryNumbers.BonusFile);
        int palettes = 0, largest = 0;
        // Palettes with at least one hard pair, counted per kind of vision. A key is added only on
        // its first hit, so a missing key means zero.
        var before = new Dictionary<string, int>();
        var after = new Dictionary<string, int>();
        foreach (string name in names)
        {
            // A category without a resource is skipped, which is why the number of palettes found
            // is checked at the end.
            if (Resources.LoadBytes(name + Utils.ResourceExtension) is not { } bytes) continue;
            foreach (var picture in CategoryConversion.ToMemory(CategoryFile.Read(bytes)).newHolder)
            {
                if (picture is null) continue;
                palettes++;
                largest = Math.Max(largest, picture.colors.Length);
                foreach (Deficiency? d in new Deficiency?[] { null, Deficiency.Protanopia, Deficiency.Deuteranopia, Deficiency.Tritanopia })
                {
                    // Normal vision gets a name because null cannot be a dictionary key.
                    string key = d?.ToString() ?? "normal vision";
                    if (ColourVision.HardPairs(picture.colors, d).Count > 0) before[key] = before.GetValueOrDefault(key) + 1;
                    if (ColourVision.HardPairsWithSymbols(picture.colors, d).Count > 0) after[key] = after.GetValueOrDefault(key) + 1;
                }
            }
        }
        foreach (var key in new[] { "normal vision", "Protanopia", "Deuteranopia", "Tritanopia" })
            output.WriteLine($"{key}: {before.GetValueOrDefault(key)} of {palettes} palettes have two colours within ΔE2000 {ColourVision.HardToTellApart}; with the symbols {after.GetValueOrDefault(key)}");
        Assert.True(palettes > 100, $"only {palettes} built-in palettes were found");
        // Beyond Count the symbols repeat, and two colours sharing one would be told apart by
        // colour alone.
        Assert.True(largest <= CellSymbols.Count, $"a palette of {largest} colours has more colours than symbols");
        // Shows that the simulation bites on real palettes; otherwise the empty result below would
        // prove little.
        Assert.True(before.GetValueOrDefault("Deuteranopia") > before.GetValueOrDefault("normal vision"));
        // Empty means no palette kept a hard pair under any of the four kinds of vision, normal
        // included.
        Assert.Empty(after);
    }
}
