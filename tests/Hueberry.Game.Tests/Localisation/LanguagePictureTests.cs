/*
 * Renders the language screen, the gallery and a column of sample texts offscreen, then reads
 * pixels back to prove that something was really drawn. Ink is the shared measure: it counts the
 * pixels in a rectangle that differ clearly from a background colour. Each test sets its language
 * before the texts are looked up, steps a few frames and only then takes the screenshot. The saved
 * pictures also serve for checks by eye that pixel counts cannot make, such as how letters join.
 */
using Hueberry.Game.Settings;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Localisation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Tests.Localisation;

/// <summary>The language screen and texts of the hardest scripts drawn for real offscreen; frames are saved under language-pictures/.</summary>
public sealed class LanguagePictureTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "language-pictures");

    /// <summary>
    /// Counts pixels whose red, green and blue differences from the background add up to more than
    /// 120. On white, a grey of 215 gives 3 x 40 = 120 and is not counted, so faint edge smoothing
    /// is left out. Rectangle edges are cut to whole pixels, and an empty rectangle gives 0.
    /// </summary>
    private static int Ink(Texture2D shot, Rect r, Color32 background)
    {
        int n = 0;
        for (int y = (int)r.y; y < (int)(r.y + r.height); y++)
            for (int x = (int)r.x; x < (int)(r.x + r.width); x++)
            {
                var p = shot.GetPixel32(x, y);
                if (Math.Abs(p.r - background.r) + Math.Abs(p.g - background.g) + Math.Abs(p.b - background.b) > 120) n++;
            }
        return n;
    }

    [Fact]
    public void The_language_screen_shows_each_flag_and_marks_the_current_language()
    {
        using var host = new TestHost(540, 960, pictures: true);
        // Selected before the parser and the screen are built, so both start in Arabic.
        Language.SELECTED_LANGUAGE = "ARABIC";
        var canvas = UI.Canvas("Canvas").Object;
        UI.Panel(canvas, "Page").Stretch().Image(new Color(0.85f, 0.9f, 0.95f, 1));
        ChooseLanguagesScreenBuilder.BuildParser();
        var screen = ChooseLanguagesScreenBuilder.Build(canvas);
        screen.Controller.Activate(true);
        host.Step(3);
        var shot = host.SaveScreenshot(Path.Combine(Folder, "language-screen-arabic.png"));

        var buttons = screen.Controller.languagesButtons;
        // The flag drawn where its image sits matches the flag file's own middle pixel.
        foreach (int i in new[] { 0, 6, 16 })
        {
            var flag = buttons[i].transform.Find(ChooseLanguagesScreenController.FlagChild)!.gameObject;
            var tex = flag.GetComponent<Image>()!.sprite!.texture;
            // The middle of the picture is compared with the middle of its place on screen, which
            // holds at any drawn size as long as the whole flag is shown.
            var want = tex.GetPixel32(tex.width / 2, tex.height / 2);
            var c = host.ScreenCentre(flag);
            var got = shot.GetPixel32((int)c.X, (int)c.Y);
            // The three channel differences together must stay below 40, which leaves room for
            // scaling and blending.
            Assert.True(Math.Abs(want.r - got.r) + Math.Abs(want.g - got.g) + Math.Abs(want.b - got.b) < 40, $"{buttons[i].gameObject.name}'s flag: file {want}, screen {got}");
        }
        // The current language's face is tinted; another's is not.
        Color32 Face(int i)
        {
            // Samples near a corner of the button, 12 pixels in from the right edge and 8 from the
            // edge at r.y.
            var r = buttons[i].gameObject.rectTransform!.WorldRect();
            return shot.GetPixel32((int)(r.x + r.width - 12), (int)(r.y + 8));
        }
        // Buttons 0 and 7 must match while 6 differs. As only the current language is tinted, that
        // makes 6 the marked one and the other two plain.
        Assert.NotEqual(Face(0), Face(6));
        Assert.Equal(Face(0), Face(7));
    }

    [Theory]
    [InlineData("ARABIC")]
    [InlineData("THAI")]
    [InlineData("JAPANESE")]
    [InlineData("RUSSIAN")]
    public void The_gallery_draws_in_the_chosen_language(string language)
    {
        // The preference file is written before the scene starts, so the game picks the language
        // up from storage as it would on a normal launch.
        using var s = new MainSceneHarness(pictures: true, beforeStart: folder =>
            File.WriteAllText(Path.Combine(folder, Engine.Storage.Prefs.FileName), "{\"CURRENT_LANGUAGE_KEY\": \"" + language + "\"}"));
        s.Host.Step(3);
        var shot = s.Host.SaveScreenshot(Path.Combine(Folder, "gallery-" + language.ToLowerInvariant() + ".png"));
        Assert.Equal(language, Language.SELECTED_LANGUAGE);
        // The tab shows its label in capitals, so the text is raised the same way before the exact
        // comparison below.
        string all = XmlParserController.ReturnLocalizedText(TextIds.All).ToUpperInvariant();
        var tab = Canvas.All.SelectMany(c => c.GetComponentsInChildren<Text>()).FirstOrDefault(t => t.text == all && t.isActiveAndEnabled);
        Assert.NotNull(tab);
        var r = tab.rectTransform.WorldRect();
        // The tab's own colour is sampled one pixel inside the label's corner, so the ink count
        // needs no fixed background.
        var under = shot.GetPixel32((int)r.x + 1, (int)r.y + 1);
        Assert.True(Ink(shot, r, under) > 20, $"the {language} tab label '{all}' drew nothing");
    }

    [Fact]
    public void Right_to_left_and_marked_scripts_are_drawn_for_a_look()
    {
        using var host = new TestHost(540, 960, pictures: true);
        var canvas = UI.Canvas("Canvas").Object;
        UI.Panel(canvas, "Page").Stretch().Image(Color.white);
        var column = UI.Panel(canvas, "Column").Stretch(40, 40, 40, 40);
        string[] languages = ["ARABIC", "THAI", "JAPANESE", "KOREAN", "CHINESE", "VIETNAMESE", "RUSSIAN", "SERBIAN"];
        var labels = new List<Text>();
        for (int i = 0; i < languages.Length; i++)
        {
            Language.SELECTED_LANGUAGE = languages[i];
            // Each text is fetched while its language is selected and then kept as a plain string,
            // so later switches leave earlier labels alone.
            XmlParserController.InvalidateXmlNode();
            string text = XmlParserController.ReturnLocalizedText(TextIds.MyWorks) + " · " + XmlParserController.ReturnLocalizedText(TextIds.TutorialPage2);
            // Rows are 220 high and 228 apart, which leaves a gap of 8: the second starts at -228
            // and the last at -1596.
            var label = UI.Panel(column, languages[i]).Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -i * 228).Size(0, 220)
                .Text(text, 34, new Color(0.1f, 0.1f, 0.15f, 1), TextAnchor.MiddleCenter).Get<Text>();
            labels.Add(label);
        }
        host.Step(2);
        var shot = host.SaveScreenshot(Path.Combine(Folder, "scripts.png"));
        // The page is plain white, so the background is given directly, and each label must show
        // more than 200 inked pixels.
        foreach (var label in labels)
            Assert.True(Ink(shot, label.rectTransform.WorldRect(), new Color32(255, 255, 255, 255)) > 200, $"{label.gameObject.name} drew nothing");

        // Large, to check joining and mark placement by eye.
        Language.SELECTED_LANGUAGE = "ARABIC";
        XmlParserController.InvalidateXmlNode();
        labels[0].text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(TextIds.RateBody));
        labels[0].fontSize = 64;
        Language.SELECTED_LANGUAGE = "THAI";
        XmlParserController.InvalidateXmlNode();
        labels[1].text = XmlParserController.ReturnLocalizedText(TextIds.TutorialPage4);
        labels[1].fontSize = 64;
        // The Arabic label takes the top 900 units and the Thai one starts right below at -900.
        // The other labels are hidden because the two enlarged ones now cover their rows.
        labels[0].rectTransform.sizeDelta = new System.Numerics.Vector2(0, 900);
        labels[1].rectTransform.anchoredPosition = new System.Numerics.Vector2(0, -900);
        labels[1].rectTransform.sizeDelta = new System.Numerics.Vector2(0, 700);
        foreach (var label in labels.Skip(2)) label.gameObject.SetActive(false);
        host.Step(2);
        // Nothing is asserted about this second picture; it is only saved.
        host.SaveScreenshot(Path.Combine(Folder, "arabic-thai-large.png"));
    }
}
