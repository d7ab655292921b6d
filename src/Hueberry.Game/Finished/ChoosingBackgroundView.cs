/*
 * Puts one of the images, or none, behind the finished picture. A tapped tile passes its name
 * through Select to SetBackground, which gives the texture to the board renderer and the index to
 * ShareController. Register sets the static link through which the other choosers hide this panel
 * when they open.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Finished;

/// <summary>Images behind the picture.</summary>
public sealed class ChoosingBackgroundView : DecorationChooser
{
    public static ChoosingBackgroundView? choosingBackgroundView;
    /// <summary>
    /// Set on opening; while ChoosingFilterView.filterClicked is also true, the board's back
    /// returns to the effects first.
    /// </summary>
    public static bool backgroundsbackClicked;

    static ChoosingBackgroundView() => EngineRuntime.RegisterStaticReset(() => { choosingBackgroundView = null; backgroundsbackClicked = false; });

    public void Register() => choosingBackgroundView = this;

    public void InitializeBackgrounds() => Build();

    public void GoToBackgrounds()
    {
        backgroundsbackClicked = true;
        Open();
    }

    public override void Select(string name) => SetBackground(name);

    protected override string LockKey => PrefsKeys.BACKGROUNDS_LOCKED;

    public void UnlockAllBackgrounds() => UnlockAll();

    public void SetBackground(string backgroundName)
    {
        int index = Index(backgroundName);
        chosenIndex = index;
        ShareController.bgIndex = index;
        if (boardRenderer is not null) boardRenderer.backgroundTexture = Item(index);
        MarkSelected(backgroundName);
    }
}
