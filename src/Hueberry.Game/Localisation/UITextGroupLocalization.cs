using Hueberry.Engine.Core;

namespace Hueberry.Game.Localisation;

/// <summary>
/// The labels of one screen with their text ids. They are filled when the language changes and whenever the
/// screen appears, so a screen built or shown after a change never shows the old language.
/// </summary>
public sealed class UITextGroupLocalization : Component
{
    private static readonly List<UITextGroupLocalization> Live = new();

    public XmlParserController.UITextElement[] UITextArrayArray = [];

    static UITextGroupLocalization() => EngineRuntime.RegisterStaticReset(Live.Clear);

    /// <summary>Groups that have been shown at least once and still exist, in the order they first appeared.</summary>
    public static IReadOnlyList<UITextGroupLocalization> Registered => Live;

    protected override void Awake()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    protected override void OnEnable() => Localize();

    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>Puts the current language's text into every label of the group, in order.</summary>
    public void Localize()
    {
        foreach (var element in UITextArrayArray)
            if (element?.UIText is { } label) label.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(element.indexInXML, true));
    }

    /// <summary>Adds a label to the group (scene set-up).</summary>
    public void Add(int indexInXML, Engine.UI.Text label)
    {
        UITextArrayArray = [.. UITextArrayArray, new XmlParserController.UITextElement(indexInXML, label)];
    }
}
