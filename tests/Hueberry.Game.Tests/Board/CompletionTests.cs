using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class CompletionTests
{
    // Eight colours, one cell each along the bottom row; the second row holds a spare cell of each so that
    // colours complete only when the test says so.
    private static Hueberry.Game.Content.PixelArtPhotoHolder Row() => TestPictures.Generated(8, 2, 8, (x, y) => x);

    [Theory]
    [InlineData(new[] { 4, 6 }, 6)] // the next number remains
    [InlineData(new[] { 4 }, 4)] // only the one below
    [InlineData(new[] { 1, 2 }, 1)] // neither neighbour: the lowest remaining
    public void Completing_colour_5_selects_the_next_by_the_neighbour_rule(int[] remaining, int expected)
    {
        using var s = new BoardScene(Row());
        s.Open();
        // Complete every colour except 5 and the remaining ones, then colour 5.
        for (int c = 0; c < 8; c++)
        {
            if (c == 5 || remaining.Contains(c)) continue;
            s.Board.FinishOneColor(c);
        }
        s.Board.ClickedOnColor("5");
        s.TapCell(5, 0);
        s.TapCell(5, 1);
        Assert.Equal(expected, ColoringControl.activeColor);
        Assert.Contains(5, s.Board.finishedColors);
        Assert.DoesNotContain(5, s.Board.restOfColors);
        Assert.True(s.Board.FindPaletteButton(expected)!.transform.GetChild(2).gameObject.activeSelf);
    }

    [Fact]
    public void A_completed_colour_retires_its_button_and_the_selection_plays_the_done_sound()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        var sounds = new List<Audio.SoundController.SOUND_IDS>();
        Audio.SoundController.SoundPlayed += sounds.Add;
        s.Open();
        foreach (var (x, y) in new[] { (0, 0), (0, 1), (1, 0), (1, 1), (3, 2) }) s.TapCell(x, y);
        var button = s.Board.FindPaletteButton(0)!;
        Assert.True(button.transform.GetChild(4).gameObject.activeSelf); // done mark
        Assert.False(button.transform.GetChild(3).gameObject.activeSelf); // number hidden
        Assert.Equal(1, ColoringControl.activeColor);
        Assert.Equal(Audio.SoundController.SOUND_IDS.COLOR_DONE, sounds[^1]);
        s.Wait(0.5f);
        Assert.False(button.activeSelf);
        Assert.Equal(0, button.transform.GetSiblingIndex()); // keeps its place
    }

    [Fact]
    public void Picking_a_colour_plays_the_pick_sound_and_moves_the_selection()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        var sounds = new List<Audio.SoundController.SOUND_IDS>();
        Audio.SoundController.SoundPlayed += sounds.Add;
        s.Open();
        s.Host.Tap(s.Host.ScreenCentre(s.Board.FindPaletteButton(2)!));
        Assert.Equal(2, ColoringControl.activeColor);
        Assert.Equal([Audio.SoundController.SOUND_IDS.PICK_COLOR], sounds);
        Assert.Equal(s.Board.highlightColor, s.Board.grayscaleMaterialsForFields[2].color);
        Assert.Equal(PixelArt.GrayShade(TestPictures.Red), s.Board.grayscaleMaterialsForFields[0].color);
        Assert.Equal(1f, s.Board.FindPaletteButton(0)!.transform.GetChild(1).localScale.X, 5);
        Assert.Equal(1.2f, s.Board.FindPaletteButton(2)!.transform.GetChild(1).localScale.X, 5);
    }
}
