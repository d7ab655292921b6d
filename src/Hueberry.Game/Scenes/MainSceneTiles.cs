using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Gallery;
using static Hueberry.Game.Scenes.MainSceneArt;

namespace Hueberry.Game.Scenes;

/// <summary>The picture tile: a card (child 0) with the thumbnail (child 1), size, difficulty, time or progress, check mark and "new" badge.</summary>
internal static class MainSceneTiles
{
    public const float Width = 320, Height = 424;
    private const float Thumb = 284;

    /// <summary>A hidden tile template under <paramref name="parent"/>.</summary>
    public static SceneObject Template(SceneObject parent, string name)
    {
        var tile = UI.Panel(parent, name).AnchorAt(0, 1).Size(Width, Height).Active(false);
        tile.Child(AllCategoriesController.TileCard, c => c.Stretch().Image(Rounded, sliced: true, tint: Card));
        // Centred on its square, so a picture that is not square keeps its proportions in the middle of it.
        tile.Child(AllCategoriesController.TileThumbnail, c => c.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 0.5f).Pos(0, -18 - Thumb / 2).Size(Thumb, Thumb)
            .Add<RawImage>(r => r.raycastTarget = false).Add<ThumbnailFit>(f => f.box = Thumb));
        var prefab = tile.Object.AddComponent<PhotoPrefabController>();

        // Size at the bottom left, difficulty at the bottom right, time or progress above them.
        prefab.resolutionText = UI.Panel(tile, "Resolution").Anchor(0, 0, 0, 0).Pivot(0, 0).Pos(22, 18).Size(140, 44)
            .Text("", 30, Muted, TextAnchor.MiddleLeft).Get<Text>();

        string[] names = ["Easy", "Medium", "Hard"];
        var colours = new[] { Easy, Medium, Hard };
        prefab.difficultyObjs = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var badge = UI.Panel(tile, names[i]).Anchor(1, 0, 1, 0).Pivot(1, 0).Pos(-18, 18).Size(132, 46).Image(Pill, sliced: true, tint: colours[i], raycastTarget: false);
            UI.Label(badge, PhotoPrefabController.DifficultyLabel, names[i], 26, Card).With(l => l.Get<Text>().bold = true);
            badge.Active(i == 0);
            prefab.difficultyObjs[i] = badge;
        }

        var time = UI.Panel(tile, "EstimatedTime").Anchor(0, 0, 0, 0).Pivot(0, 0).Pos(22, 70).Size(240, 44);
        prefab.estimatedTimeText = UI.Panel(time, "Text").Stretch().Text("", 30, Ink, TextAnchor.MiddleLeft).Get<Text>();
        prefab.estimatedTimeObj = time;

        prefab.completedText = UI.Panel(tile, "Completed").Anchor(0, 0, 0, 0).Pivot(0, 0).Pos(22, 70).Size(200, 44)
            .Text("", 32, Ink, TextAnchor.MiddleLeft, bold: true).Active(false).Get<Text>();

        var check = UI.Panel(tile, "Checkmark").Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-28, -30).Size(64, 64).Image(Circle, tint: Done, raycastTarget: false).Active(false);
        UI.Panel(check, "Tick").Stretch(6, 6, 6, 6).Image(Tick, raycastTarget: false);
        prefab.checkmarkObj = check;

        var fresh = UI.Panel(tile, "New").Anchor(0, 1, 0, 1).Pivot(0, 1).Pos(30, -30).Size(96, 42).Image(Pill, sliced: true, tint: Hard, raycastTarget: false).Active(false);
        UI.Label(fresh, "Label", MainSceneTexts.T(MainSceneTexts.New).ToUpperInvariant(), 24, Card).With(l => l.Get<Text>().bold = true);
        prefab.badgeNewItem = fresh;

        var locked = UI.Panel(tile, "Locked").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -18).Size(Thumb, Thumb).Image(Dim, raycastTarget: false).Active(false);
        prefab.lockedObj = locked;

        var button = tile.Object.AddComponent<Button>();
        button.transition = Transition.None;
        // Right to left the size label and the difficulty badge change sides, as on every main screen.
        Localisation.ReadingDirection.Apply(tile);
        return tile;
    }
}
