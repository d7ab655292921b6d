using Hueberry.Engine.UI;

namespace Hueberry.Game.Localisation;

public sealed partial class XmlParserController
{
    /// <summary>One label of a screen and the id of the text it shows.</summary>
    public sealed class UITextElement
    {
        public int indexInXML;

        /// <summary>The label; an element without one is skipped.</summary>
        public Text? UIText;

        public UITextElement() { }

        public UITextElement(int indexInXML, Text? UIText)
        {
            this.indexInXML = indexInXML;
            this.UIText = UIText;
        }
    }
}
