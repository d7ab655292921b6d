using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.App;

/// <summary>The tool's controls, built from the engine's widgets in one look.</summary>
public static class ToolWidgets
{
    /// <summary>A white card with a heading at its top left; returns the card.</summary>
    public static UIElement Card(SceneObject parent, string name, string heading)
    {
        var card = UI.Panel(parent, name).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.PanelColor);
        UI.Panel(card, "Heading").Anchor(0, 1, 1, 1).Pivot(0, 1).Pos(40, -24).Size(-80, 64)
            .Text(heading, ToolStyle.Heading, ToolStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        return card;
    }

    /// <summary>A label with its own rectangle (place it with the returned element).</summary>
    public static UIText Label(SceneObject parent, string name, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var e = UI.Panel(parent, name).Text(text, size, color, alignment, bold);
        return e.Get<UIText>();
    }

    /// <summary>A flat button with a centred label; the label is its first child.</summary>
    public static UIElement Button(SceneObject parent, string name, string label, Action onClick, Color? fill = null, Color? ink = null, float size = ToolStyle.Body)
    {
        var b = UI.Panel(parent, name).Image(ToolSprites.Rounded, sliced: true, tint: fill ?? ToolStyle.Control).Button(onClick);
        UI.Label(b, "Label", label, size, ink ?? ToolStyle.Ink).Get<UIText>().wrap = false;
        return b;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, bool isOn, Action<Toggle> onChanged, float box = 64)
    {
        var root = UI.Panel(parent, name).Image(new Color(1, 1, 1, 0));
        var frame = UI.Panel(root, "Box").Anchor(0, 0.5f, 0, 0.5f).Pivot(0, 0.5f).Pos(0, 0).Size(box, box).Image(ToolStyle.Accent, raycastTarget: false);
        UI.Panel(frame, "Inside").Stretch(6, 6, 6, 6).Image(Color.white, raycastTarget: false);
        var check = UI.Panel(frame, "Checkmark").Stretch(14, 14, 14, 14).Image(ToolStyle.Accent, raycastTarget: false).Get<Image>();
        UI.Panel(root, "Label").Stretch(box + 24, 0, 0, 0).Text(label, ToolStyle.Body, ToolStyle.Ink, TextAnchor.MiddleLeft).Get<UIText>().wrap = false;
        var t = root.GetOrAdd<Toggle>();
        t.targetGraphic = frame.Get<Image>();
        t.graphic = check;
        t.SetIsOnWithoutNotify(isOn);
        t.onValueChanged.AddListener(_ => onChanged(t));
        return t;
    }

    /// <summary>A horizontal slider with a track, a fill up to the value and a round-ish handle.</summary>
    public static Slider Slider(SceneObject parent, string name, float min, float max, float value, bool wholeNumbers)
    {
        var root = UI.Panel(parent, name).Image(new Color(1, 1, 1, 0));
        UI.Panel(root, "Track").Anchor(0, 0.5f, 1, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 0).Size(-40, 16).Image(ToolStyle.Control, raycastTarget: false);
        var fillArea = UI.Panel(root, "Fill Area").Anchor(0, 0.5f, 1, 0.5f).Pivot(0.5f, 0.5f).Pos(0, 0).Size(-40, 16);
        var fill = UI.Panel(fillArea, "Fill").Image(ToolStyle.Accent, raycastTarget: false);
        fill.Rect.sizeDelta = System.Numerics.Vector2.Zero;
        var handleArea = UI.Panel(root, "Handle Slide Area").Stretch(20, 0, 20, 0);
        var handle = UI.Panel(handleArea, "Handle").Image(ToolStyle.Accent);
        handle.Rect.sizeDelta = new System.Numerics.Vector2(48, 0);
        var s = root.GetOrAdd<Slider>();
        s.fillRect = fill.Rect;
        s.handleRect = handle.Rect;
        s.targetGraphic = handle.Get<Image>();
        s.wholeNumbers = wholeNumbers;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static InputField Field(SceneObject parent, string name, string placeholder)
    {
        // Clipped, so that a long path never runs out of its box.
        var root = UI.Panel(parent, name).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.FieldColor).Mask();
        var text = UI.Panel(root, "Text").Stretch(24, 0, 24, 0).Text("", ToolStyle.Body, ToolStyle.Ink, TextAnchor.MiddleLeft).Get<UIText>();
        text.wrap = false;
        var hint = UI.Panel(root, "Placeholder").Stretch(24, 0, 24, 0).Text(placeholder, ToolStyle.Body, ToolStyle.Muted, TextAnchor.MiddleLeft).Get<UIText>();
        hint.wrap = false;
        var f = root.GetOrAdd<InputField>();
        f.targetGraphic = root.Get<Image>();
        f.textComponent = text;
        f.placeholder = hint;
        return f;
    }

    /// <summary>A read-only box that shows a chosen path or a hint.</summary>
    public static UIText Box(SceneObject parent, string name, string hint)
    {
        var root = UI.Panel(parent, name).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.FieldColor).Mask();
        var t = UI.Panel(root, "Text").Stretch(24, 0, 24, 0).Text(hint, ToolStyle.Body, ToolStyle.Muted, TextAnchor.MiddleLeft).Get<UIText>();
        t.wrap = false;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 26;
        return t;
    }

    /// <summary>A dropdown showing its choice with a small arrow at the right.</summary>
    public static ToolDropdown Dropdown(SceneObject parent, string name, IEnumerable<string> options)
    {
        var root = UI.Panel(parent, name).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.FieldColor);
        var caption = UI.Panel(root, "Label").Stretch(24, 0, 90, 0).Text("", ToolStyle.Body, ToolStyle.Ink, TextAnchor.MiddleLeft).Get<UIText>();
        caption.wrap = false;
        UI.Panel(root, "Arrow").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-30, 0).Size(40, 40)
            .Text("v", ToolStyle.Body, ToolStyle.Muted, TextAnchor.MiddleCenter, bold: true);
        var d = root.GetOrAdd<ToolDropdown>();
        d.targetGraphic = root.Get<Image>();
        d.captionText = caption;
        d.itemTextColor = ToolStyle.Ink;
        d.AddOptions(options);
        return d;
    }

    /// <summary>Places an element by its top-left corner, measured from the parent's top-left corner.</summary>
    public static UIElement At(this UIElement e, float left, float top, float width, float height) =>
        e.Anchor(0, 1, 0, 1).Pivot(0, 1).Pos(left, -top).Size(width, height);

    /// <summary>Spans the parent's width less the margins, at a distance from its top.</summary>
    public static UIElement Across(this UIElement e, float top, float height, float left = 40, float right = 40) =>
        e.Anchor(0, 1, 1, 1).Pivot(0, 1).Pos(left, -top).Size(-left - right, height);

    public static UIElement Element<T>(this T component) where T : Component => new(component.gameObject);
}
