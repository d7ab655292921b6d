using Hueberry.Game.Settings;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Localisation;

/// <summary>The language screen in a dialog layer of its own, with the shipped language files and flags.</summary>
public sealed class ChooseLanguagesScreenTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly DialogController _dialogs;
    private readonly SceneObject _settings;
    private readonly ChooseLanguagesScreenBuilder.Parts _screen;
    private readonly List<SoundController.SOUND_IDS> _sounds = new();
    /// <summary>
    /// Counts reload requests: a changed language must raise it to 1, and going back must leave it
    /// at 0.
    /// </summary>
    private int _reloads;

    public ChooseLanguagesScreenTests()
    {
        Log.EchoToConsole = false;
        // Chosen before the screen is built and opened, so French is the current language in these
        // tests.
        Language.SELECTED_LANGUAGE = "FRENCH";
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var layer = SceneObject.CreateUI("DialogLayer", canvas);
        layer.rectTransform!.Stretch();
        _dialogs = layer.AddComponent<DialogController>();
        _settings = SceneObject.CreateUI("SettingsDialog", layer);
        _screen = ChooseLanguagesScreenBuilder.Build(layer);
        _dialogs.settingsDialog = _settings;
        _dialogs.languageDialog = _screen.Root;
        _screen.Controller.dialogs = _dialogs;
        ChooseLanguagesScreenBuilder.BuildParser();
        // The layer starts hidden, so a dialog only becomes active in the hierarchy once
        // ActivateDialog brings the layer up.
        layer.SetActive(false);
        SoundController.SoundPlayed += _sounds.Add;
        Language.ReloadMainScene = () => _reloads++;
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Open()
    {
        // Goes through the dialog controller and not the screen's own Activate, so the layer and
        // the dialog mode are set as well.
        _dialogs.ActivateDialog(DialogController.DialogMode.LanguageDialog);
        _host.Step();
    }

    [Fact]
    public void Every_language_gets_a_button_with_its_flag_and_own_name_and_only_the_current_one_is_marked()
    {
        Open();
        var buttons = _screen.Controller.languagesButtons;
        Assert.Equal(Language.AllNames, buttons.Select(b => b.gameObject.name));
        // Buttons, AllNames and LanguageCatalogue.Entries share one order, so the same index must
        // give matching name, flag and label.
        for (int i = 0; i < buttons.Length; i++)
        {
            var t = buttons[i].transform;
            Assert.NotNull(t.Find(ChooseLanguagesScreenController.FlagChild)!.gameObject.GetComponent<Image>()!.sprite);
            Assert.Equal(LanguageCatalogue.Entries[i].OwnName, t.Find(ChooseLanguagesScreenController.NameChild)!.gameObject.GetComponent<Text>()!.text);
            // Compares the mark's state on each button, so a missing mark on French and a stray
            // one elsewhere both fail.
            Assert.Equal(buttons[i].gameObject.name == "FRENCH", t.Find(ChooseLanguagesScreenController.ActiveMarkChild)!.gameObject.activeSelf);
        }
        Assert.Equal("Choisissez votre langue", _screen.Root.FindInChildren("Title")!.GetComponent<Text>()!.text);
        Assert.True(_screen.Controller.AllLanguagesDialogWrap!.activeInHierarchy);
        Assert.Same(_screen.Controller, ChooseLanguagesScreenController.chooseLanguagesScreenController);
        Assert.Equal(Language.languagesEnum.THAI, _screen.Controller.returnLanguageObject(Language.languagesEnum.THAI)!.LanguageID);
    }

    [Fact]
    public void Picking_another_language_clicks_closes_the_dialogs_stores_it_and_rebuilds_the_main_scene()
    {
        Open();
        _host.Press("JAPANESE");
        // The recorded list must equal exactly one click, so a second sound from the closing
        // dialogs would fail here.
        Assert.Equal([SoundController.SOUND_IDS.STANDARD_BTN_CLICK], _sounds);
        Assert.False(_screen.Root.activeSelf);
        Assert.False(_dialogs.IsAnyDialogUp);
        Assert.Equal("JAPANESE", Prefs.GetString(Language.CURRENT_LANGUAGE_KEY));
        Assert.Equal(1, _reloads);
        // Reads a text through the parser to show that the Japanese file is in use, not merely
        // that its name was stored.
        Assert.Equal("マイ作品", XmlParserController.ReturnLocalizedText(TextIds.MyWorks));
    }

    [Theory]
    [InlineData("FRENCH")]
    [InlineData("CloseButton")]
    [InlineData("DimBackground")]
    public void The_current_language_the_close_button_and_the_background_go_back_to_the_settings(string control)
    {
        Open();
        // The panel covers the middle of the dimmed background: tap it near a corner.
        var at = control == "DimBackground" ? new System.Numerics.Vector2(8, 8) : _host.ScreenCentre(_screen.Root.FindInChildren(control)!);
        // The three controls share one outcome: the settings dialog returns. Tapping the language
        // already in use is no change, so nothing is reloaded.
        _host.Tap(at);
        Assert.False(_screen.Root.activeSelf);
        Assert.True(_settings.activeInHierarchy);
        Assert.Equal(DialogController.DialogMode.SettingsDialog, _dialogs.lastMode);
        Assert.Equal(0, _reloads);
        Assert.Equal("FRENCH", Language.SELECTED_LANGUAGE);
        Assert.Contains(SoundController.SOUND_IDS.STANDARD_BTN_CLICK, _sounds);
    }

    [Fact]
    public void The_closing_animation_hides_the_screen_once_a_millisecond_before_its_end()
    {
        Open();
        var anim = _screen.Root.GetComponent<ChooseLanguagesAnimScript>()!;
        _screen.Controller.Activate(false);
        // Activate(false) only starts the animation; the object must stay active until the
        // animation hides it.
        Assert.True(_screen.Root.activeSelf);
        // Read after the closing call, so the measured time covers the closing and not the earlier
        // opening.
        float start = anim.entryTime;
        _host.StepUntil(() => !_screen.Root.activeSelf, 1, "the screen hiding");
        Assert.True(anim.animFinished);
        // Hiding may come one millisecond before the nominal end, and up to one frame after it
        // because time advances in whole frames.
        Assert.InRange(anim.exitTime - start, anim.durrationOfAnim - 0.001f, anim.durrationOfAnim + TestHost.FrameSeconds);

        // Shown again, it stays up until closed again.
        _screen.Controller.Activate(true);
        // Thirty frames give a leftover finished state from the first closing the chance to hide
        // the reopened screen.
        _host.Step(30);
        Assert.True(_screen.Root.activeSelf);
    }

    [Fact]
    public void Installing_into_a_dialog_layer_replaces_its_placeholder_and_brings_the_parser()
    {
        var canvas = SceneObject.CreateUI("OtherCanvas");
        canvas.AddComponent<Canvas>();
        var layer = SceneObject.CreateUI("OtherLayer", canvas);
        var dialogs = layer.AddComponent<DialogController>();
        var placeholder = SceneObject.CreateUI("LanguageDialog", layer);
        dialogs.languageDialog = placeholder;
        // The constructor has already built a parser, so the reference is cleared to prove that
        // Install supplies one itself.
        XmlParserController.xmlParserController = null;

        var parts = ChooseLanguagesScreenBuilder.Install(dialogs, layer);
        Assert.Same(parts.Root, dialogs.languageDialog);
        // Inactive objects are searched too, so a placeholder that was only hidden would still be
        // found and fail the test.
        Assert.Null(layer.FindInChildren("LanguageDialog", includeInactive: true));
        Assert.NotNull(XmlParserController.xmlParserController);
        dialogs.ActivateDialog(DialogController.DialogMode.LanguageDialog);
        _host.Step();
        Assert.True(parts.Root.activeInHierarchy);
        Assert.Equal(22, parts.Controller.languagesButtons.Count(b => b.gameObject.activeSelf));
    }
}
