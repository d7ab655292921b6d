using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Localisation;
using Hueberry.Game.Settings;
using Hueberry.Game.Navigation;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// Builds the language screen (hidden) in the dialog layer, and the text parser that carries the language list.
/// Layout in 1080x1920 reference units: a dimmed background, a panel with the title, a close button and a
/// two-column grid of 22 language buttons (flag, own name, a highlight on the current language).
/// </summary>
public static class ChooseLanguagesScreenBuilder
{
    public const string RootName = "ChooseLanguagesDialog";

    private static readonly Color Dim = new(0.05f, 0.05f, 0.1f, 0.6f);
    private static readonly Color Panel = new(1, 1, 1, 1);
    private static readonly Color ButtonFace = new(0.95f, 0.95f, 0.97f, 1);
    private static readonly Color Accent = new(1f, 0.4f, 0.04f, 1);
    private static readonly Color Ink = new(0.2f, 0.22f, 0.3f, 1);

    /// <summary>The parts other set-up code wires: the screen's root (for the dialog layer) and its controller.</summary>
    public readonly record struct Parts(SceneObject Root, ChooseLanguagesScreenController Controller, UITextGroupLocalization Texts);

    /// <summary>
    /// The text parser with the language list and flags, on its own object under <paramref name="parent"/> (or at
    /// the top of the scene). Put one in the main scene: it fills the labels and listens for the test keys.
    /// </summary>
    public static XmlParserController BuildParser(SceneObject? parent = null)
    {
        var obj = new SceneObject("XmlParserController");
        obj.SetActive(false);
        if (parent is not null) obj.SetParent(parent);
        var parser = obj.AddComponent<XmlParserController>();
        parser.languageLocalizedLabelAndFlagMapper = LanguageCatalogue.LoadMapper();
        obj.SetActive(true);
        return parser;
    }

    /// <summary>
    /// Puts the language screen into a scene's dialog layer in place of whatever stood there, and the parser beside
    /// it: one call from the main scene's set-up.
    /// </summary>
    public static Parts Install(DialogController dialogs, SceneObject layer)
    {
        ArgumentNullException.ThrowIfNull(dialogs);
        if (dialogs.languageDialog is { } old) Component.DestroyImmediate(old);
        var parts = Build(layer);
        parts.Controller.dialogs = dialogs;
        dialogs.languageDialog = parts.Root;
        if (XmlParserController.xmlParserController is null) BuildParser();
        return parts;
    }

    /// <summary>Builds the hidden language screen under an interface element (the dialog layer).</summary>
    public static Parts Build(SceneObject parent)
    {
        var root = UI.Panel(parent, RootName).Stretch().Active(false);
        root.Group();
        var controller = root.Object.AddComponent<ChooseLanguagesScreenController>();
        var anim = root.Object.AddComponent<ChooseLanguagesAnimScript>();
        anim.fade = root.Get<CanvasGroup>();
        controller.closingAnimation = anim;

        var dim = UI.Panel(root, "DimBackground").Stretch().Image(Dim).Button();
        controller.backgroundDimBtn = dim.Get<Button>();

        var wrap = UI.Panel(root, "AllLanguagesDialogWrap").AnchorAt(0.5f, 0.5f).Pivot(0.5f, 0.5f).Size(980, 1700).Image(Panel);
        controller.AllLanguagesDialogWrap = wrap;

        var title = UI.Panel(wrap, "Title").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -30).Size(-260, 130)
            .Text("", 56, Ink, TextAnchor.MiddleCenter, bold: true);
        var texts = wrap.Object.AddComponent<UITextGroupLocalization>();
        texts.Add(TextIds.ChooseLanguage, title.Get<Text>());

        var close = UI.Panel(wrap, "CloseButton").AnchorAt(1, 1).Pivot(1, 1).Pos(-24, -24).Size(120, 120).Image(ButtonFace).Button();
        UI.Label(close, "X", "×", 60, Ink);
        controller.CloseBtn = close.Get<Button>();

        var list = UI.Panel(wrap, "LanguagesList").Stretch(40, 40, 40, 190)
            .GridLayout(new Vector2(440, 118), new Vector2(20, 16), default, GridConstraint.FixedColumnCount, 2);
        int n = LanguageCatalogue.Entries.Count;
        var buttons = new Button[n];
        for (int i = 0; i < n; i++) buttons[i] = LanguageButton(list, i);
        controller.languagesButtons = buttons;
        controller.Register();
        return new Parts(root, controller, texts);
    }

    private static Button LanguageButton(SceneObject list, int i)
    {
        var b = UI.Panel(list, "LanguageButton" + i).Image(ButtonFace).Button();
        // Drawn first, under the flag and the name: a tinted face and a bar on the leading edge.
        var mark = UI.Panel(b, ChooseLanguagesScreenController.ActiveMarkChild).Stretch().Image(new Color(Accent.r, Accent.g, Accent.b, 0.18f), raycastTarget: false).Active(false);
        UI.Panel(mark, "Bar").Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Pos(0, 0).Size(12, 0).Image(Accent, raycastTarget: false);
        UI.Panel(b, ChooseLanguagesScreenController.FlagChild).AnchorAt(0, 0.5f).Pivot(0, 0.5f).Pos(30, 0).Size(96, 72).Image((Engine.Rendering.Sprite?)null, raycastTarget: false);
        UI.Panel(b, ChooseLanguagesScreenController.NameChild).Stretch(150, 0, 16, 0).Text("", 44, Ink, TextAnchor.MiddleLeft);
        return b.Get<Button>();
    }
}
