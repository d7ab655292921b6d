/*
 * Puts one of the frames, or none, around the finished picture. A tile's name reaches SetFrame
 * through Select, and the parsed index then drives the renderer, ShareController and the selected
 * mark.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Finished;

/// <summary>Frames around the picture.</summary>
public sealed class ChoosingFrameView : DecorationChooser
{
    public static ChoosingFrameView? choosingFrameView;

    static ChoosingFrameView() => EngineRuntime.RegisterStaticReset(() => choosingFrameView = null);

    public void Register() => choosingFrameView = this;

    public void InitializeFrames() => Build();

    /// <summary>
    /// Sets no clicked flag, unlike the other two lists, so opening frames does not affect where
    /// back leads.
    /// </summary>
    public void GoToFrames() => Open();

    public override void Select(string name) => SetFrame(name);

    protected override string LockKey => PrefsKeys.FRAMES_LOCKED;

    public void UnlockAllFrames() => UnlockAll();

    public void SetFrame(string frameName)
    {
        int index = Index(frameName);
        chosenIndex = index;
        // -1 here means no frame.
        ShareController.frameIndex = index;
        if (boardRenderer is not null) boardRenderer.frameTexture = Item(index);
        MarkSelected(frameName);
    }
}
