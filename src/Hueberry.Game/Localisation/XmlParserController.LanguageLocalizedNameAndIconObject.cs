using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Localisation;

public sealed partial class XmlParserController
{
    /// <summary>One language of the language screen: the language, its own name for itself, and its flag.</summary>
    public sealed class LanguageLocalizedNameAndIconObject
    {
        public Language.languagesEnum LanguageID;
        public string LocalizedName = "";
        public Sprite? LanguageIcon;
    }
}
