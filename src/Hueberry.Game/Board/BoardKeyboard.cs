using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Input = Hueberry.Engine.Input.Input;

namespace Hueberry.Game.Board;

/// <summary>
/// Playing the board from the keyboard: Ctrl+Z undoes, Ctrl+Y and Ctrl+Shift+Z redo, H finds the next cell,
/// number keys and Tab / Shift+Tab choose colours, the arrows pan, Space colours the cell under the pointer
/// (held, it colours each cell the pointer passes), F1 or ? shows the keys, F11 switches full screen. The zoom
/// keys are the board input's own.
/// </summary>
public sealed class BoardKeyboard : Component
{
    /// <summary>How long after a digit the next one still adds to the number being typed.</summary>
    public const float DigitSeconds = 1f;

    /// <summary>How far the arrows pan in a second, in views.</summary>
    public const float PanViewsPerSecond = 1.2f;

    public PixelArt? board;
    public ColoringControl? input;
    public SceneObject? help;

    /// <summary>Switches the window between full screen and windowed.</summary>
    public Action? toggleFullScreen;

    [NotCopied] private string _digits = "";
    [NotCopied] private float _lastDigitAt = -10f;
    [NotCopied] private OneField? _lastSpaceCell;
    [NotCopied] private bool _spaceOverCell;

    protected override void OnDisable()
    {
        help?.SetActive(false);
        _digits = "";
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11)) toggleFullScreen?.Invoke();
        if (Input.GetKeyDown(KeyCode.F1) || Input.inputString.Contains('?')) ToggleHelp();
        if (board?.holder is null || input is null || Covered()) return;
        bool ctrl = Held(KeyCode.LeftControl) || Held(KeyCode.RightControl);
        bool shift = Held(KeyCode.LeftShift) || Held(KeyCode.RightShift);
        if (ctrl)
        {
            if (Input.GetKeyDown(KeyCode.Z))
            {
                if (shift) board.Redo(); else board.Undo();
            }
            if (Input.GetKeyDown(KeyCode.Y)) board.Redo();
            return;
        }
        if (PixelArt.blockPanAndZoom || input.finishedPhoto) return;
        if (Input.GetKeyDown(KeyCode.H)) input.FindNext();
        if (Input.GetKeyDown(KeyCode.Tab)) StepColour(shift ? -1 : 1);
        for (int d = 0; d <= 9; d++)
            if (Input.GetKeyDown(KeyCode.Alpha0 + d)) TypeDigit(d);
        Pan();
        ColourUnderPointer();
    }

    public void ToggleHelp() => help?.SetActive(!help.activeSelf);

    /// <summary>A dialog or the key help lies over the middle of the board: the board's keys wait until it goes.</summary>
    private bool Covered()
    {
        if (help?.activeSelf == true) return true;
        var size = new Vector2(EngineRuntime.Current?.ScreenWidth ?? 0, EngineRuntime.Current?.ScreenHeight ?? 0);
        return input!.RaycastBoardCamera(size / 2) != input.gameObject;
    }

    // A quick chord can press and release the modifier within one frame: it still counts as held with the key.
    private static bool Held(KeyCode key) => Input.GetKey(key) || Input.GetKeyDown(key) || Input.GetKeyUp(key);

    /// <summary>Selects the next (or previous) colour still to colour after the selected one, going round.</summary>
    public void StepColour(int direction)
    {
        var left = board!.restOfColors;
        if (left.Count == 0) return;
        var sorted = left.OrderBy(c => c).ToList();
        int current = ColoringControl.activeColor;
        int next = direction > 0
            ? sorted.FirstOrDefault(c => c > current, sorted[0])
            : sorted.LastOrDefault(c => c < current, sorted[^1]);
        board.ClickedOnColor(next.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Digits typed within a second of each other make one number; each selects the colour it names when there is one.</summary>
    public void TypeDigit(int digit)
    {
        float now = Time.realtimeSinceStartup;
        if (now - _lastDigitAt > DigitSeconds) _digits = "";
        _lastDigitAt = now;
        _digits += digit.ToString(CultureInfo.InvariantCulture);
        if (!Selectable(_digits))
        {
            _digits = digit.ToString(CultureInfo.InvariantCulture);
            if (!Selectable(_digits)) return;
        }
        board!.ClickedOnColor(_digits);
    }

    private bool Selectable(string digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int c) && board!.restOfColors.Contains(c);

    private void Pan()
    {
        var cam = input!.panCamera;
        if (cam is null) return;
        var dir = Vector2.Zero;
        if (Input.GetKey(KeyCode.LeftArrow)) dir.X -= 1;
        if (Input.GetKey(KeyCode.RightArrow)) dir.X += 1;
        if (Input.GetKey(KeyCode.UpArrow)) dir.Y += 1;
        if (Input.GetKey(KeyCode.DownArrow)) dir.Y -= 1;
        if (dir == Vector2.Zero) return;
        float size = cam.orthographicSize;
        // A view's height a second, whatever the layout's magnification.
        var step = dir * (2 * size / MathF.Max(1e-4f, cam.zoom) * PanViewsPerSecond * Time.unscaledDeltaTime);
        cam.transform.position = input.KeepInPanLimits(cam.transform.position + new Vector3(step, 0), size);
        input.RefreshMapPositionAndScale();
    }

    /// <summary>Space colours the cell under the pointer by the rules of a tap; held, each new cell the pointer reaches.</summary>
    private void ColourUnderPointer()
    {
        if (!Input.GetKey(KeyCode.Space))
        {
            _lastSpaceCell = null;
            _spaceOverCell = false;
            return;
        }
        var pointer = Input.mousePosition;
        // Over the palette, the bars or a dialog the key colours nothing, as a tap there would not.
        if (input!.RaycastBoardCamera(pointer) != input.gameObject) return;
        var hit = input.RaycastPanCamera(pointer).GetComponent<OneField>();
        if (Input.GetKeyDown(KeyCode.Space)) _spaceOverCell = false;
        if (hit is null || (_spaceOverCell && hit == _lastSpaceCell)) return;
        _lastSpaceCell = hit;
        _spaceOverCell = true;
        input.ColorPixels(false);
    }
}
