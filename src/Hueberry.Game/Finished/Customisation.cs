using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Finished;

/// <summary>
/// One list of decorations: a "none" tile (named "-1") and a tile per item (named by its index); a tap selects by
/// the tile's name, and the selected tile shows its mark.
/// </summary>
public abstract class DecorationChooser : Component
{
    public Texture2D[] items = [];
    public SceneObject? tileTemplate, parent, panel;
    public BoardRenderer? boardRenderer;

    [NotCopied] protected readonly List<SceneObject> tiles = new();

    public IReadOnlyList<SceneObject> Tiles => tiles;

    /// <summary>The item last selected, -1 for none.</summary>
    public int chosenIndex = -1;

    /// <summary>The texture of the item last selected, or null for none.</summary>
    public Texture2D? ChosenItem => Item(chosenIndex);

    /// <summary>Builds the tiles once: none, then every item, each open from the start.</summary>
    protected void Build()
    {
        if (tiles.Count > 0 || tileTemplate is null || parent is null) return;
        for (int i = -1; i < items.Length; i++)
        {
            var tile = Instantiate(tileTemplate, parent);
            string name = i.ToString(CultureInfo.InvariantCulture);
            tile.name = name;
            tile.SetActive(true);
            if (tile.FindInChildren("Preview")?.GetComponent<Image>() is { } preview)
            {
                preview.sprite = i >= 0 ? Sprite.Create(items[i]) : null;
                preview.enabled = i >= 0;
            }
            tile.FindInChildren("Lock")?.SetActive(false);
            if (tile.FindInChildren("NoneLabel")?.GetComponent<Text>() is { } none)
            {
                none.gameObject.SetActive(i < 0);
                if (i < 0) none.text = XmlParserController.ReturnLocalizedText(TextIds.None);
            }
            tile.FindInChildren("Selected")?.SetActive(false);
            var button = tile.GetComponent<Button>() ?? tile.AddComponent<Button>();
            button.transition = Transition.None;
            button.onClick.AddListener(() => Select(name));
            tiles.Add(tile);
        }
    }

    public abstract void Select(string name);

    /// <summary>The stored key an unlock of this whole set writes.</summary>
    protected abstract string LockKey { get; }

    /// <summary>
    /// The reward of a watched video: the set's key is stored at once, and every item's tile loses its lock mark and
    /// selects its item again when tapped. (Items are open from the start, so nothing changes for the player.)
    /// </summary>
    protected void UnlockAll()
    {
        Prefs.SetInt(LockKey, 1);
        Prefs.Save();
        foreach (var tile in tiles)
        {
            if (Index(tile.name) < 0) continue;
            tile.FindInChildren("Lock", includeInactive: true)?.SetActive(false);
            if (tile.GetComponent<Button>() is not { } button) continue;
            string name = tile.name;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => Select(name));
        }
    }

    protected static int Index(string name) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i) ? i : -1;

    protected Texture2D? Item(int index) => index >= 0 && index < items.Length ? items[index] : null;

    protected void MarkSelected(string name)
    {
        foreach (var tile in tiles) tile.FindInChildren("Selected", includeInactive: true)?.SetActive(tile.name == name);
    }

    /// <summary>Opens this list: the whole picture in view, the palette and colouring controls away, the other lists hidden.</summary>
    protected void Open()
    {
        ColoringControl.coloringControl?.ResetZoomAndPanForEffects();
        if (PixelArt.pixelArt is { } board)
        {
            board.colorsObject?.SetActive(false);
            board.coloringStuff?.SetActive(false);
        }
        foreach (var other in new DecorationChooser?[] { ChoosingFilterView.choosingFilterView, ChoosingBackgroundView.choosingBackgroundView, ChoosingFrameView.choosingFrameView })
            if (other is not null && other != this) other.panel?.SetActive(false);
        panel?.SetActive(true);
    }
}

/// <summary>Effect textures laid over every cell.</summary>
public sealed class ChoosingFilterView : DecorationChooser
{
    public static ChoosingFilterView? choosingFilterView;
    public static bool filterClicked;
    public int activeEffect = -1;
    public bool effectsEnabled;

    static ChoosingFilterView() => EngineRuntime.RegisterStaticReset(() => { choosingFilterView = null; filterClicked = false; });

    public void Register() => choosingFilterView = this;

    public void InitializeEffects() => Build();

    public void GoToEffects()
    {
        filterClicked = true;
        Open();
    }

    public override void Select(string name) => SetEffect(name);

    protected override string LockKey => PrefsKeys.TEXTURES_LOCKED;

    public void UnlockAllEffectTextures() => UnlockAll();

