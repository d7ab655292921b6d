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
        set { _caret = Math.Clamp(value, 0, _text.Length); _blinkStart = Time.unscaledTime; UpdateCaret(); }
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
        UpdateCaret();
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
            if (!Accepts(c, sb, caret)) continue;
            sb.Insert(caret++, c);
        }
        if (caret == _caret) return;
        _caret = caret;
        _blinkStart = Time.unscaledTime;
        SetText(sb.ToString(), sendCallback: true);
    }

    /// <summary>Whether a character may go in at a position, given the field's content type.</summary>
    private bool Accepts(char c, System.Text.StringBuilder current, int at)
    {
        if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        switch (contentType)
        {
            case ContentType.IntegerNumber:
            case ContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return !(at == 0 && current.Length > 0 && current[0] == '-');
                if (c == '-') return at == 0 && (current.Length == 0 || current[0] != '-');
                if (c == '.' && contentType == ContentType.DecimalNumber)
                    return !current.ToString().Contains('.') && !(at == 0 && current.Length > 0 && current[0] == '-');
                return false;
            case ContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case ContentType.Pin:
                return char.IsAsciiDigit(c);
            default:
                return true;
        }
    }

    /// <summary>Keeps only what the field accepts, cut at the limit.</summary>
    private string Sanitise(string value)
    {
        var sb = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                if (contentType is ContentType.Standard or ContentType.Password && (characterLimit <= 0 || sb.Length + 2 <= characterLimit))
                    sb.Append(c).Append(value[i + 1]);
                i++;
                continue;
            }
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (Accepts(c, sb, sb.Length)) sb.Append(c);
        }
        return sb.ToString();
    }

    private void SetText(string? value, bool sendCallback)
    {
        string clean = Sanitise(value ?? "");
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
        if (textComponent is not null)
        {
            // Typed text is shown as typed on one line, never read as markup.
            textComponent.richText = false;
            textComponent.wrap = false;
            textComponent.text = DisplayText;
        }
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
        UpdateCaret();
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
        crt.anchoredPosition = new Vector2(CaretX(_caret) - r.xMin, 0);
    }

    /// <summary>The caret's x in the label's own space for a text index.</summary>
    private float CaretX(int index)
    {
        var label = textComponent!;
        var r = label.rectTransform.rect;
        string shown = DisplayText;
        float full = label.MeasureLineWidth(shown);
        float before = label.MeasureLineWidth(shown[..Math.Clamp(index, 0, shown.Length)]);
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
        for (int i = 0; i <= _text.Length; i++)
        {
            if (i > 0 && i < _text.Length && char.IsSurrogatePair(_text[i - 1], _text[i])) continue;
            float d = MathF.Abs(CaretX(i) - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }
}
