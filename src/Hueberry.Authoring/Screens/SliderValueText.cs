using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>The label of the grid-size slider: the configured label of the slider's value, followed by "px".</summary>
public sealed class SliderValueText : Component
{
    public List<string> values = new();

    public void SliderValue(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        var text = GetComponent<UIText>();
        if (text is null) return;
        int k = (int)slider.value;
        text.text = (k >= 0 && k < values.Count ? values[k] : k.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "px";
    }
}
