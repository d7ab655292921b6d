/*
 * Keeps app-wide colours and text on a component reachable through a static that Awake sets, and
 * passes the finish button's click to the current board.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Board;

/// <summary>Values set for the whole app, and the test-mode button that finishes the open picture.</summary>
public sealed class ProjectSettings : Component
{
    public static ProjectSettings? projectSettings;

    static ProjectSettings() => EngineRuntime.RegisterStaticReset(() => projectSettings = null);

    public Color themeColor = new(0.93f, 0.33f, 0.47f, 1f);
    public Color InactiveCategoryTitleColor = new(0.6f, 0.6f, 0.6f, 1f);
    public Color shadowDividerColor = new(0, 0, 0, 0.12f);
    public int[] numberOfPhotosInCategories = [93, 49, 61, 56, 157, 61, 66, 63, 84, 28];
    public string hashTag = " #Hueberry";
    public bool isTestModeForColoring;
    public SceneObject? FinishColoring;

    protected override void Awake() => projectSettings = this;

    protected override void OnDestroy()
    {
        // Only the registered instance clears the static, so a newer one that has already replaced
        // it stays registered.
        if (projectSettings == this) projectSettings = null;
    }

    /// <summary>
    /// The flag is read once here, so changing it later neither shows nor hides the button.
    /// </summary>
    protected override void Start() => FinishColoring?.SetActive(isTestModeForColoring);

    /// <summary>Test mode: colours the whole open picture.</summary>
    public void FinishColoringClicked() => PixelArt.pixelArt?.ColorAllFields();
}
