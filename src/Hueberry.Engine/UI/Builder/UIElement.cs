using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI.Layout;

namespace Hueberry.Engine.UI.Builder;

/// <summary>
/// One interface element being set up; every setter returns the element, so calls chain. Converts to its
/// <see cref="SceneObject"/> wherever one is expected (a parent, for instance).
/// </summary>
public sealed class UIElement
{
    public UIElement(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Object = obj;
        Rect = obj.rectTransform ?? throw new ArgumentException($"'{obj.name}' is not an interface element", nameof(obj));
    }

    public SceneObject Object { get; }
    public RectTransform Rect { get; }

    public static implicit operator SceneObject(UIElement e) => e.Object;

    /// <summary>The element's component of type <typeparamref name="T"/>; throws when there is none.</summary>
    public T Get<T>() where T : class =>
        Object.GetComponent<T>() ?? throw new InvalidOperationException($"'{Object.name}' has no {typeof(T).Name}");

    /// <summary>The existing component of type <typeparamref name="T"/>, or a new one.</summary>
    public T GetOrAdd<T>() where T : Component, new() => Object.GetComponent<T>() ?? Object.AddComponent<T>();

    /// <summary>Adds a component and lets <paramref name="setup"/> set its fields.</summary>
    public UIElement Add<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = Object.AddComponent<T>();
        setup?.Invoke(c);
        return this;
    }

    /// <summary>Runs any other set-up on the element itself.</summary>
    public UIElement With(Action<UIElement> setup)
    {
        setup(this);
        return this;
    }

    /// <summary>The content a scroll view moves (the "Content" child <see cref="UI.ScrollView(SceneObject, string, bool, bool)"/> gives it); throws when the element is no scroll view.</summary>
    public UIElement ScrollContent() =>
        new(Get<ScrollRect>().content?.gameObject ?? throw new InvalidOperationException($"scroll view '{Object.name}' has no content"));

    /// <summary>Adds a child element and sets it up, keeping the chain on this one.</summary>
    public UIElement Child(string name, Action<UIElement> setup)
    {
        setup(UI.Panel(Object, name));
        return this;
    }

    // --- rectangle -----------------------------------------------------------------------------

    public UIElement Anchor(Vector2 min, Vector2 max)
    {
        Rect.anchorMin = min;
        Rect.anchorMax = max;
        return this;
    }

    public UIElement Anchor(float minX, float minY, float maxX, float maxY) => Anchor(new Vector2(minX, minY), new Vector2(maxX, maxY));

    /// <summary>Anchors both corners at one point of the parent (0..1 each way), leaving the pivot as it is.</summary>
    public UIElement Anchor(float x, float y) => Anchor(x, y, x, y);

    /// <summary>Anchors, pivot and position at one point of the parent (0..1 each way), e.g. (0.5, 1) for top centre.</summary>
    public UIElement AnchorAt(float x, float y) => Anchor(x, y, x, y).Pivot(x, y).Pos(0, 0);

    /// <summary>Fills the parent, less the given insets.</summary>
    public UIElement Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        Rect.Stretch(left, bottom, right, top);
        return this;
    }

    public UIElement Pivot(float x, float y)
    {
        Rect.pivot = new Vector2(x, y);
        return this;
    }

    /// <summary>The anchored position: the pivot's offset from the anchors, in canvas units.</summary>
    public UIElement Pos(float x, float y) => Pos(new Vector2(x, y));

    public UIElement Pos(Vector2 position)
    {
        Rect.anchoredPosition = position;
        return this;
    }

    /// <summary>The size delta; with anchors at one point this is the size.</summary>
    public UIElement Size(float width, float height) => Size(new Vector2(width, height));

    public UIElement Size(Vector2 size)
    {
        Rect.sizeDelta = size;
        return this;
    }

    public UIElement Scale(float scale)
    {
        Rect.localScale = new Vector3(scale, scale, 1);
        return this;
    }

    public UIElement Active(bool active)
    {
        Object.SetActive(active);
        return this;
    }

    // --- drawing -------------------------------------------------------------------------------

    /// <summary>A plain coloured rectangle.</summary>
    public UIElement Image(Color color, bool raycastTarget = true)
    {
        var img = GetOrAdd<Image>();
        img.sprite = null;
        img.color = color;
        img.raycastTarget = raycastTarget;
        return this;
    }

    /// <summary>A sprite, stretched or nine-sliced, tinted by <paramref name="tint"/> (white when omitted).</summary>
    public UIElement Image(Sprite? sprite, bool sliced = false, Color? tint = null, bool raycastTarget = true)
    {
        var img = GetOrAdd<Image>();
        img.sprite = sprite;
        img.type = sliced ? ImageType.Sliced : ImageType.Simple;
        img.color = tint ?? Color.white;
        img.raycastTarget = raycastTarget;
        return this;
    }

    /// <summary>A text; with <paramref name="wrap"/> off a line too long for the rectangle runs past it instead of breaking.</summary>
    public UIElement Text(string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, bool wrap = true)
    {
        var t = GetOrAdd<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.bold = bold;
        t.wrap = wrap;
        return this;
    }

    /// <summary>A texture drawn as it is (a picture, a preview), stretched to the rectangle.</summary>
    public UIElement RawImage(Texture2D? texture = null, bool raycastTarget = true)
    {
        var img = GetOrAdd<RawImage>();
        img.texture = texture;
        img.raycastTarget = raycastTarget;
        return this;
    }

    /// <summary>Draws a nine-sliced image's borders at <paramref name="multiplier"/> canvas units per sprite pixel (thinner below 1).</summary>
    public UIElement SliceScale(float multiplier)
    {
        Get<Image>().pixelsPerUnitMultiplier = multiplier;
        return this;
    }

    /// <summary>Clips the element's subtree to its rectangle.</summary>
    public UIElement Mask()
    {
        GetOrAdd<RectMask2D>();
        return this;
    }

    public UIElement Group(float alpha = 1, bool interactable = true, bool blocksRaycasts = true)
    {
        var g = GetOrAdd<CanvasGroup>();
        g.alpha = alpha;
        g.interactable = interactable;
        g.blocksRaycasts = blocksRaycasts;
        return this;
    }

    // --- widgets -------------------------------------------------------------------------------

    /// <summary>
    /// Makes the element a button calling <paramref name="onClick"/>. It tints <paramref name="tint"/> when pressed (the
    /// element's own image when omitted), or nothing with <paramref name="transition"/> None: such a button gets no graphic to tint.
    /// </summary>
    public UIElement Button(Action? onClick = null, Graphic? tint = null, Transition? transition = null)
    {
        var b = GetOrAdd<Button>();
        if (transition is { } t) b.transition = t;
        if (b.transition != Transition.None) b.targetGraphic = tint ?? b.targetGraphic ?? Object.GetComponent<Graphic>();
        if (onClick is not null) b.onClick.AddListener(onClick);
        return this;
    }

    /// <summary>Makes the element a toggle; <paramref name="checkmark"/> shows while it is on.</summary>
    public UIElement Toggle(bool isOn, Action<bool>? onValueChanged = null, Graphic? checkmark = null, ToggleGroup? group = null)
    {
        var t = GetOrAdd<Toggle>();
        t.targetGraphic ??= Object.GetComponent<Graphic>();
        t.graphic = checkmark;
        t.group = group;
        t.SetIsOnWithoutNotify(isOn);
        if (onValueChanged is not null) t.onValueChanged.AddListener(onValueChanged);
        return this;
    }

    // --- layout --------------------------------------------------------------------------------

    /// <summary>Lays the children out in a row; unless told to control or expand them, children keep their own sizes.</summary>
    public UIElement HorizontalLayout(float spacing = 0, RectOffset padding = default, TextAnchor alignment = TextAnchor.UpperLeft,
        bool controlWidth = false, bool controlHeight = false, bool expandWidth = false, bool expandHeight = false)
    {
        var g = GetOrAdd<HorizontalLayoutGroup>();
        SetRowOrColumn(g, spacing, padding, alignment, controlWidth, controlHeight, expandWidth, expandHeight);
        return this;
    }

    /// <summary>Lays the children out in a column; unless told to control or expand them, children keep their own sizes.</summary>
    public UIElement VerticalLayout(float spacing = 0, RectOffset padding = default, TextAnchor alignment = TextAnchor.UpperLeft,
        bool controlWidth = false, bool controlHeight = false, bool expandWidth = false, bool expandHeight = false)
    {
        var g = GetOrAdd<VerticalLayoutGroup>();
        SetRowOrColumn(g, spacing, padding, alignment, controlWidth, controlHeight, expandWidth, expandHeight);
        return this;
    }

    /// <summary>Lays the children out in a grid of equal cells.</summary>
    public UIElement GridLayout(Vector2 cellSize, Vector2 spacing = default, RectOffset padding = default,
        GridConstraint constraint = GridConstraint.Flexible, int constraintCount = 2, TextAnchor alignment = TextAnchor.UpperLeft,
        GridCorner startCorner = GridCorner.UpperLeft, GridAxis startAxis = GridAxis.Horizontal)
    {
        var g = GetOrAdd<GridLayoutGroup>();
        g.cellSize = cellSize;
        g.spacing = spacing;
        g.padding = padding;
        g.constraint = constraint;
        g.constraintCount = constraintCount;
        g.childAlignment = alignment;
        g.startCorner = startCorner;
        g.startAxis = startAxis;
        return this;
    }

    /// <summary>Sizes the element to its content along the axes given (Unconstrained leaves an axis alone).</summary>
    public UIElement Fit(FitMode horizontal, FitMode vertical)
    {
        var f = GetOrAdd<ContentSizeFitter>();
        f.horizontalFit = horizontal;
        f.verticalFit = vertical;
        return this;
    }

    /// <summary>Sizes a layout group uses for this element; negative values are left unset.</summary>
    public UIElement LayoutSize(float preferredWidth = -1, float preferredHeight = -1, float flexibleWidth = -1, float flexibleHeight = -1,
        float minWidth = -1, float minHeight = -1)
    {
        var le = GetOrAdd<LayoutElement>();
        le.preferredWidth = preferredWidth;
        le.preferredHeight = preferredHeight;
        le.flexibleWidth = flexibleWidth;
        le.flexibleHeight = flexibleHeight;
        le.minWidth = minWidth;
        le.minHeight = minHeight;
        return this;
    }

    /// <summary>Takes the element out of its parent's layout.</summary>
    public UIElement IgnoreLayout()
    {
        GetOrAdd<LayoutElement>().ignoreLayout = true;
        return this;
    }

    private static void SetRowOrColumn(HorizontalOrVerticalLayoutGroup g, float spacing, RectOffset padding, TextAnchor alignment,
        bool controlWidth, bool controlHeight, bool expandWidth, bool expandHeight)
    {
        g.spacing = spacing;
        g.padding = padding;
        g.childAlignment = alignment;
        g.childControlWidth = controlWidth;
        g.childControlHeight = controlHeight;
        g.childForceExpandWidth = expandWidth;
        g.childForceExpandHeight = expandHeight;
    }
}
