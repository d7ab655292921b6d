using System.Collections;
using System.Globalization;
using System.Text;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Entry;

/// <summary>The main scene built a part per frame behind the real loader, against the same scene built at once.</summary>
public sealed class SteppedMainSceneTests
{
    private static readonly MainSceneOptions Options = new() { PoolSize = 16, StartBackgroundThumbnails = false };

    [Fact]
    public void Built_a_step_per_frame_behind_the_loader_the_scene_equals_the_one_built_at_once()
    {
        string atOnce;
        using (var world = new EntryWorld())
            atOnce = FirstLook(world);
        Assert.True(atOnce.Count(c => c == '\n') > 1000, "the description covers the whole scene");

        var steps = new List<(int Frame, bool LoaderShown, string Scene)>();
        EntryWorld? stepped = null;
        IEnumerator Stepped(Scene scene)
        {
            var inner = MainSceneBuilder.BuildInSteps(Options);
            while (true)
            {
                steps.Add((Time.frameCount, stepped!.Loader.IsShown, stepped.ActiveScene));
                if (!inner.MoveNext()) yield break;
                yield return inner.Current;
            }
        }
        using (stepped = new EntryWorld(mainScene: Stepped))
        {
            string inSteps = FirstLook(stepped);
            Assert.Equal(atOnce, inSteps);

            // Spread out: a step a frame (this registration has no budget), so the build took many frames, and in
            // every one of them the loader was up over the loader scene and the main scene was not yet shown.
            Assert.True(steps.Count > 20, $"only {steps.Count} steps");
            Assert.Equal(steps.Count, steps.Select(s => s.Frame).Distinct().Count());
            Assert.All(steps, s => Assert.True(s.LoaderShown && s.Scene == SceneNames.LoaderScene, $"frame {s.Frame}: loader shown {s.LoaderShown}, scene {s.Scene}"));
            stepped.RunUntilLoaded();
            Assert.True(stepped.Loader.waitingForPlayer);
        }
    }

    [Fact]
    public void A_gallery_start_spread_over_frames_keeps_the_loader_up_until_the_first_screen_is_made_and_looks_the_same()
    {
        string atOnce;
        using (var world = new EntryWorld())
        {
            world.RunUntilLoaded();
            atOnce = Look(world);
        }

        // A budget too small for any two steps: one category file or one thumbnail a frame.
        var spread = Options with { GalleryStartBudgetMilliseconds = 1e-6 };
        using var stepped = new EntryWorld(mainScene: _ => MainSceneBuilder.BuildInSteps(spread));
        stepped.Host.StepUntil(() => stepped.ActiveScene == SceneNames.MainScene, 20, "the main scene");
        int startFrames = 0;
        while (AllCategoriesController.allCategoriesController is { isInitialized: false })
        {
            Assert.True(stepped.Loader.IsShown && !stepped.Loader.waitingForPlayer, $"the loader left after {startFrames} frames of the gallery's start");
            stepped.Host.Step();
            Assert.True(++startFrames < 1000, "the gallery's start never ends");
        }
        // Ten category files and four thumbnails of each, a frame each at least.
        Assert.True(startFrames >= 50, $"the start took only {startFrames} frames");
        stepped.RunUntilLoaded();
        Assert.Equal(atOnce, Look(stepped));

        var gallery = AllCategoriesController.allCategoriesController!;
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            var row = gallery.Row(i)!.transform;
            Assert.True(row.childCount >= gallery.numberOfImagesToLoaadOnEntry, $"row {i} has {row.childCount} tiles");
            for (int k = 0; k < row.childCount; k++)
                Assert.NotNull(AllCategoriesController.ThumbnailImage(row.GetChild(k).gameObject)?.texture);
        }
    }

    // The active scene as the player meets it when the loader is ready to go, with each tile's thumbnail size.
    private static string Look(EntryWorld world)
    {
        var text = new StringBuilder();
        foreach (var root in world.Host.Scenes.ActiveScene.GetRootGameObjects()) Describe(root, "", text);
        return text.ToString();
    }

    /// <summary>
    /// Runs to the frame the main scene becomes active (before any of its components has started) and describes
    /// it: every object by path with its active flag, layer, components, rect or transform, texts and pictures.
    /// </summary>
    private static string FirstLook(EntryWorld world)
    {
        world.Host.StepUntil(() => world.ActiveScene == SceneNames.MainScene, 20, "the main scene");
        var text = new StringBuilder();
        foreach (var root in world.Host.Scenes.ActiveScene.GetRootGameObjects()) Describe(root, "", text);
        return text.ToString();
    }

    private static void Describe(SceneObject o, string parent, StringBuilder text)
    {
        string path = parent + "/" + o.name;
        text.Append(path).Append(o.activeSelf ? " on" : " off").Append(" layer ").Append(o.layer);
        foreach (var c in o.GetComponents<Component>())
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is Text t) text.Append("[\"").Append(t.text).Append("\" ").Append(t.fontSize).Append(']');
            if (c is Image i) text.Append('[').Append(i.sprite?.name).Append(' ').Append(i.color).Append(']');
            if (c is RawImage { texture: { } picture }) text.Append(Invariant($"[{picture.width}x{picture.height}]"));
        }
        if (o.rectTransform is { } r)
            text.Append(Invariant($" rect {r.anchorMin} {r.anchorMax} {r.pivot} {r.anchoredPosition} {r.sizeDelta}"));
        else
            text.Append(Invariant($" at {o.transform.localPosition} scale {o.transform.localScale}"));
        text.Append('\n');
        for (int k = 0; k < o.transform.childCount; k++) Describe(o.transform.GetChild(k).gameObject, path, text);
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
