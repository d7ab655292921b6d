using System.Globalization;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Notices;

/// <summary>
/// One message for the player: what happened and what to do, in the current language, for a few seconds; with an
/// optional action (such as undo) that the player can take while it shows.
/// </summary>
public sealed class Notice
{
    public const float DefaultSeconds = 6f;

    private const string LeftToRightMark = "\u200E";

    /// <summary>A text id of the language files, or -1 when <see cref="literal"/> is the text.</summary>
    public int textId = -1;

    /// <summary>A text shown as it is (already in the player's language, or a path or name).</summary>
    public string literal = "";

    /// <summary>Filled into the text's "{0}", "{1}" ...</summary>
    public object?[] arguments = [];

    public float seconds = DefaultSeconds;

    /// <summary>The label of the action button (a text id), or -1 for none.</summary>
    public int actionTextId = -1;

    /// <summary>What the action button does; the notice closes after it.</summary>
    public Action? action;

    /// <summary>Runs once when the notice goes without its action having been taken (timed out, closed, replaced).</summary>
    public Action? dismissed;

    public bool HasAction => action is not null && actionTextId >= 0;

    /// <summary>The text in the current language; asked again after a change of language.</summary>
    public string Text()
    {
        string template = textId >= 0 ? Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(textId)) : literal;
        if (arguments.Length == 0) return template;
        // In a right-to-left sentence a path or an address stays one left-to-right run: marks on both sides keep
        // its leading "/" and its dashes with it instead of with the Arabic around it.
        object?[] args = Language.IsRightToLeft ? [.. arguments.Select(a => (object?)(LeftToRightMark + a + LeftToRightMark))] : arguments;
        try
        {
            return string.Format(CultureInfo.CurrentCulture, template, args);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still says something rather than nothing.
            return template + " " + string.Join(", ", arguments);
        }
    }

    public string ActionLabel() => actionTextId >= 0 ? XmlParserController.ReturnLocalizedText(actionTextId) : "";
}
