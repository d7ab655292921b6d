using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

// Pan, pinch, the zoom buttons, the zoom state and the navigator map.
public sealed partial class ColoringControl
{
    public const float ZoomStateSize = 1.2f;

    /// <summary>The zoom buttons' steps for pictures whose cells are large on screen (up to 50 columns in a 960-pixel-high window).</summary>
    public static readonly float[] DefaultZoomSteps = [0.6f, 1.3f, BoardLayout.WidestView];

    /// <summary>How large a cell is on screen at the first zoom-in step at the most: its number reads easily there.</summary>
    public const float FirstStepCellPixels = 18f;

    private float PanSize
    {
        get => panCamera?.orthographicSize ?? maxOrthographicSize;
        set { if (panCamera is not null) panCamera.orthographicSize = value; }
    }

    public void PanCamera()
    {
        if (panCamera is null || mainCamera is null) return;
        startedPanZoomAlready = true;
        var t = FirstTouchPosition();
        // Interface-camera units to board units: the ratio of their world sizes of one pixel.
        var offset = (firstFingerInitialWorldPosition - t) * (panCamera.WorldPerPixel / mainCamera.WorldPerPixel);
        panCamera.transform.position = KeepInPanLimits(cameraStartingPosition + offset, panCamera.orthographicSize);
        RefreshMapPositionAndScale();
    }

    public void ZoomStarted()
    {
        startedPanZoomAlready = true;
        SetPanCameraMinAndMaxOrthographicSize();
        startedZoom = true;
        initialPanCameraSize = PanSize;
        initialDistance = CalculateDistance(firstFingerInitialWorldPosition, secondFingerInitialWorldPosition);
    }

    public void ZoomCamera()
    {
        if (panCamera is null || mainCamera is null) return;
        float d = CalculateDistance(FirstTouchPosition(), SecondTouchPosition());
        float size = Math.Clamp(initialPanCameraSize - (d - initialDistance) / (mainCamera.orthographicSize / maxOrthographicSize), minOrthographicSize, maxOrthographicSize);
        SetSizeKeepingInBounds(size);
        RefreshMapPositionAndScale();
        SetScreenForSpecificPanCamerSize();
    }

    /// <summary>Sets the board camera's size and keeps the view inside the picture.</summary>
    private void SetSizeKeepingInBounds(float size)
    {
        if (panCamera is null) return;
        panCamera.orthographicSize = size;
        panCamera.transform.position = KeepInPanLimits(panCamera.transform.position, size);
    }

    /// <summary>
    /// How far the board camera's centre may move from the middle of the picture, each way, at a view size: the
    /// part of the widest view that a smaller view leaves out. At the widest view, and at the larger views of a
    /// finished picture, there is nothing left to uncover and the picture stays in the middle.
    /// </summary>
    public float PanLimit(float size) => MathF.Max(0f, maxOrthographicSize - size) / ViewZoom;

    /// <summary>The board camera's magnification for the layout (1 in portrait; the landscape view is magnified).</summary>
    private float ViewZoom => MathF.Max(1e-4f, panCamera?.zoom ?? 1f);

    /// <summary>A camera position moved back within the pan limits of a view size, at the camera's depth.</summary>
    public Vector3 KeepInPanLimits(Vector3 position, float size)
    {
        float m = PanLimit(size);
        return new Vector3(Math.Clamp(position.X, -m, m), Math.Clamp(position.Y, -m, m), zAxis);
    }

    public void SetPanCameraMinAndMaxOrthographicSize()
    {
        maxOrthographicSize = BoardLayout.WidestView;
        minOrthographicSize = PixelArt.numberOfPixelsForColoring < 600 ? 0.6f : 0.09f;
    }

    /// <summary>
    /// The size of the board camera at which a cell of the open picture is <paramref name="pixels"/> pixels on screen,
    /// or infinity when no picture is open.
    /// </summary>
    public float SizeForCellPixels(float pixels)
    {
        if (panCamera is null || pixelControl?.fieldParent is not { } parent || pixelControl.fieldMatrix.Length == 0) return float.PositiveInfinity;
        float cellWorld = PixelArt.CellPitch * MathF.Abs(parent.transform.lossyScale.X);
        return cellWorld * panCamera.pixelHeight * ViewZoom / (2 * pixels);
    }

    /// <summary>
    /// Sizes the zoom buttons' steps to the open picture and the window: the first step shows cells of at least
    /// <see cref="FirstStepCellPixels"/> pixels, with numbers, and never zooms less than the default 1.3; the second
    /// keeps the default ratio to the first (0.6 to 1.3). A 50-column picture in a 960-pixel window keeps 1.3 and 0.6.
    /// </summary>
    public void SizeZoomStepsToPicture()
    {
        float first = MathF.Min(DefaultZoomSteps[1], SizeForCellPixels(FirstStepCellPixels));
        zoomConditions[0] = DefaultZoomSteps[0] * (first / DefaultZoomSteps[1]);
        zoomConditions[1] = first;
        zoomConditions[2] = DefaultZoomSteps[2];
    }

