using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// Shows the chosen option in <see cref="captionText"/>; a click opens the list of options below it (above it
/// when there is no room below) on a canvas in front of everything, with a blocker behind the list so that a
/// click anywhere else closes it. Picking an option sets <see cref="value"/> and closes the list.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list's canvas: in front of every ordinary canvas.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    [NotCopied] private SceneObject? _list;

    public List<OptionData> options = new();
    public Text? captionText;
    public Image? captionImage;
    public UIEvent<int> onValueChanged = new();

    /// <summary>Height of one item in canvas units; 0: the dropdown's own height.</summary>
    public float itemHeight;
    public float itemFontSize = 40;
    public Color itemColor = Color.white;
    public Color itemTextColor = new(0.2f, 0.2f, 0.2f, 1);
    public Color currentItemColor = new(0.85f, 0.9f, 1f, 1);
    public Color listBackgroundColor = new(0.7f, 0.7f, 0.7f, 1);

    public int value
    {
        get => _value;
        set => Set(value, sendCallback: true);
    }

    public bool IsExpanded => _list is not null && !_list.Destroyed && !_list.DestroyRequested;

    /// <summary>The open list's root (its canvas), while open; tests and skins reach the items through it.</summary>
    public SceneObject? listRoot => IsExpanded ? _list : null;

    public void SetValueWithoutNotify(int input) => Set(input, sendCallback: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> data)
    {
        options.AddRange(data);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<Sprite> images)
    {
        foreach (var s in images) options.Add(new OptionData("", s));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the current option's text (and image) in the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < options.Count ? options[_value] : null;
        if (captionText is not null) captionText.text = option?.text ?? "";
        if (captionImage is not null)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        if (IsExpanded) Hide(); else Show();
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActive() || !IsInteractable() || options.Count == 0) return;
        var list = SceneObject.CreateUI("Dropdown List");
        var canvas = list.AddComponent<Canvas>();
        canvas.sortingOrder = ListSortingOrder;
        var rt = EngineRuntime.Current;
        if (rt is not null) canvas.Fit(rt.ScreenWidth, rt.ScreenHeight);

        var blocker = SceneObject.CreateUI("Blocker", list);
        blocker.rectTransform!.Stretch();
        blocker.AddComponent<Image>().color = Color.clear;
        blocker.AddComponent<Button>().onClick.AddListener(Hide);

        // Place the list under the dropdown, in the list canvas's units (origin at its centre).
        var own = rectTransform.WorldRect();
        float scale = canvas.scaleFactor;
        float width = own.width / scale;
        float h = itemHeight > 0 ? itemHeight : own.height / scale;
        float total = h * options.Count;
        var bottomLeft = canvas.ScreenToCanvas(new Vector2(own.x, own.y));
        var topLeft = canvas.ScreenToCanvas(new Vector2(own.x, own.yMax));
        float canvasBottom = list.rectTransform!.rect.yMin;
        bool below = bottomLeft.Y - total >= canvasBottom || topLeft.Y + total > list.rectTransform.rect.yMax;

        var panel = SceneObject.CreateUI("Items", list);
        var prt = panel.rectTransform!;
        prt.pivot = new Vector2(0, below ? 1 : 0);
        prt.anchoredPosition = below ? bottomLeft : topLeft;
        prt.sizeDelta = new Vector2(width, total);
        panel.AddComponent<Image>().color = listBackgroundColor;

        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var item = SceneObject.CreateUI($"Item {i}", panel);
            var irt = item.rectTransform!;
            irt.anchorMin = new Vector2(0, 1);
            irt.anchorMax = new Vector2(1, 1);
            irt.pivot = new Vector2(0.5f, 1);
            irt.sizeDelta = new Vector2(0, h);
            irt.anchoredPosition = new Vector2(0, -h * i);
            var bg = item.AddComponent<Image>();
            bg.color = i == _value ? currentItemColor : itemColor;
            item.AddComponent<Button>().onClick.AddListener(() => Pick(index));

            var label = SceneObject.CreateUI("Item Label", item);
            label.rectTransform!.Stretch(left: 24, right: 24);
            var text = label.AddComponent<Text>();
            text.text = options[i].text;
            text.fontSize = itemFontSize;
            text.color = itemTextColor;
            text.alignment = TextAnchor.MiddleLeft;
            text.wrap = false;
        }
        _list = list;
    }

    /// <summary>Closes the list (it disappears at once; its objects go at the end of the frame).</summary>
    public void Hide()
    {
        if (_list is null) return;
        var list = _list;
        _list = null;
        if (list.Destroyed) return;
        list.SetActive(false);
        Destroy(list);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => Hide();

    private void Pick(int index)
    {
        Hide();
        value = index;
    }

    private void Set(int input, bool sendCallback)
    {
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (sendCallback) onValueChanged.Invoke(v);
    }
}
