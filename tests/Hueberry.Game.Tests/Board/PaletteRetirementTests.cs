using System.Numerics;
using Hueberry.Game.Board;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Board;

/// <summary>A completed colour's button leaves the row and the others close up; a power-up's effect plays over its cell and goes.</summary>
public sealed class PaletteRetirementTests
{
    public enum Completion { Taps, KillTheColor }

    [Theory]
    [InlineData(Completion.Taps)]
    [InlineData(Completion.KillTheColor)]
    public void A_completed_colour_leaves_the_row_and_the_next_buttons_slide_into_its_place(Completion how)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var row = Assert.IsType<ColoringScreenPaletteRow>(s.Board.colorsScrollView);
        var buttons = s.Board.PaletteButtons.ToArray();
        Assert.Equal(3, buttons.Length);
        Assert.Equal([row.SlotX(0), row.SlotX(1), row.SlotX(2)], buttons.Select(X));

        if (how == Completion.KillTheColor)
        {
            s.Screen.PowerUps.KillTheColorClicked();
            s.TapCell(0, 0);
        }
        else
        {
            foreach (var (x, y) in new[] { (0, 0), (0, 1), (1, 0), (1, 1), (3, 2) }) s.TapCell(x, y);
        }
        Assert.True(buttons[0].transform.GetChild(4).gameObject.activeSelf); // done mark while it shrinks
        Assert.True(buttons[0].activeSelf);

        s.Wait(1.5f);
        Assert.False(buttons[0].activeSelf);
        Assert.Equal(0, buttons[0].transform.GetSiblingIndex()); // hidden in its place among the children
        Assert.Equal(row.SlotX(0), X(buttons[1]), 1);
        Assert.Equal(row.SlotX(1), X(buttons[2]), 1);
        // The retired button also leaves the row's width: nothing left to scroll for three buttons.
        Assert.Equal(0f, row.horizontalNormalizedPosition);
    }

    public enum PowerUp { Wand, Bomb, KillTheColor }

    [Theory]
    [InlineData(PowerUp.Wand)]
    [InlineData(PowerUp.Bomb)]
    [InlineData(PowerUp.KillTheColor)]
    public void A_power_up_effect_plays_over_the_tapped_cell_and_then_hides(PowerUp which)
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        var p = s.Screen.PowerUps;
        var (arm, effect) = which switch
        {
            PowerUp.Wand => ((Action)p.MagicWandHelpClicked, p.magicDustEffect!),
            PowerUp.Bomb => (p.BombHelpClicked, p.bombEffect!),
            _ => (p.KillTheColorClicked, p.SplashParticle!),
        };
        arm();
        var cell = s.CellOnScreen(2, 2);
        s.TapCell(2, 2);
        Assert.True(effect.activeSelf);
        // The interface canvas is laid out in window pixels: the effect's centre is the cell's place on the screen.
        var at = effect.transform.position;
        Assert.True(Vector2.Distance(cell, new Vector2(at.X, at.Y)) < 1.5f, $"effect at {at}, cell at {cell}");
        s.Wait(2f);
        Assert.False(effect.activeSelf);
    }

    private static float X(Hueberry.Engine.Core.SceneObject button) => button.rectTransform!.anchoredPosition.X;
}
