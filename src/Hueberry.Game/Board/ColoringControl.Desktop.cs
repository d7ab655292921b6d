using System.Numerics;
using Hueberry.Engine.Input;
using Input = Hueberry.Engine.Input.Input;

namespace Hueberry.Game.Board;

// Mouse and keyboard on top of the touch rules: wheel zoom at the cursor, right- or middle-drag pan,
// + and - as the zoom buttons, Escape as the header's back action.
public sealed partial class ColoringControl
{
    public const float WheelZoomStep = 0.88f;

    private bool _mousePanning;
    private Vector2 _mousePanStart;
    private Vector3 _mousePanCameraStart;

    private void HandleDesktopInput()
    {
        if (Input.GetKeyDown(KeyCode.Plus) || Input.GetKeyDown(KeyCode.KeypadPlus) || Input.GetKeyDown(KeyCode.Equals)) ZoomInButtonClicked();
        if (Input.GetKeyDown(KeyCode.Minus) || Input.GetKeyDown(KeyCode.KeypadMinus)) ZoomOutButtonClicked();
        if (panCamera is null) return;
        float wheel = Input.mouseWheel;
        if (wheel != 0 && Input.mousePresent) WheelZoom(wheel, Input.mousePosition);
        bool panButton = Input.GetMouseButton(1) || Input.GetMouseButton(2);
        if (panButton && !_mousePanning)
        {
            _mousePanning = true;
            _mousePanStart = Input.mousePosition;
            _mousePanCameraStart = panCamera.transform.position;
        }
        else if (!panButton)
        {
            _mousePanning = false;
        }
        if (_mousePanning)
        {
            var delta = (_mousePanStart - Input.mousePosition) * panCamera.WorldPerPixel;
            panCamera.transform.position = KeepInPanLimits(_mousePanCameraStart + new Vector3(delta, 0), panCamera.orthographicSize);
            RefreshMapPositionAndScale();
        }
    }

    private void HandleBackKey()
    {
        // The header watches the back key itself while it runs; the board stands in only when it does not.
        if (Input.GetKeyDown(KeyCode.Escape) && !Screens.HeaderWatchesBackKey) Screens.Back();
    }

    /// <summary>Zooms by wheel notches keeping the picture point under the cursor in place, within the pinch limits.</summary>
    public void WheelZoom(float notches, Vector2 cursor)
    {
        if (panCamera is null) return;
        SetPanCameraMinAndMaxOrthographicSize();
        var before = panCamera.ScreenToWorldPoint(new Vector3(cursor, 0));
        float size = Math.Clamp(panCamera.orthographicSize * MathF.Pow(WheelZoomStep, notches), minOrthographicSize, maxOrthographicSize);
        panCamera.orthographicSize = size;
        var after = panCamera.ScreenToWorldPoint(new Vector3(cursor, 0));
        panCamera.transform.position = KeepInPanLimits(panCamera.transform.position + (before - after), size);
        RefreshMapPositionAndScale();
        SetScreenForSpecificPanCamerSize();
    }
}
