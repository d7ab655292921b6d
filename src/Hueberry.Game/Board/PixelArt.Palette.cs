using System.Collections;
using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Board;

// The palette: its buttons, the selected colour and the automatic scroll.
public sealed partial class PixelArt
{
    /// <summary>The face of the selected colour's uncoloured cells in both zoom states, chosen for the open picture's palette.</summary>
    public Color highlightColor = ColourContrast.HighlightCandidates[0];

    public float targetNormalizedPosition;
    public bool getToPosition;

    /// <summary>The screen size in pixels used by the automatic scroll (the window's).</summary>
    public Func<Vector2>? screenSize;

    /// <summary>
    /// How many palette buttons the palette shows at once where the layout knows it (the landscape column); when it
    /// answers null, the portrait row's count follows from the window's shape.
    /// </summary>
    public Func<float?>? visibleColours;

    [NotCopied] private readonly List<SceneObject> _paletteButtons = new();

    public IReadOnlyList<SceneObject> PaletteButtons => _paletteButtons;

    public void GenerateColors()
    {
        var prefab = colorPrefab ?? throw new InvalidOperationException("the board has no palette button template");
        for (int a = 0; a < clrs.Length; a++)
        {
            if (finishedColors.Contains(a)) continue;
            restOfColors.Add(a);
            var button = Instantiate(prefab, imagesColorsHolder);
            button.SetActive(true);
            var c = clrs[a];
            if (PaletteButton.Part(button, PaletteButton.Swatch).gameObject.GetComponent<Graphic>() is { } swatch) swatch.color = c;
            if (PaletteButton.Part(button, PaletteButton.Number).gameObject.GetComponent<Text>() is { } label)
            {
                label.text = a.ToString(CultureInfo.InvariantCulture);
                // White or the template's dark ink, whichever has the higher WCAG contrast ratio on the swatch.
                label.color = ColourContrast.ReadableOn(c, label.color, Color.white);
            }
            PaletteButton.Part(button, PaletteButton.Card).gameObject.SetActive(true);
            button.name = a.ToString(CultureInfo.InvariantCulture);
            var press = button.GetComponent<Button>() ?? button.AddComponent<Button>();
            press.transition = Transition.None;
            string buttonName = button.name;
            press.onClick.AddListener(() => ClickedOnColor(buttonName));
            _paletteButtons.Add(button);
        }
        if (_paletteButtons.Count > 0)
        {
            ScaleSwatch(_paletteButtons[0]);
            PaletteButton.Part(_paletteButtons[0], PaletteButton.Selection).gameObject.SetActive(true);
        }
    }

    public SceneObject? FindPaletteButton(int color)
    {
        string name = color.ToString(CultureInfo.InvariantCulture);
        foreach (var b in _paletteButtons)
            if (b.name == name) return b;
        return null;
    }

    /// <summary>Selects the colour whose number is the first run of digits in <paramref name="name"/>.</summary>
    public void ClickedOnColor(string name)
    {
        if (!TryFirstNumber(name, out int color)) return;
        ColoringControl.activeColor = color;
        SoundController.Play(colorFinished ? SoundController.SOUND_IDS.COLOR_DONE : SoundController.SOUND_IDS.PICK_COLOR);
        colorFinished = false;
        for (int k = 0; k < _paletteButtons.Count; k++)
        {
            var b = _paletteButtons[k];
            bool selected = b.name == name;
            if (selected)
            {
                ResetScaleOnColors();
                ScaleSwatch(b);
                StartAutoScroll(ShownIndex(k), ShownCount());
            }
            PaletteButton.Part(b, PaletteButton.Selection).gameObject.SetActive(selected);
        }
        ApplyHighlight();
    }

    /// <summary>
    /// Recolours every uncoloured face by the highlight table: the selected colour's cells in <see cref="highlightColor"/>,
    /// the others in their grey shade zoomed out and in white zoomed in.
    /// </summary>
    public void ApplyHighlight()
    {
        bool zoomedIn = ColoringControl.smallOrthographicSize;
        for (int i = 0; i < clrs.Length && i < grayscaleMaterialsForFields.Length; i++)
        {
            bool selected = i == ColoringControl.activeColor;
            grayscaleMaterialsForFields[i].color = selected ? highlightColor : zoomedIn ? Color.white : GrayShade(clrs[i]);
        }
    }

