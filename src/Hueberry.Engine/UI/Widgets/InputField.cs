using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// One line of editable text. A press gives it focus (the caret goes to the end; a press while focused moves
/// the caret there); typed characters are inserted at the caret, filtered by <see cref="contentType"/> and cut
/// at <see cref="characterLimit"/>. Backspace, Delete, Left, Right, Home and End edit and move (held keys
/// repeat); Enter ends editing, Escape restores the text it had when focused and ends editing. Pressing
/// anything else also ends editing. <see cref="onEndEdit"/> is raised whenever editing ends.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private string _text = "";
    [NotCopied] private string _original = "";
    [NotCopied] private bool _focused;
    [NotCopied] private int _caret;
    [NotCopied] private float _blinkStart;
    [NotCopied] private Image? _caretImage;
    [NotCopied] private KeyCode _repeatKey;
    [NotCopied] private float _repeatAt;
    [NotCopied] private int _drawStart, _drawEnd, _shownCaret;
    [NotCopied] private string? _shownFor;
    [NotCopied] private bool _shownFocused;
    [NotCopied] private float _shownWidth, _caretX;
    [NotCopied] private ContentType _shownType;

    public Text? textComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder;

    /// <summary>Most characters the text may hold; 0: no limit.</summary>
    public int characterLimit;

    public ContentType contentType = ContentType.Standard;
    public char asteriskChar = '*';

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float caretBlinkRate = 0.85f;
    public float caretWidth = 4;
    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1);

    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();

    public string text
    {
        get => _text;
        set => SetText(value, sendCallback: true);
    }

    public bool isFocused => _focused;

    /// <summary>True when the last editing ended with Escape.</summary>
    public bool wasCanceled { get; private set; }

    /// <summary>Where typing goes, as an index into <see cref="text"/>.</summary>
    public int caretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); _blinkStart = Time.unscaledTime; UpdateLabel(); }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, sendCallback: false);

    /// <summary>Gives this field the keyboard focus.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        EventSystem.current?.SetSelectedGameObject(gameObject);
    }

    /// <summary>Ends editing (raises <see cref="onEndEdit"/>).</summary>
    public void DeactivateInputField()
    {
        var es = EventSystem.current;
        if (es is not null && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
        else if (_focused) EndEdit();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (!IsInteractable() || _focused) return;
        _focused = true;
        wasCanceled = false;
        _original = _text;
        _caret = _text.Length;
        _blinkStart = Time.unscaledTime;
        _repeatKey = KeyCode.None;
        UpdateLabel();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        if (_focused) EndEdit();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        if (_focused) caretPosition = CaretFromScreen(eventData.position);
        else ActivateInputField();
    }

    public virtual void OnPointerClick(PointerEventData eventData) { }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        // Hidden while editing: the edit ends quietly and the focus goes.
        _focused = false;
        var es = EventSystem.current;
        if (es is not null && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
        UpdateLabel();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        string typed = Input.Input.inputString;
        if (typed.Length > 0) Insert(typed);
        foreach (var key in EditKeys)
            if (Input.Input.GetKeyDown(key)) { Edit(key); _repeatKey = key; _repeatAt = Time.unscaledTime + RepeatDelay; }
        if (_repeatKey != KeyCode.None)
        {
            if (!Input.Input.GetKey(_repeatKey)) _repeatKey = KeyCode.None;
            else
                for (int n = 0; n < 8 && Time.unscaledTime >= _repeatAt; n++) { Edit(_repeatKey); _repeatAt += RepeatInterval; }
        }
        if (Input.Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(_original, sendCallback: true);
            wasCanceled = true;
            DeactivateInputField();
            return;
        }
        if (Input.Input.GetKeyDown(KeyCode.Return))
        {
            DeactivateInputField();
            return;
        }
        UpdateLabel();
    }

    private static readonly KeyCode[] EditKeys = [KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Home, KeyCode.End];

    private void Edit(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when _caret > 0:
            {
                int n = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                _caret -= n;
                SetText(_text.Remove(_caret, n), sendCallback: true);
                break;
            }
            case KeyCode.Delete when _caret < _text.Length:
            {
                int n = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                SetText(_text.Remove(_caret, n), sendCallback: true);
                break;
            }
            case KeyCode.LeftArrow when _caret > 0:
                _caret -= _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
                break;
            case KeyCode.RightArrow when _caret < _text.Length:
                _caret += _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
                break;
            case KeyCode.Home:
                _caret = 0;
                break;
            case KeyCode.End:
                _caret = _text.Length;
                break;
        }
        _blinkStart = Time.unscaledTime;
    }

    private void Insert(string typed)
    {
        var sb = new System.Text.StringBuilder(_text);
        int caret = _caret;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            int len = pair ? 2 : 1;
            if (characterLimit > 0 && sb.Length + len > characterLimit) break;
            if (pair)
            {
                if (contentType is ContentType.Standard or ContentType.Password) { sb.Insert(caret, typed.Substring(i, 2)); caret += 2; }
                i++;
                continue;
            }
            if (!InputFieldFilter.Accepts(contentType, c, sb, caret)) continue;
            sb.Insert(caret++, c);
        }
        if (caret == _caret) return;
        _caret = caret;
        _blinkStart = Time.unscaledTime;
        SetText(sb.ToString(), sendCallback: true);
    }

    private void SetText(string? value, bool sendCallback)
    {
        string clean = InputFieldFilter.Sanitise(contentType, characterLimit, value ?? "");
        if (clean == _text) { UpdateLabel(); return; }
        _text = clean;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        UpdateLabel();
        if (sendCallback) onValueChanged.Invoke(_text);
    }

    private void EndEdit()
    {
        _focused = false;
        _repeatKey = KeyCode.None;
        UpdateLabel();
        onEndEdit.Invoke(_text);
    }

    private string DisplayText => contentType is ContentType.Password or ContentType.Pin ? new string(asteriskChar, _text.Length) : _text;

    private void UpdateLabel()
    {
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
        if (textComponent is null || gameObject is null) return;
        // Typed text is shown as typed on one line, never read as markup.
        textComponent.richText = false;
        textComponent.wrap = false;
        UpdateWindow();
        UpdateCaret();
    }

    /// <summary>
    /// Shows the part of the text that fits the label: all of it when it fits; otherwise, while editing, a
    /// stretch that keeps the caret in view, and the beginning when not editing. Measured only on change.
    /// </summary>
    private void UpdateWindow()
    {
        var label = textComponent!;
        float width = label.rectTransform.rect.width;
        if (ReferenceEquals(_text, _shownFor) && _caret == _shownCaret && _focused == _shownFocused && width == _shownWidth && contentType == _shownType)
            return;
        _shownFor = _text;
        _shownCaret = _caret;
        _shownFocused = _focused;
        _shownWidth = width;
        _shownType = contentType;
        string d = DisplayText;
        if (label.MeasureLineWidth(d) <= width) { _drawStart = 0; _drawEnd = d.Length; }
        else if (!_focused) { _drawStart = 0; _drawEnd = LastFitting(d, 0, width); }
        else
        {
            int caret = Math.Clamp(_caret, 0, d.Length);
            int start = Math.Clamp(_drawStart, 0, caret);
            if (label.MeasureLineWidth(d[start..caret]) > width) start = FirstFitting(d, caret, width);
            int end = LastFitting(d, start, width);
            // After deleting at the end, show as much as fits up to the end.
            if (end == d.Length) start = FirstFitting(d, end, width);
            _drawStart = start;
            _drawEnd = Math.Max(end, caret);
        }
        label.text = d[_drawStart.._drawEnd];
        _caretX = CaretX(_caret);
    }

    /// <summary>The largest end such that the text from <paramref name="start"/> to it fits.</summary>
    private int LastFitting(string d, int start, float width)
    {
        int lo = start, hi = d.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (textComponent!.MeasureLineWidth(d[start..mid]) <= width) lo = mid; else hi = mid - 1;
        }
        if (lo > start && lo < d.Length && char.IsSurrogatePair(d[lo - 1], d[lo])) lo--;
        return lo;
    }

    /// <summary>The smallest start such that the text from it to <paramref name="end"/> fits.</summary>
    private int FirstFitting(string d, int end, float width)
    {
        int lo = 0, hi = end;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (textComponent!.MeasureLineWidth(d[mid..end]) <= width) hi = mid; else lo = mid + 1;
        }
        if (lo > 0 && lo < end && char.IsSurrogatePair(d[lo - 1], d[lo])) lo++;
        return lo;
    }

    private void UpdateCaret()
    {
        if (textComponent is null || gameObject is null) return;
        bool show = _focused && isActiveAndEnabled;
        if (!show)
        {
            if (_caretImage is not null && !_caretImage.IsDestroyed) _caretImage.enabled = false;
            return;
        }
        if (_caretImage is null || _caretImage.IsDestroyed)
        {
            // A copy of a field that was being edited already has a caret object; reuse it.
            foreach (var child in textComponent.transform.Children)
                if (child.name == "Caret" && child.gameObject.GetComponent<Image>() is { } existing) _caretImage = existing;
            if (_caretImage is null || _caretImage.IsDestroyed)
            {
                var o = SceneObject.CreateUI("Caret", textComponent.gameObject);
                _caretImage = o.AddComponent<Image>();
            }
            _caretImage.raycastTarget = false;
        }
        _caretImage.color = caretColor;
        float phase = caretBlinkRate <= 0 ? 0 : (Time.unscaledTime - _blinkStart) * caretBlinkRate % 1f;
        _caretImage.enabled = phase < 0.5f;
        var crt = _caretImage.rectTransform;
        var r = textComponent.rectTransform.rect;
        crt.anchorMin = crt.anchorMax = new Vector2(0, 0.5f);
        crt.sizeDelta = new Vector2(caretWidth, textComponent.fontSize * 1.2f);
        crt.anchoredPosition = new Vector2(_caretX - r.xMin, 0);
    }

    /// <summary>The caret's x in the label's own space for a text index inside the shown stretch.</summary>
    private float CaretX(int index)
    {
        var label = textComponent!;
        var r = label.rectTransform.rect;
        string d = DisplayText;
        int end = Math.Min(_drawEnd, d.Length), start = Math.Min(_drawStart, end);
        float full = label.MeasureLineWidth(d[start..end]);
        float before = label.MeasureLineWidth(d[start..Math.Clamp(index, start, end)]);
        return label.alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => r.xMin + before,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => r.xMax - full + before,
            _ => r.center.X - full / 2 + before,
        };
    }

    private int CaretFromScreen(Vector2 screen)
    {
        if (textComponent is null || _text.Length == 0) return _text.Length;
        // Without a way to measure text (no rasteriser) the caret stays at the end.
        if (textComponent.MeasureLineWidth(DisplayText) <= 0) return _text.Length;
        float x = textComponent.transform.InverseTransformPoint(new Vector3(screen, 0)).X;
        int best = _text.Length;
        float bestDistance = float.MaxValue;
        for (int i = Math.Min(_drawStart, _text.Length); i <= Math.Min(_drawEnd, _text.Length); i++)
        {
            if (i > 0 && i < _text.Length && char.IsSurrogatePair(_text[i - 1], _text[i])) continue;
            float d = MathF.Abs(CaretX(i) - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
