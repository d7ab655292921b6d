using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Host;
using Hueberry.Game.Navigation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Settings;

/// <summary>
/// Music, sound effects and vibration switches, and the way to the language screen and the tutorial. Every switch
/// reads its old state from the stored settings, so the dialog and the stored value never disagree.
/// </summary>
public sealed class SettingsDialog : Component
{
    public static SettingsDialog? settingsDialog;

    public Button? closeButton, LanguageButton, TutorialButon, VibrationButton, MusicButton, SoundsButton, RemindersButton;
    public SceneObject? VibrationOn, VibrationOff, MusicOn, MusicOff, SoundsOn, SoundsOff, RemindersOn, RemindersOff;
    public bool vibrationActive = true, musicActive = true, soundsActive = true, remindersActive = true;

    /// <summary>The colour-blind aids' switch (symbols per colour, a strong frame round the chosen colour).</summary>
    public Button? ColourAidsButton;
    public SceneObject? ColourAidsOn, ColourAidsOff;

    /// <summary>The dialog's panel (this object unless set).</summary>
    public SceneObject? dialogPanel;

    /// <summary>The tutorial the dialog's button opens, set by the scene's builder.</summary>
    [NotCopied] public TutorialController? tutorial;

    private TutorialController Tutorial => tutorial ?? throw UnsetLink.Error("SettingsDialog", "tutorial");

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("SettingsDialog", "dialogs");

    private bool _wired;

    static SettingsDialog() => EngineRuntime.RegisterStaticReset(() => settingsDialog = null);

    protected override void Awake() => InitDialog();

    /// <summary>Registers the dialog and binds its buttons (also while it is still hidden, when it gets no Awake).</summary>
    public void InitDialog()
    {
        settingsDialog = this;
        if (_wired) return;
        _wired = true;
        closeButton?.onClick.AddListener(CloseClicked);
        LanguageButton?.onClick.AddListener(LanguageButtonClicked);
        TutorialButon?.onClick.AddListener(TutorialClicked);
        VibrationButton?.onClick.AddListener(VibrationButtonClicked);
        MusicButton?.onClick.AddListener(MusicButtonClicked);
        SoundsButton?.onClick.AddListener(SoundsButtonClicked);
        RemindersButton?.onClick.AddListener(RemindersButtonClicked);
        ColourAidsButton?.onClick.AddListener(ColourAidsButtonClicked);
    }

    public void ColourAidsButtonClicked()
    {
        Click();
        Board.CellSymbols.Enabled = !Board.CellSymbols.Enabled;
        Mark(ColourAidsOn, ColourAidsOff, Board.CellSymbols.Enabled);
    }

    protected override void OnDestroy()
    {
        if (settingsDialog == this) settingsDialog = null;
    }

    protected override void OnEnable()
    {
        vibrationActive = Stored(PrefsKeys.SETTINGS_VIBRATION_ENABLED);
        musicActive = Stored(PrefsKeys.SETTINGS_SOUND_ENABLED);
        soundsActive = Stored(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED);
        Mark(VibrationOn, VibrationOff, vibrationActive);
        Mark(MusicOn, MusicOff, musicActive);
        Mark(SoundsOn, SoundsOff, soundsActive);
        remindersActive = Stored(PrefsKeys.SETTINGS_REMINDERS_ENABLED);
        Mark(RemindersOn, RemindersOff, remindersActive);
        Mark(ColourAidsOn, ColourAidsOff, Board.CellSymbols.Enabled);
    }

    /// <summary>Reminders to come back, on or off (read by the host when it schedules them).</summary>
    public void RemindersButtonClicked()
    {
        Click();
        remindersActive = !Stored(PrefsKeys.SETTINGS_REMINDERS_ENABLED);
        Mark(RemindersOn, RemindersOff, remindersActive);
        StoredSettings.SetSwitch(PrefsKeys.SETTINGS_REMINDERS_ENABLED, remindersActive, flush: true);
    }

    /// <summary>Whether the player wants reminders (on unless switched off).</summary>
    public static bool RemindersWanted() => Stored(PrefsKeys.SETTINGS_REMINDERS_ENABLED);

    /// <summary>Shows the dialog in the dialog layer, or hides it.</summary>
    public void ActivateDialog(bool activate)
    {
        if (activate) Dialogs.ActivateDialog(DialogController.DialogMode.SettingsDialog);
        else (dialogPanel ?? gameObject).SetActive(false);
    }

    public void CloseClicked() => CloseAllDialogs();

    public void VibrationButtonClicked()
    {
        Click();
        vibrationActive = !Stored(PrefsKeys.SETTINGS_VIBRATION_ENABLED);
        Mark(VibrationOn, VibrationOff, vibrationActive);
        SoundController.EnableVibration(vibrationActive);
    }

    public void MusicButtonClicked()
    {
        Click();
        var bridge = CommunicationController.communicationController;
        // The host hears of the change before the music channel follows it.
        musicActive = !Stored(PrefsKeys.SETTINGS_SOUND_ENABLED);
        if (musicActive) bridge?.SoundEnabled();
        else bridge?.SoundDisabled();
        Mark(MusicOn, MusicOff, musicActive);
        if (SoundController.soundsController is { } sounds) sounds.EnableSound(musicActive);
        else StoredSettings.SetSwitch(PrefsKeys.SETTINGS_SOUND_ENABLED, musicActive, flush: true);
    }

    public void SoundsButtonClicked()
    {
        // The click sounds before the switch: turning effects back on is silent, turning them off is heard.
        Click();
        soundsActive = !Stored(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED);
        Mark(SoundsOn, SoundsOff, soundsActive);
        if (SoundController.soundsController is { } sounds) sounds.EnableSoundsInGame(soundsActive);
        else StoredSettings.SetSwitch(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, soundsActive, flush: true);
    }

    public void LanguageButtonClicked()
    {
        Click();
        CloseAllDialogs();
        Dialogs.ActivateDialog(DialogController.DialogMode.LanguageDialog);
    }

    public void TutorialClicked()
    {
        Click();
        CloseAllDialogs();
        Tutorial.Activate(true);
    }

    private void CloseAllDialogs() => Dialogs.DeactivateAllDialogs();

    private static bool Stored(string key) => StoredSettings.GetSwitch(key, true);

    private static void Mark(SceneObject? on, SceneObject? off, bool state)
    {
        on?.SetActive(state);
        off?.SetActive(!state);
    }

    private static void Click() => SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
}
