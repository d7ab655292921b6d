/*
 * Builds the whole object tree in code when the scene manager loads the registered scene, and
 * returns the controller that the parts share. Build makes the camera, canvas and top bar first,
 * then an empty panel and a tab for each label, and then lets the screen builders fill those
 * panels. Tab clicks go through TabClicked, which checks the controller's state before it changes
 * the screen.
 */
using System.Numerics;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.App;

/// <summary>The tool's one scene: the top bar with a tab per screen, the start, review and result screens, and the busy panel.</summary>
public static class AuthoringScene
{
    public const string Name = "Authoring";

    /// <summary>
    /// Its length sets how many panels and tabs are made, and the builders index panels 0 to 2, so
    /// fewer than three labels would break Build.
    /// </summary>
    public static readonly string[] TabLabels = ["1  Choose", "2  Review", "3  Exported"];

    public static void Register(SceneManager scenes, AuthoringSetup setup) => scenes.Register(Name, _ => Build(setup));

    public static MutualController Build(AuthoringSetup setup)
    {
        var camObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.backgroundColor = ToolStyle.Background;
        camObject.transform.localPosition = new Vector3(0, 0, -10);

        var canvas = UI.Canvas("AuthoringCanvas");
        canvas.Get<Canvas>().referenceResolution = new Vector2(ToolStyle.ReferenceWidth, ToolStyle.ReferenceHeight);
        var mutual = canvas.Object.AddComponent<MutualController>();
        mutual.codec = setup.Codec;

        var bar = UI.Panel(canvas, "Top bar").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, ToolStyle.TopBarHeight);
        // A window wider than the canvas shows it centred; the bar's colour runs on to the window's edges.
        UI.Panel(bar, "Bar colour").Stretch(-4000, 0, -4000, 0).Image(ToolStyle.Bar, raycastTarget: false);
        ToolWidgets.Label(bar, "Title", "Hueberry picture maker", ToolStyle.Title, Color.white, bold: true).Element().Stretch(50, 0, 1200, 0);

        var screens = new List<SceneObject>();
        for (int i = 0; i < TabLabels.Length; i++)
        {
            var screen = UI.Panel(canvas, ScreenName(i)).Stretch(0, 0, 0, ToolStyle.TopBarHeight);
            screens.Add(screen);
            // The click handler needs a copy for each pass; capturing the loop variable would give
            // every tab its value after the loop, 3.
            int index = i;
            // Tabs are placed from the bar's right edge: the three right edges lie at -780, -410
            // and -40, and a width of 350 in steps of 370 leaves gaps of 20.
            var tab = ToolWidgets.Button(bar, "Tab " + (i + 1), TabLabels[i], () => TabClicked(mutual, index), ToolStyle.NotReady, ToolStyle.Ink)
                .Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-40 - (TabLabels.Length - 1 - i) * 370, 0).Size(350, 96);
            mutual.buttons.Add(tab.Get<Button>());
        }
        mutual.screens = screens;

        // The review screen comes before the start screen because the start controller is given
        // its sprites holder and tile template.
        var review = ReviewScreenBuilder.Build(screens[1], canvas, out var tileTemplate);
        var start = StartScreenBuilder.Build(screens[0], setup);
        start.spritesHolder = review.spritesHolder;
        start.tileTemplate = tileTemplate;
        ResultScreenBuilder.Build(screens[2], mutual);
        StartScreenBuilder.BuildLoaderPanel(canvas, start);
        StartScreenBuilder.BuildDialogCover(canvas, start);
        start.batchNotes = ToolWidgets.Label(screens[1], "Batch notes", "", ToolStyle.Small, ToolStyle.Muted, TextAnchor.LowerLeft);
        start.batchNotes.wrap = true;
        // Starting 60 from the left and 160 plus the sidebar's width narrower than the screen, the
        // notes end 100 units short of the sidebar's width from the right edge.
        start.batchNotes.Element().Anchor(0, 0, 1, 0).Pivot(0, 0).Pos(60, 30).Size(-ReviewScreenBuilder.SidebarWidth - 160, 100);
        // Comes last, once the controller has its screens and tab buttons and the panels are
        // filled.
        mutual.ChangeScreen(MutualController.StartScreen);
        return mutual;
    }

    public static string ScreenName(int i) => i switch
    {
        0 => "Start screen",
        1 => "Review screen",
        _ => "Result screen",
    };

    /// <summary>Tabs lead only to screens that have something to show: review after a batch, result after an export.</summary>
    private static void TabClicked(MutualController mutual, int screen)
    {
        // A missing start controller counts as not busy; during a conversion every tab click is
        // ignored.
        bool busy = mutual.screens[0].GetComponent<StartScreenController>()?.isConverting ?? false;
        if (busy) return;
        // Either a result or a destination is enough to open the review, so a batch that left no
        // results but set a destination can still be looked at.
        if (screen == MutualController.ReviewScreen && mutual.results.Count == 0 && mutual.destination.Length == 0) return;
        if (screen == MutualController.ResultScreen && mutual.lastExport is null) return;
        mutual.ChangeScreen(screen);
    }
}
