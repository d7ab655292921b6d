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
        ".aa..aa.",
        "abbaabba",
        "abccccba",
        "abccccba",
        ".abccba.",
        "..abba..",
        "...aa...",
        "........",
    ];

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
            var card = UI.Panel(panel, "TutorialPicture" + i).AnchorAt(0.5f, 0.5f).Pos(0, 260).Size(760, 760).Active(i == 0);
            card.Child("Shadow", s => s.Stretch(-10, -18, -10, -4).Image(Rounded, sliced: true, tint: new Color(0, 0, 0, 0.14f), raycastTarget: false));
            card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card, raycastTarget: false));
            UI.Panel(card, "Picture").Stretch(70, 70, 70, 70).Image(PictureAt(i), raycastTarget: false);
            tutorial.tutStates[i] = card;

            var text = UI.Panel(panel, "TutorialText" + i).AnchorAt(0.5f, 0.5f).Pos(0, -330).Size(900, 240).Text("", 48, Ink).Active(i == 0);
            texts.Add(pageTexts[i], text.Get<Text>());
            tutorial.tutTexts[i] = text;

            float x = (i - (Pages - 1) / 2f) * 70;
            UI.Panel(panel, "MarkBase" + i).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(x, 420).Size(34, 34).Image(Circle, tint: Line, raycastTarget: false);
            tutorial.tutMarks[i] = UI.Panel(panel, "Mark" + i).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0.5f).Pos(x, 420).Size(34, 34)
                .Image(Circle, tint: theme, raycastTarget: false).Active(i == 0);
        }

        var skip = UI.Panel(panel, "SkipButton").Anchor(1, 0, 1, 0).Pivot(1, 0).Pos(-50, 200).Size(300, 110).Image(new Color(1, 1, 1, 0)).Button();
        texts.Add(TextIds.Skip, UI.Label(skip, "Label", "", 44, Muted).With(l => l.Get<Text>().bold = true).Get<Text>());
        tutorial.skipButton = skip.Get<Button>();
        var done = MainSceneDialogs.PillButton(panel, "DoneButton", "", theme, Card).Anchor(0.5f, 0, 0.5f, 0).Pivot(0.5f, 0).Pos(0, 200).Size(560, 130).Active(false);
        texts.Add(TextIds.Done, done.Object.FindInChildren("Label", includeInactive: true)!.GetComponent<Text>()!);
        tutorial.doneButton = done.Get<Button>();
        tutorial.Register();
        return tutorial;
    }

    /// <summary>The picture after <paramref name="page"/> of its three colours are done; uncoloured cells are their colour's grey.</summary>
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
                    px[y * w + x] = new Color32(240, 240, 245, 255);
                    continue;
                }
                var colour = Colours[c];
                bool done = c < page;
                byte grey = (byte)((colour.r + colour.g + colour.b) / 3);
                px[y * w + x] = done ? colour : new Color32(grey, grey, grey, 255);
            }
        }
        tex.MarkDirty(0, 0, w, h);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 100) { name = tex.name };
    }
}
