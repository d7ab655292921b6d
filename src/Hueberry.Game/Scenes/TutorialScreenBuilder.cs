using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Entry;
using Hueberry.Game.Localisation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The tutorial's four pages: the same little picture at four stages of colouring (grey with its numbers' colours
/// still to find, one colour done, most done, finished), each with its text, four progress marks, skip and done.
/// </summary>
public static class TutorialScreenBuilder
{
    private const int Pages = 4;

    // A small heart: three colours, so the pages can show it colour by colour.
    private static readonly string[] Picture =
    [
        ".........",
        ".aaa.aaa.",
        "aabbabbaa",
        "abbcbcbba",
        "abcccccba",
        ".abcccba.",
        "..abcba..",
        "...aba...",
        "....a....",
    ];

    // Colours done on each page, and whether the page shows the picture zoomed in.
    private static readonly int[] DoneOnPage = [0, 1, 2, 3];
    private const float PictureSize = 600;

    private static readonly Color32[] Colours = [new(214, 40, 90, 255), new(246, 110, 140, 255), new(255, 196, 210, 255)];

    public static TutorialController Fill(SceneObject panel, Color theme)
    {
        var tutorial = panel.AddComponent<TutorialController>();
        var texts = panel.AddComponent<UITextGroupLocalization>();
        SettingsScreens.Title(panel, texts, TextIds.HowToPlay);

        tutorial.tutStates = new SceneObject[Pages];
        tutorial.tutTexts = new SceneObject[Pages];
        tutorial.tutMarks = new SceneObject[Pages];
        int[] pageTexts = [TextIds.TutorialPage1, TextIds.TutorialPage2, TextIds.TutorialPage3, TextIds.TutorialPage4];
        for (int i = 0; i < Pages; i++)
        {
            tutorial.tutStates[i] = Page(panel, i, theme);

            var text = UI.Panel(panel, "TutorialText" + i).AnchorAt(0.5f, 0.5f).Pos(0, -370).Size(900, 270).Text("", 48, Ink).Active(i == 0);
            // Some languages need more words than others: a long page text gets smaller rather than running into the marks.
            text.Get<Text>().resizeTextForBestFit = true;
            text.Get<Text>().resizeTextMinSize = 34;
            texts.Add(pageTexts[i], text.Get<Text>());
            tutorial.tutTexts[i] = text;

            float x = (i - (Pages - 1) / 2f) * 70;
            UI.Panel(panel, "MarkBase" + i).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(x, 380).Size(34, 34).Image(Circle, tint: Line, raycastTarget: false);
            tutorial.tutMarks[i] = UI.Panel(panel, "Mark" + i).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(x, 380).Size(34, 34)
                .Image(Circle, tint: theme, raycastTarget: false).Active(i == 0);
        }

        var skip = UI.Panel(panel, "SkipButton").Anchor(1, 0, 1, 0).Pivot(1, 0).Pos(-50, 170).Size(300, 110).Image(new Color(1, 1, 1, 0)).Button();
        texts.Add(TextIds.Skip, UI.Label(skip, "Label", "", 44, Muted).With(l => l.Get<Text>().bold = true).Get<Text>());
        tutorial.skipButton = skip.Get<Button>();
        var done = MainSceneDialogs.PillButton(panel, "DoneButton", "", theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 170).Size(560, 130).Active(false);
        texts.Add(TextIds.Done, done.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!);
        tutorial.doneButton = done.Get<Button>();
        tutorial.Register();
        return tutorial;
    }

    /// <summary>One page's picture card: the heart at that page's stage with the numbers of its grey cells, and the palette below.</summary>
    private static SceneObject Page(SceneObject panel, int page, Color theme)
    {
        int done = DoneOnPage[page];
        var card = UI.Panel(panel, "TutorialPicture" + page).AnchorAt(0.5f, 0.5f).Pos(0, 250).Size(760, 900).Active(page == 0);
        card.Child("Shadow", s => s.Stretch(-6, -16, -6, 0).Image(Rounded, sliced: true, tint: new Color(0, 0, 0, 0.12f), raycastTarget: false));
        card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card, raycastTarget: false));
        var window = UI.Panel(card, "Window").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -60).Size(PictureSize, PictureSize).Mask();
        // The zoom page shows the middle of the picture larger, as a pinch would.
        var picture = UI.Panel(window, "Picture").Stretch().Scale(page == 2 ? 1.6f : 1f).Image(PictureAt(done), raycastTarget: false);
        int h = Picture.Length, w = Picture[0].Length;
        float cell = PictureSize / w;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int c = Picture[y][x] - 'a';
                if (c < 0 || c >= Colours.Length || c < done) continue;
                UI.Panel(picture, $"Number{x}_{y}").Anchor(0, 1, 0, 1).Pivot(0.5f, 0.5f).Pos((x + 0.5f) * cell, -(y + 0.5f) * cell).Size(cell, cell)
                    .Text((c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, new Color(0.25f, 0.25f, 0.3f, 1));
            }
        }

        var palette = UI.Panel(card, "Palette").Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 50).Size(480, 150)
            .HorizontalLayout(spacing: 40, alignment: TextAnchor.MiddleCenter);
        int selected = Math.Min(done, Colours.Length - 1);
        for (int c = 0; c < Colours.Length; c++)
        {
            var swatch = UI.Panel(palette, "Colour" + (c + 1)).Size(120, 120);
            if (c == selected && page < Pages - 1) swatch.Child("Ring", r => r.Stretch(-12, -12, -12, -12).Image(Circle, tint: theme, raycastTarget: false));
            swatch.Child("Face", f => f.Stretch().Image(Circle, tint: Colours[c], raycastTarget: false));
            if (c >= done)
                UI.Label(swatch, "Number", (c + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Card).With(l => l.Get<Text>().bold = true);
        }
        return card;
    }

    /// <summary>The picture with its first <paramref name="page"/> colours done; uncoloured cells are their colour's grey.</summary>
    private static Sprite PictureAt(int page)
    {
        int h = Picture.Length, w = Picture[0].Length;
        var tex = new Texture2D(w, h) { filterMode = FilterMode.Point, name = "tutorial " + page };
        var px = tex.RawPixels;
        for (int y = 0; y < h; y++)
        {
            string row = Picture[h - 1 - y];
            for (int x = 0; x < w; x++)
            {
                int c = row[x] - 'a';
                if (c < 0 || c >= Colours.Length)
                {
                    px[y * w + x] = new Color32(251, 251, 253, 255);
                    continue;
                }
                var colour = Colours[c];
                bool done = c < page;
                // Lighter than the colour's own grey, so the numbers on it stay readable.
                byte grey = (byte)(120 + (colour.r + colour.g + colour.b) / 3 * 0.45f);
                px[y * w + x] = done ? colour : new Color32(grey, grey, grey, 255);
            }
        }
        tex.MarkDirty(0, 0, w, h);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 100) { name = tex.name };
    }
}
