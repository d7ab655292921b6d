/*
 * Builds the loader overlay in code and draws its berry picture. Build makes the canvas first,
 * puts LoaderWrapper and LoaderController on its root, then creates the widgets from the backdrop
 * forward, storing in the controller each one it has to reach later. The texts are created empty,
 * so their wording has to be set through those references. The picture comes from the Berry
 * character grid, which BerryTexture turns into pixels and BerrySprite wraps for the logo.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Entry;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The loader overlay: the game's berry and name on the theme colour, the progress bar with a spinner above it,
/// and on a cold start the continue button with the acceptance note. It sits on its own canvas above every scene.
/// </summary>
public static class StartSceneLoader
{
    public const int SortingOrder = 100;

    /// <summary>
    /// Used for the full-screen backdrop and for the continue button's label, so a change recolours
    /// both.
    /// </summary>
    public static readonly Color Background = new(0.93f, 0.33f, 0.47f, 1);
    private static readonly Color Soft = new(1, 1, 1, 0.85f);

    // The berry drawn as a little paint-by-number picture: three shades of berry, a highlight and a leaf.
    private static readonly string[] Berry =
    [
        "....gG....",
        "...GGg....",
        "..abcabc..",
        ".abcabcab.",
        ".bwwbcabc.",
        ".cwabcabc.",
        ".abcabcab.",
        "..cabcab..",
        "...bcab...",
        "....ab....",
    ];

    public static LoaderController Build()
    {
        var root = UI.Canvas("LoaderWrapper", SortingOrder, fillsLandscape: true);
        var wrapper = root.Object.AddComponent<LoaderWrapper>();
        var loader = root.Object.AddComponent<LoaderController>();
        wrapper.loaderController = loader;

        // Only this child starts inactive; the two components sit on the root above it, so hiding
        // the screen does not deactivate them.
        var screen = UI.Panel(root, "LoaderScreen").Stretch().Active(false);
        loader.loaderScreen = screen;
        UI.Panel(screen, "Background").Stretch().Image(Background);
        // Fully transparent, yet it stays a raycast target, unlike the decorative images here,
        // which pass raycastTarget: false. Without a transition, a press gives no visible
        // response.
        var blocker = UI.Panel(screen, "UserClickBlocker").Stretch().Image(new Color(1, 1, 1, 0)).Button();
        blocker.Get<Button>().transition = Transition.None;
        loader.userClickBlockerBtn = blocker.Get<Button>();

        var icon = UI.Panel(screen, "Logo").AnchorAt(0.5f, 0.5f).Pos(0, 330).Size(440, 440);
        // The negative insets push the shadow past the icon's edges, and Face, added after it,
        // leaves just that rim showing.
        icon.Child("Shadow", s => s.Stretch(-4, -14, -4, 0).Image(Rounded, sliced: true, tint: new Color(0.3f, 0.05f, 0.15f, 0.18f), raycastTarget: false));
        icon.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card, raycastTarget: false)
            .With(e => e.Get<Image>().pixelsPerUnitMultiplier = 2.5f));
        UI.Panel(icon, "Berry").Stretch(50, 50, 50, 50).Image(BerrySprite(), raycastTarget: false);

        loader.QuizNameTextForLocalization = UI.Panel(screen, "GameName").AnchorAt(0.5f, 0.5f).Pos(0, 0).Size(960, 170)
            .Text("", 120, Card, bold: true).Get<Text>();

        var spinner = UI.Panel(screen, "Preloader").Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(0, 640).Size(140, 140);
        var dots = new Image[8];
        for (int i = 0; i < dots.Length; i++)
        {
            // Clockwise from the top.
            float a = MathF.PI / 2 - i * MathF.PI / 4;
            // Dots stand 45 degrees apart on a circle of radius 52: i = 0 lands at (0, 52), i = 2
            // at (52, 0). Opacity climbs from 0.25 on the first to 1 on the last; the 7 is the
            // last index, so it must change with the dot count.
            dots[i] = UI.Panel(spinner, "Dot" + i).AnchorAt(0.5f, 0.5f).Pos(MathF.Cos(a) * 52, MathF.Sin(a) * 52).Size(26, 26)
                .Image(Circle, tint: new Color(1, 1, 1, 0.25f + 0.75f * i / 7f), raycastTarget: false).Get<Image>();
        }
        spinner.Object.AddComponent<PreloaderSpinner>().dots = dots;
        loader.preloader = spinner;

        var track = UI.Panel(screen, "ProgressTrack").Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(0, 260).Size(720, 26)
            .Image(new Color(1, 1, 1, 0.3f), raycastTarget: false);
        var fill = UI.Panel(track, "ProgressFill").Stretch().Image(Card, raycastTarget: false);
        var bar = fill.Get<Image>();
        // A filled image is cropped by fillAmount, so the bar grows from 0 while its rectangle
        // stays stretched over the track.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0;
        loader.totalLoadingProgress = bar;

        loader.TextForAcceptLocalization = UI.Panel(screen, "AcceptanceNote").Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(0, 430).Size(860, 150)
            .Text("", 32, Soft).Get<Text>();

        // Occupies the same spot as the spinner, 640 above the bottom edge, so the two overlap if
        // both are shown; the button starts hidden.
        var button = UI.Panel(screen, "ContinueButton").Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(0, 640).Size(720, 150)
            .Image(Pill, sliced: true, tint: Card).Button().Active(false);
        loader.ContinueTextForLocalization = UI.Panel(button, "Label").Stretch(30, 0, 30, 0).Text("", 50, Background, bold: true).Get<Text>();
        loader.continueBtn = button.Get<Button>();
        return loader;
    }

    private static Sprite BerrySprite() => new(BerryTexture(), pixelsPerUnit: 100) { name = "berry" };

    /// <summary>The game's berry, one texel a cell (transparent around it): the loader's picture and the game's icon.</summary>
    public static Texture2D BerryTexture()
    {
        // The first row sets the width for all: a shorter row would throw, a longer one would be
        // cut off.
        int h = Berry.Length, w = Berry[0].Length;
        // Point filtering keeps the cells hard-edged when the 10 by 10 texture is enlarged to the
        // logo's 340 units.
        var tex = new Texture2D(w, h) { filterMode = FilterMode.Point, name = "berry" };
        var px = tex.RawPixels;
        for (int y = 0; y < h; y++)
        {
            // Pixel rows run from the bottom up while Berry is written top down, so y = 0 reads
            // the last string.
            string row = Berry[h - 1 - y];
            for (int x = 0; x < w; x++)
            {
                // Characters without a case, the dots included, become transparent.
                px[y * w + x] = row[x] switch
                {
                    'a' => new Color32(122, 30, 110, 255),
                    'b' => new Color32(150, 44, 132, 255),
                    'c' => new Color32(100, 24, 96, 255),
                    'w' => new Color32(236, 190, 226, 255),
                    'g' => new Color32(70, 160, 90, 255),
                    'G' => new Color32(96, 190, 110, 255),
                    _ => new Color32(0, 0, 0, 0),
                };
            }
        }
        // The pixels were written straight into the raw array, so the whole area is marked as
        // changed before Apply.
        tex.MarkDirty(0, 0, w, h);
        tex.Apply();
        return tex;
    }
}