    /// <summary>
    /// Below this size the board is zoomed in: 1.2, or the size from which cells are large enough to show their
    /// numbers when that is smaller (a zoomed-in board shows white faces, which need their numbers).
    /// </summary>
    public float ZoomedInBelow => MathF.Min(ZoomStateSize, SizeForCellPixels(BoardRenderer.MinNumberPixels));

    /// <summary>On opening a picture: zoom steps sized to it, and the zoom state of the opening view.</summary>
    public void FitZoomToPicture()
    {
        SizeZoomStepsToPicture();
        SetScreenForSpecificPanCamerSize();
    }

    public void ZoomInButtonClicked()
    {
        if (PixelArt.blockPanAndZoom) return;
        SizeZoomStepsToPicture();
        float s = PanSize;
        if (s < zoomConditions[0]) return;
        // Beyond the widest step (the finish view) the last chosen step comes back.
        if (s <= zoomConditions[2]) newOrthSize = s > zoomConditions[1] ? zoomConditions[1] : zoomConditions[0];
        PanSize = newOrthSize;
        SetScreenForSpecificPanCamerSize();
        RefreshMapPositionAndScale();
    }

    public void ZoomOutButtonClicked()
    {
        if (PixelArt.blockPanAndZoom) return;
        SizeZoomStepsToPicture();
        float s = PanSize;
        if (s > zoomConditions[2] || s == zoomConditions[2]) return;
        if (s >= zoomConditions[1]) newOrthSize = zoomConditions[2];
        else if (s >= zoomConditions[0]) newOrthSize = zoomConditions[1];
        SetSizeKeepingInBounds(newOrthSize);
        SetScreenForSpecificPanCamerSize();
        RefreshMapPositionAndScale();
    }

    /// <summary>
    /// The zoom state: tints, thresholds and the navigator follow the side of <see cref="ZoomedInBelow"/> the camera is
    /// on. The back and settings buttons stay at every zoom; the navigator sits in the top bar, clear of the cells.
    /// </summary>
    public void SetScreenForSpecificPanCamerSize()
    {
        bool zoomedIn = PanSize < ZoomedInBelow;
        if (zoomedIn != smallOrthographicSize)
        {
            smallOrthographicSize = zoomedIn;
            if (zoomedIn) ConvertPixelsToWhite(); else ConvertPixelsToGrayScale();
        }
        maxThreshold = zoomedIn ? 12f : 10f;
        maxTimeThreshold = zoomedIn ? 0.2f : 0.3f;
        PreviewNavigator?.SetActive(zoomedIn);
    }

    /// <summary>Zoomed-in tints: the selected colour's cells highlighted, all other uncoloured faces white.</summary>
    public void ConvertPixelsToWhite() => pixelControl?.ApplyHighlight();

    /// <summary>Zoomed-out tints: the selected colour's cells highlighted, all other uncoloured faces in their grey shade.</summary>
    public void ConvertPixelsToGrayScale() => pixelControl?.ApplyHighlight();

    public void RefreshMapPositionAndScale()
    {
        if (frameTransform is null || panCamera is null) return;
        float s = panCamera.orthographicSize;
        var p = panCamera.transform.localPosition;
        // The frame covers the view's height (twice the camera's size) in map units, centred where the camera looks.
        const float frameUnits = 2 * BoardLayout.MapUnitsPerWorldUnit;
        frameTransform.sizeDelta = new Vector2(s * frameUnits, s * frameUnits);
        frameTransform.anchoredPosition = new Vector2(p.X * BoardLayout.MapUnitsPerWorldUnit * ViewZoom, p.Y * BoardLayout.MapUnitsPerWorldUnit * ViewZoom);
    }

    public void FrameClicked(float xPos, float yPos) => MoveCameraToMapPoint(xPos, yPos);

    public void FrameDrag(float xPos, float yPos) => MoveCameraToMapPoint(xPos, yPos);

    private void MoveCameraToMapPoint(float xPos, float yPos)
    {
        if (panCamera is null) return;
        float size = panCamera.orthographicSize, m = PanLimit(size);
        // The map's edge (half its size from its centre) stands for the pan limit.
        const float mapHalf = BoardLayout.NavigatorMapSize / 2;
        panCamera.transform.position = KeepInPanLimits(new Vector3(xPos / mapHalf * m, yPos / mapHalf * m, 0), size);
        RefreshMapPositionAndScale();
    }

    public void SetPanCamera()
    {
        if (panCamera is null) return;
        cameraStartingPosition = panCamera.transform.position;
        panCamera.orthographicSize = orthographicSizePanCameraOnStart;
        panCamera.transform.localPosition = panCameraPostitionOnStart;
        RefreshMapPositionAndScale();
    }

    public void ResetZoomAndPanForEffects()
    {
        if (panCamera is not null)
        {
            panCamera.orthographicSize = 3;
            panCamera.transform.localPosition = new Vector3(panCameraPostitionOnStart.X, -0.8f, panCameraPostitionOnStart.Z);
        }
        finishedPhoto = false;
        RefreshMapPositionAndScale();
    }

    public void SetPanCameraOrthographicSizeForShare(float sizeCameraForShare)
    {
        PanSize = sizeCameraForShare;
        RefreshMapPositionAndScale();
    }
}