    public void SetEffect(string effStr)
    {
        int index = Index(effStr);
        chosenIndex = index;
        if (index < 0 || Item(index) is not { } texture)
        {
            PixelArt.pixelArt?.EnableEffects(false);
            effectsEnabled = false;
            if (boardRenderer is not null) boardRenderer.effectTexture = null;
        }
        else
        {
            if (!effectsEnabled)
            {
                effectsEnabled = true;
                PixelArt.pixelArt?.EnableEffects(true);
            }
            if (boardRenderer is not null) boardRenderer.effectTexture = texture;
        }
        MarkSelected(effStr);
    }

    /// <summary>The next effect texture, wrapping from the last to none.</summary>
    public void NextEffect()
    {
        activeEffect = activeEffect + 1 >= items.Length ? -1 : activeEffect + 1;
        SetEffect(activeEffect.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>Images behind the picture.</summary>
public sealed class ChoosingBackgroundView : DecorationChooser
{
    public static ChoosingBackgroundView? choosingBackgroundView;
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

/// <summary>Frames around the picture.</summary>
public sealed class ChoosingFrameView : DecorationChooser
{
    public static ChoosingFrameView? choosingFrameView;

    static ChoosingFrameView() => EngineRuntime.RegisterStaticReset(() => choosingFrameView = null);

    public void Register() => choosingFrameView = this;

    public void InitializeFrames() => Build();

    public void GoToFrames() => Open();

    public override void Select(string name) => SetFrame(name);

    protected override string LockKey => PrefsKeys.FRAMES_LOCKED;

    public void UnlockAllFrames() => UnlockAll();

    public void SetFrame(string frameName)
    {
        int index = Index(frameName);
        chosenIndex = index;
        ShareController.frameIndex = index;
        if (boardRenderer is not null) boardRenderer.frameTexture = Item(index);
        MarkSelected(frameName);
    }
}

/// <summary>
/// The customisation toolbar of a finished picture: three tabs (effects, backgrounds, frames), Done back to the
/// actions, and Restart. Choices are not stored with the picture; they show on the board and in the image that is saved
/// and shared, and go back to none each time customisation opens.
/// </summary>
public sealed class CustomiseControls : Component
{
    public static CustomiseControls? customiseControls;

    static CustomiseControls() => EngineRuntime.RegisterStaticReset(() => customiseControls = null);

    public Button? AddTectureButton, AddBackgroundeButton, AddFrameButton, DoneEditingButton, RestartButton;
    public Color activeColorTextForTexture, activeColorTextForBackround, activeColorTextForFrame, inactiveColor;
    public ChoosingFilterView? filters;
    public ChoosingBackgroundView? backgrounds;
    public ChoosingFrameView? frames;
    public BoardRenderer? boardRenderer;

    /// <summary>The toolbar shown and hidden (this object unless set).</summary>
    public SceneObject? toolbar;

    [NotCopied] private bool _wired;

    public void Register()
    {
        customiseControls = this;
        GalleryLinks.ActivateCustomizeControls = Activate;
        BoardLinks.CustomizeControlsActive = () => (toolbar ?? gameObject).activeInHierarchy;
        BoardLinks.ClearTexturesUsedForCustomizing = ClearTexturesUsedForCustimizingPhoto;
        BoardLinks.HideFiltersPanel = HidePanels;
        BoardLinks.ClearEffectsEnabled = () => { if (filters is not null) filters.effectsEnabled = false; };
        GalleryLinks.HideDecorationChoosers = HidePanels;
        // The board's back: with both the effect and the background list opened, it first returns to the effects.
        GalleryLinks.DecorationBackPending = () => ChoosingBackgroundView.backgroundsbackClicked && ChoosingFilterView.filterClicked;
        GalleryLinks.GoToEffects = () =>
        {
            ChoosingBackgroundView.backgroundsbackClicked = ChoosingFilterView.filterClicked = false;
            AddTexturelicked();
        };
        GalleryLinks.ClearFilterClicked = () => ChoosingFilterView.filterClicked = false;
        filters?.Register();
        backgrounds?.Register();
        frames?.Register();
        // The lists are built once per run of the scene, frames, effects, then backgrounds.
        frames?.InitializeFrames();
        filters?.InitializeEffects();
        backgrounds?.InitializeBackgrounds();
        if (_wired) return;
        _wired = true;
        AddTectureButton?.onClick.AddListener(AddTexturelicked);
        AddBackgroundeButton?.onClick.AddListener(AddbackgroundClicked);
        AddFrameButton?.onClick.AddListener(AddFrameClicked);
        DoneEditingButton?.onClick.AddListener(DoneEditingClicked);
        RestartButton?.onClick.AddListener(RestartClicked);
    }

    protected override void OnDestroy()
    {
        if (customiseControls == this) customiseControls = null;
    }

    public void Activate(bool activate)
    {
        (toolbar ?? gameObject).SetActive(activate);
        if (!activate) HidePanels();
    }

    protected override void OnEnable()
    {
        HeaderController.headerController?.SetTitle(XmlParserController.ReturnLocalizedText(TextIds.Customise));
        ColoringControl.coloringControl?.SetPanCameraOrthographicSizeForShare(3);
        AddTexturelicked();
        BoardLinks.ActivateHeader?.Invoke(true);
        HeaderController.headerController?.settingsButton?.gameObject.SetActive(false);
        HeaderController.headerController?.homeButton?.gameObject.SetActive(true);
        SetDefaultForEffects();
    }

    protected override void OnDisable()
    {
        HeaderController.headerController?.SetTitle(XmlParserController.ReturnLocalizedText(0));
        HeaderController.headerController?.settingsButton?.gameObject.SetActive(true);
        HeaderController.headerController?.homeButton?.gameObject.SetActive(false);
    }

    public void SetDefaultForEffects()
    {
        filters?.SetEffect("-1");
        backgrounds?.SetBackground("-1");
        frames?.SetFrame("-1");
    }

    /// <summary>The board is left: its decorations go.</summary>
    public void ClearTexturesUsedForCustimizingPhoto()
    {
        if (boardRenderer is null) return;
        boardRenderer.backgroundTexture = boardRenderer.frameTexture = boardRenderer.effectTexture = null;
    }

    private void HidePanels()
    {
        filters?.panel?.SetActive(false);
        backgrounds?.panel?.SetActive(false);
        frames?.panel?.SetActive(false);
    }

    public void AddTexturelicked()
    {
        MarkTabs(AddTectureButton, activeColorTextForTexture);
        filters?.GoToEffects();
    }

    public void AddbackgroundClicked()
    {
        MarkTabs(AddBackgroundeButton, activeColorTextForBackround);
        backgrounds?.GoToBackgrounds();
    }

    public void AddFrameClicked()
    {
        MarkTabs(AddFrameButton, activeColorTextForFrame);
        frames?.GoToFrames();
    }

    private void MarkTabs(Button? active, Color colour)
    {
        foreach (var tab in new[] { AddTectureButton, AddBackgroundeButton, AddFrameButton })
        {
            if (tab is null) continue;
            bool on = tab == active;
            if (tab.GetComponentInChildren<Text>() is { } label) label.color = on ? colour : inactiveColor;
            if (tab.gameObject.FindInChildren("Marker", includeInactive: true) is { } marker) marker.SetActive(on);
        }
    }

    public void DoneEditingClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Activate(false);
        FinishedPhotoChooseActionController.finishedPhotoChooseActionController?.Activate(true);
    }

    /// <summary>
    /// Offers the video that unlocks a whole set: 1 effects, 2 backgrounds, 3 frames (anything else does nothing).
    /// Without a connection the no-internet dialog shows instead.
    /// </summary>
    public void ClickedOnLockedCustomisation(int type)
    {
        if (type is < 1 or > 3) return;
        var dialogs = DialogController.dialogController;
        if (Utils.utils?.IsNetworkAvailable() != true)
        {
            dialogs?.ActivateDialog(DialogController.DialogMode.NoInternetDialog);
            return;
        }
        WatchVideoPreDialog.watchVideoPreDialog?.SetWatchVideoPreDialogType((WatchVideoPreDialog.WatchVideoPreDialogType)type);
        if (WatchVideoPreDialog.watchVideoPreDialog is null) WatchVideoPreDialog.watchVideoPreDialogType = (WatchVideoPreDialog.WatchVideoPreDialogType)type;
        dialogs?.ActivateDialog(DialogController.DialogMode.WatchVideoPreDialog);
    }

    /// <summary>Start over from the decorating screen: asked first, like from my works; cancelling leaves the screen as it is.</summary>
    public void RestartClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (MyWorksChooseActionDialog.myWorksChooseActionDialog is not { } dialog) return;
        dialog.SetCurrent(PixelArt.currentCategory, PixelArt.currentImage);
        if (AllCategoriesController.allCategoriesController is { } gallery)
            gallery.nameOfImageForColoring = gallery.GetPictureName(PixelArt.currentCategory, PixelArt.currentImage);
        void Restart()
        {
            Activate(false);
            ClearTexturesUsedForCustimizingPhoto();
            dialog.RestartConfirmed();
        }
        if (Navigation.ConfirmDialog.confirmDialog is { } confirm)
            confirm.Ask(Localisation.TextIds.StartOverTitle, Localisation.TextIds.StartOverQuestion, Localisation.TextIds.StartOver, Restart);
        else Restart();
    }
}