    public void SelectNextColorForColoring(int lastRemovedIndex)
    {
        int next;
        if (restOfColors.Contains(lastRemovedIndex + 1)) next = lastRemovedIndex + 1;
        else if (restOfColors.Contains(lastRemovedIndex - 1)) next = lastRemovedIndex - 1;
        else if (restOfColors.Count > 0) next = restOfColors[0];
        else return;
        colorFinished = true;
        ClickedOnColor(next.ToString(CultureInfo.InvariantCulture));
    }

    public void ScaleSelectedColor(int activeColor)
    {
        if (FindPaletteButton(activeColor) is { } b) ScaleSwatch(b);
    }

    private static void ScaleSwatch(SceneObject button)
    {
        var swatch = PaletteButton.Part(button, PaletteButton.Swatch);
        swatch.localScale += new Vector3(0.2f, 0.2f, 0);
    }

    public void ResetScaleOnColors()
    {
        foreach (var b in _paletteButtons) PaletteButton.Part(b, PaletteButton.Swatch).localScale = Vector3.One;
    }

    /// <summary>Retires a completed colour's button: done mark, shrink in 20 steps, hide (it keeps its place).</summary>
    public IEnumerator ColorButtonAnimation(SceneObject goForAnimation)
    {
        PaletteButton.Part(goForAnimation, PaletteButton.Number).gameObject.SetActive(false);
        PaletteButton.Part(goForAnimation, PaletteButton.Done).gameObject.SetActive(true);
        yield return new WaitForSeconds(0.2f);
        for (int i = 0; i < 20; i++)
        {
            goForAnimation.transform.localScale -= new Vector3(0.05f, 0.05f, 0);
            yield return new WaitForSeconds(0.005f);
        }
        yield return new WaitForEndOfFrame();
        goForAnimation.SetActive(false);
    }

    // Retired buttons leave the row, so the scroll counts the buttons of colours still to colour (a button being
    // retired right now already counts as gone): the place of the selected one among them, and how many there are.
    private int ShownIndex(int k)
    {
        int shown = 0;
        for (int i = 0; i < k; i++)
            if (TryFirstNumber(_paletteButtons[i].name, out int c) && restOfColors.Contains(c)) shown++;
        return shown;
    }

    private int ShownCount() => restOfColors.Count;

    private void StartAutoScroll(int k, int count)
    {
        var size = screenSize?.Invoke() ?? new Vector2(EngineRuntime.Current?.ScreenWidth ?? 1080, EngineRuntime.Current?.ScreenHeight ?? 1920);
        float v = visibleColours?.Invoke() ?? size.X / size.Y * 12.149153f - 0.11186439f;
        float a = count - v;
        targetNormalizedPosition = a > 0 ? Math.Clamp((k - 1) / a, 0f, 1f) : 0f;
        getToPosition = true;
    }

    /// <summary>Bound to the start of a drag on the palette: the player scrolls now.</summary>
    public void DragStarted() => getToPosition = false;

    protected override void Update()
    {
        if (!getToPosition || colorsScrollView is null) return;
        float pos = colorsScrollView.horizontalNormalizedPosition;
        if (MathF.Abs(pos - targetNormalizedPosition) <= 0.001f) return;
        float step = Time.deltaTime;
        colorsScrollView.horizontalNormalizedPosition = pos < targetNormalizedPosition
            ? MathF.Min(targetNormalizedPosition, pos + step)
            : MathF.Max(targetNormalizedPosition, pos - step);
    }

    internal static bool TryFirstNumber(string name, out int value)
    {
        int i = 0;
        while (i < name.Length && !char.IsAsciiDigit(name[i])) i++;
        int j = i;
        while (j < name.Length && char.IsAsciiDigit(name[j])) j++;
        return int.TryParse(name.AsSpan(i, j - i), NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
