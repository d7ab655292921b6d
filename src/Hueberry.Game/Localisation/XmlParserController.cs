using System.Xml;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Localisation;

/// <summary>Texts by id: the id is the position of a child of the language file's root element.</summary>
public sealed class XmlParserController : Component
{
    public const string Folder = "Localization/Interface/";

    public static XmlParserController? xmlParserController;
    private static XmlNode? _xmlHolder;

    static XmlParserController() => EngineRuntime.RegisterStaticReset(() => { _xmlHolder = null; xmlParserController = null; });

    /// <summary>The root of the loaded language file, loading the current language (or English) on first use.</summary>
    public static XmlNode XmlHolder => _xmlHolder ??= Load();

    protected override void Awake() => xmlParserController = this;

    protected override void OnDestroy()
    {
        if (xmlParserController == this) xmlParserController = null;
    }

    /// <summary>The text with the given id in the current language; the right-to-left flag does not change it.</summary>
    public static string ReturnLocalizedText(int indexInXml, bool arabicFixAllowed = true)
    {
        var root = XmlHolder;
        var nodes = root.ChildNodes;
        if (indexInXml < 0 || indexInXml >= nodes.Count)
            throw new ArgumentOutOfRangeException(nameof(indexInXml), indexInXml, $"the {Language.SELECTED_LANGUAGE} texts have {nodes.Count} entries");
        return nodes[indexInXml]!.InnerText;
    }

    public static string FixArabic(string text) => text;

    /// <summary>Drops the loaded file; the next lookup loads the current language's.</summary>
    public static void InvalidateXmlNode() => _xmlHolder = null;

    private static XmlNode Load()
    {
        string? text = Resources.LoadText(Folder + Language.SELECTED_LANGUAGE) ?? Resources.LoadText(Folder + "ENGLISH")
            ?? throw new FileNotFoundException($"no language file for {Language.SELECTED_LANGUAGE} nor for ENGLISH under {Resources.Root}");
        var doc = new XmlDocument { XmlResolver = null };
        // Untrusted-looking content gets no DTD processing.
        using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, IgnoreWhitespace = true });
        doc.Load(reader);
        return doc.FirstChild ?? throw new XmlException($"the {Language.SELECTED_LANGUAGE} language file is empty");
    }
}
