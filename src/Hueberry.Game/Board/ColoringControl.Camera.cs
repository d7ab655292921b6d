using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

// Pan, pinch, the zoom buttons, the zoom state and the navigator map.
public sealed partial class ColoringControl
{
    public const float ZoomStateSize = 1.2f;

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
        var offset = (firstFingerInitialWorldPosition - t) * (panCamera.orthographicSize / mainCamera.orthographicSize);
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
    public float PanLimit(float size) => MathF.Max(0f, maxOrthographicSize - size);

    /// <summary>A camera position moved back within the pan limits of a view size, at the camera's depth.</summary>
    public Vector3 KeepInPanLimits(Vector3 position, float size)
    {
        float m = PanLimit(size);
        return new Vector3(Math.Clamp(position.X, -m, m), Math.Clamp(position.Y, -m, m), zAxis);
    }

    public void SetPanCameraMinAndMaxOrthographicSize()
    {
        maxOrthographicSize = 2.36f;
        minOrthographicSize = PixelArt.numberOfPixelsForColoring < 600 ? 0.6f : 0.09f;
    }

    public void ZoomInButtonClicked()
    {
        if (PixelArt.blockPanAndZoom) return;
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
        float s = PanSize;
        if (s > zoomConditions[2] || s == zoomConditions[2]) return;
        if (s >= zoomConditions[1]) newOrthSize = zoomConditions[2];
        else if (s >= zoomConditions[0]) newOrthSize = zoomConditions[1];
        SetSizeKeepingInBounds(newOrthSize);
        SetScreenForSpecificPanCamerSize();
        RefreshMapPositionAndScale();
    }

    /// <summary>The zoom state: tints, thresholds, header buttons and navigator follow the side of 1.2 the camera is on.</summary>
    public void SetScreenForSpecificPanCamerSize()
    {
        bool zoomedIn = PanSize < ZoomStateSize;
        if (zoomedIn != smallOrthographicSize)
        {
            smallOrthographicSize = zoomedIn;
            if (zoomedIn) ConvertPixelsToWhite(); else ConvertPixelsToGrayScale();
        }
        maxThreshold = zoomedIn ? 12f : 10f;
        maxTimeThreshold = zoomedIn ? 0.2f : 0.3f;
        backButton?.SetActive(!zoomedIn);
        settingsButton?.SetActive(!zoomedIn);
        PreviewNavigator?.SetActive(zoomedIn);
    }

    public void ConvertPixelsToWhite()
    {
        var board = pixelControl;
        if (board is null) return;
        for (int i = 0; i < board.clrs.Length && i < board.grayscaleMaterialsForFields.Length; i++)
            board.grayscaleMaterialsForFields[i].color = i == activeColor ? lightGray : Engine.Rendering.Color.white;
    }

    public void ConvertPixelsToGrayScale()
    {
        var board = pixelControl;
        if (board is null) return;
        for (int i = 0; i < board.clrs.Length && i < board.grayscaleMaterialsForFields.Length; i++)
            board.grayscaleMaterialsForFields[i].color = i == activeColor ? activeSelectedColor : PixelArt.GrayShade(board.clrs[i]);
    }

    public void RefreshMapPositionAndScale()
    {
        if (frameTransform is null || panCamera is null) return;
        float s = panCamera.orthographicSize;
        var p = panCamera.transform.localPosition;
        frameTransform.sizeDelta = new Vector2(s * 120, s * 120);
        frameTransform.anchoredPosition = new Vector2(p.X * 60, p.Y * 60);
    }

    public void FrameClicked(float xPos, float yPos) => MoveCameraToMapPoint(xPos, yPos);

    public void FrameDrag(float xPos, float yPos) => MoveCameraToMapPoint(xPos, yPos);

    private void MoveCameraToMapPoint(float xPos, float yPos)
    {
        if (panCamera is null) return;
        float size = panCamera.orthographicSize, m = PanLimit(size);
        panCamera.transform.position = KeepInPanLimits(new Vector3(xPos / 141.6f * m, yPos / 141.6f * m, 0), size);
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
