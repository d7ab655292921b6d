/*
 * Pairs a text with an optional sprite in public mutable fields, so reassigning either one raises
 * no notification.
 */
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.UI;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed class OptionData
{
    public OptionData(string text = "", Sprite? image = null)
    {
        this.text = text;
        this.image = image;
    }

    public string text;
    public Sprite? image;
}
