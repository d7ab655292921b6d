/*
 * Reads the fingers each frame and decides whether they colour, select a colour, pan or pinch.
 * Update first casts the pointer into the interface and the board, then branches on how many
 * fingers are down: none clears the gesture, one may tap, drag-colour or pan, two pinch.
 * FirstFingerStarted and SecondFingerStarted record where a gesture began, and panning, zooming
 * and the move threshold are measured from those records, so they must run first. The started and
 * block flags carry a gesture from frame to frame until ResetAction clears them.
 */
using System.Numerics;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI.Events;
using Hueberry.Game.Audio;
using Hueberry.Game.Host;
using Input = Hueberry.Engine.Input.Input;
using Touch = Hueberry.Engine.Input.Touch;
using TouchPhase = Hueberry.Engine.Input.TouchPhase;

namespace Hueberry.Game.Board;

/// <summary>
/// Turns touches on the colouring screen into colouring, double-tap selection, drag colouring, pan and pinch,
/// and drives the board camera, the zoom state and the navigator frame.
/// </summary>
public sealed partial class ColoringControl : Component
{
    /// <summary>
    /// Compared by exact name with the interface element under the finger, so renaming such a scene
    /// object without changing its entry here stops it blocking the board.
    /// </summary>
    public static readonly string[] BlockerNames =
        ["blockwhenNativeAdIsAboveColors", "blockwhenNativeAdIsABellowColors", "ClaimRewordDialog", "BlockWhennativeAdisActiveForboosters"];

    public static ColoringControl? coloringControl;

    /// <summary>The screens around the board, set by the scene's builder.</summary>
    [NotCopied] public IBoardScreens? screens;

    /// <summary>
    /// OnEnable goes through here, so screens must be set before the component is enabled;
    /// otherwise this throws.
    /// </summary>
    private IBoardScreens Screens => screens ?? throw BoardWiring.Missing(nameof(ColoringControl), nameof(screens));
    public static int activeColor;
    /// <summary>
    /// The zoom state last applied; SetScreenForSpecificPanCamerSize retints the cells just when
    /// this flips.
    /// </summary>
    public static bool smallOrthographicSize;
    /// <summary>Whether a tap on a wrong cell vibrates: the player's vibration setting.</summary>
    public static bool vibrationActive
    {
        get => SoundController.isVibrationEnabled;
        set => SoundController.isVibrationEnabled = value;
    }

    /// <summary>
    /// Statics outlive the component, so the engine's static reset has to put them back to their
    /// starting values.
    /// </summary>
    static ColoringControl() => EngineRuntime.RegisterStaticReset(() =>
    {
        coloringControl = null;
        activeColor = 0;
        smallOrthographicSize = false;
    });

    public Camera? panCamera, mainCamera;
    public PixelArt? pixelControl;
    public PowerUpsController? powerUpsControll;
    /// <summary>
    /// The board cell under the pointer, and the interface element under it. Each ray falls back to
    /// this object, so "nothing hit" reads as this object, not as null.
    /// </summary>
    public SceneObject? panCameraHit, boardCameraHit;
    /// <summary>
    /// ResetAction leaves the ids as they were; firstFingerDown and secondFingerDown tell whether
    /// they belong to the present gesture.
    /// </summary>
    public int firstFingerId = -1, secondFingerId = -1;
    public float firstFingerTime, secondFingerTime;
    /// <summary>
    /// In screen pixels, for the move threshold; the world positions below are in interface-camera
    /// units, for pan and pinch.
    /// </summary>
    public Vector3 firstFingerInitialPosition, secondFingerInitialPosition;
    public Vector3 firstFingerInitialWorldPosition, secondFingerInitialWorldPosition;
    public float initialDistance, initialPanCameraSize;
    public bool firstFingerDown, secondFingerDown;
    /// <summary>
    /// startedPanZoomAlready stays set until every finger has lifted, so a finger left over from a
    /// pinch cannot colour cells.
    /// </summary>
    public bool startedColoring, startedPan, startedZoom, startedPanZoomAlready;
    public bool alternateFingers, blockClickBecauseColoring, blockBecauseDoubleTap;
    public bool checkDoubleTap = true;
    /// <summary>
    /// Pixels a finger may stray before it pans, and below it the seconds it must rest before drag
    /// colouring; both change with the zoom state.
    /// </summary>
    public float maxThreshold = 10f;
    public float maxTimeThreshold = 0.3f;
    public Vector3 cameraStartingPosition;
    public Vector3 panCameraPostitionOnStart = new(0, 0, -9.5f);
    public float orthographicSizePanCameraOnStart = BoardLayout.WidestView;
    public int zAxis = -10;
    public float maxOrthographicSize = BoardLayout.WidestView;
    public float minOrthographicSize;
    public float[] zoomConditions = [0.6f, 1.3f, BoardLayout.WidestView];
    public float newOrthSize = BoardLayout.WidestView;
    public SceneObject? longTapPointer;
    public bool longTapActive;
    public bool finishedPhoto;
    public SceneObject? backButton, settingsButton;
    public SceneObject? PreviewNavigator;
    public RectTransform? frameTransform;
    public SceneObject? PixelColoring_screenController;
    public SceneObject? coliderBlockerForBoosters;

    protected override void Awake() => coloringControl = this;

    protected override void OnDestroy()
    {
        // Another instance may have taken the place in its own Awake; it must not be cleared by
        // this one going away.
        if (coloringControl == this) coloringControl = null;
    }

    protected override void OnEnable()
    {
        finishedPhoto = false;
        SetPanCamera();
        // Runs after SetPanCamera, so that cameraStartingPosition is taken from the opening view
        // and not from where the camera was left.
        ResetAction();
        activeColor = 0;
        Screens.ShowHeader(false);
    }

    protected override void OnDisable() => Screens.ShowHeader(true);

    protected override void Update()
    {
        // The back key works in every state of the board, also while a finished picture blocks the board's input.
        HandleBackKey();
        if (finishedPhoto)
        {
            // This clears finishedPhoto again, so the finish view is set once for each finished
            // picture.
            ResetZoomAndPanForEffects();
            return;
        }
        if (PixelArt.blockPanAndZoom) return;
        HandleDesktopInput();
        var pointer = PointerPosition();
        panCameraHit = RaycastPanCamera(pointer);
        boardCameraHit = RaycastBoardCamera(pointer);
        int count = ActiveTouchCount();
        if (count == 0)
        {
            ResetAction();
        }
        else if (count == 1)
        {
            if (boardCameraHit is not null && IsBlocker(boardCameraHit))
            {
                // Holds until all fingers lift, so sliding off the blocker does not start
                // colouring.
                blockClickBecauseColoring = true;
                return;
            }
            if (blockClickBecauseColoring || blockBecauseDoubleTap) return;
            if (AnyPowerUpUsed) return;
            // A sequence that begins on an interface element (palette, buttons) belongs to the interface: an armed
            // power-up must not go off on the cells hidden under the button.
            if (!firstFingerDown && boardCameraHit is not null && boardCameraHit != gameObject)
            {
                blockClickBecauseColoring = true;
                return;
            }
            // If this sets one of the power-up flags, the check after the branches ends the frame
            // before the tap can also colour a cell.
            powerUpsControll?.RunArmedTapActions();
            if (!firstFingerDown)
            {
                FirstFingerStarted();
            }
            else if (startedColoring && !startedPanZoomAlready)
            {
                // While drag colouring runs, the cell under the finger is handled anew each frame.
                ColorPixels(false);
            }
            // One finger of a pinch has lifted. The pan stops here; it can resume only if the
            // remaining finger is the first one and is far enough from where it started.
            if (startedZoom)
            {
                startedPan = false;
                startedZoom = false;
            }
            if (secondFingerDown && Touch0.fingerId != firstFingerId)
            {
                // The first finger lifted and the second stayed: its position has no relation to
                // the recorded start, so it neither taps nor pans.
                alternateFingers = true;
                startedPan = false;
            }
            if (startedPan && !startedZoom) PanCamera();
        }
        else if (count == 2)
        {
            if (blockClickBecauseColoring || blockBecauseDoubleTap) return;
            if (AnyPowerUpUsed) return;
            if (!firstFingerDown) FirstFingerStarted();
            // Once drag colouring has begun, a second finger does not turn it into a pinch.
            if (!startedColoring)
            {
                if (!startedZoom)
                {
                    // ZoomStarted measures the distance between both recorded start points, so the
                    // second must be stored before it.
                    if (!secondFingerDown) SecondFingerStarted();
                    ZoomStarted();
                }
                startedPan = true;
                ZoomCamera();
            }
        }
        // Checked again because the branches above may have set these flags in this same frame.
        if (blockClickBecauseColoring || AnyPowerUpUsed) return;
        float now = Time.realtimeSinceStartup;
        // The finger must have been down for 0.05 s. A second finger landing sooner sets
        // startedPan, so a pinch leaves no coloured cell behind.
        if (firstFingerDown && !startedColoring && !startedPan && !alternateFingers && now - firstFingerTime > 0.05f && !startedPanZoomAlready)
        {
            if (FindTouch(firstFingerId, out _))
            {
                ColorPixels(true);
                // A finger held in place this long switches to drag colouring: with 0.3 s, it acts
                // as a tap from 0.05 s and colours along its path after 0.3 s. Straying past
                // maxThreshold before then makes it a pan instead.
                if (now - firstFingerTime > maxTimeThreshold && !blockBecauseDoubleTap)
                {
                    longTapPointer?.SetActive(true);
                    longTapActive = true;
                    startedColoring = true;
                    ColorPixels(false);
                }
            }
        }
        if (longTapActive && longTapPointer is not null)
        {
            var p = FirstTouchPosition();
            longTapPointer.transform.position = new Vector3(p.X, p.Y, -5);
        }
        if (count > 0 && Touch0.phase == TouchPhase.Moved && !startedColoring && FindTouch(firstFingerId, out var first))
        {
            if (CheckDistance(new Vector3(first.position, 0))) startedPan = true;
        }
    }

    private static bool AnyPowerUpUsed => PowerUpsController.magicWandUsed || PowerUpsController.bombUsed || PowerUpsController.killTheColorUsed;

    private static bool IsBlocker(SceneObject o) => Array.IndexOf(BlockerNames, o.name) >= 0;

    // Ended touches are reported once after the finger lifts; they are not on the screen any more.
    private static int ActiveTouchCount()
    {
        int n = 0;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase is not (TouchPhase.Ended or TouchPhase.Canceled)) n++;
        return n;
    }

    private static Touch Touch0 => Input.GetTouch(0);

    /// <summary>
    /// Looks a finger up by id, since its index can change when another finger lifts. Ended and
    /// cancelled touches count as not found.
    /// </summary>
    private static bool FindTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == fingerId && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    /// <summary>The pointer the rays go through: the oldest finger down, else the mouse.</summary>
    private static Vector2 PointerPosition() => ActiveTouchCount() > 0 ? Touch0.position : Input.mousePosition;

    public void ColorPixels(bool firstTime)
    {
        var board = pixelControl;
        if (board is null) return;
        var hitObject = RaycastPanCamera(PointerPosition());
        // A ray that misses gives this object; without a OneField on the hit nothing happens.
        if (hitObject.GetComponent<OneField>() is not { } cell) return;
        // Tested on the first cell hit in a gesture; ResetAction arms it again. A double tap
        // selects the cell's own colour, and blockBecauseDoubleTap keeps the same touch from
        // colouring.
        if (firstTime && checkDoubleTap)
        {
            checkDoubleTap = false;
            if (cell.CheckDoubleTap())
            {
                board.ClickedOnColor(cell.numberOfField.ToString(System.Globalization.CultureInfo.InvariantCulture));
                blockBecauseDoubleTap = true;
                return;
            }
        }
        if (cell.numberOfField != activeColor)
        {
            // The cell shows that it takes another colour, also where nothing vibrates.
            board.FlashWrongCell(cell);
            Vibrate();
            return;
        }
        board.ColorFieldWith(cell, activeColor);
    }

    public void FirstFingerStarted()
    {
        // PanCamera adds the finger's whole travel to this position, so it has to be the camera's
        // place at the moment of touch.
        cameraStartingPosition = panCamera?.transform.position ?? Vector3.Zero;
        firstFingerDown = true;
        var t = Touch0;
        firstFingerId = t.fingerId;
        firstFingerInitialPosition = new Vector3(t.position, 0);
        firstFingerInitialWorldPosition = InterfaceWorld(t.position);
        firstFingerTime = Time.realtimeSinceStartup;
    }

    public void SecondFingerStarted()
    {
        secondFingerDown = true;
        var t = Input.GetTouch(1);
        secondFingerId = t.fingerId;
        secondFingerInitialPosition = new Vector3(t.position, 0);
        secondFingerInitialWorldPosition = InterfaceWorld(t.position);
        secondFingerTime = Time.realtimeSinceStartup;
    }

    /// <summary>
    /// A finger that is no longer down gives the fixed point (100, 100, 0), not its last position.
    /// </summary>
    public Vector3 FirstTouchPosition() => FindTouch(firstFingerId, out var t) ? InterfaceWorld(t.position) : new Vector3(100, 100, 0);

    public Vector3 SecondTouchPosition() => FindTouch(secondFingerId, out var t) ? InterfaceWorld(t.position) : new Vector3(100, 100, 0);

    private Vector3 InterfaceWorld(Vector2 screen)
    {
        var cam = mainCamera ?? throw new InvalidOperationException("the colouring screen has no interface camera");
        var p = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, zAxis));
        return p;
    }

    /// <summary>
    /// Strictly greater: at a threshold of 10, a move of (6, 8) pixels is exactly 10 and still a
    /// tap, while (6, 9), about 10.8, pans.
    /// </summary>
    public bool CheckDistance(Vector3 newPosition) => CalculateDistance(newPosition, firstFingerInitialPosition) > maxThreshold;

    public static float CalculateDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Y - b.Y) * (a.Y - b.Y) + (a.Z - b.Z) * (a.Z - b.Z));

    public SceneObject RaycastPanCamera(Vector2 tach)
    {
        // Within a frame the same point through the same camera hits the same cell: cast once.
        var view = panCamera is null ? default : (panCamera.transform.position, panCamera.orthographicSize);
        if (_lastRay.Frame == Time.frameCount && _lastRay.Point == tach && _lastRay.View == view && _lastRay.Hit is { } known) return known;
        // Falls back to this object without a camera or a hit within 30 units, so callers need no
        // null check.
        var found = panCamera is not null && Physics.Raycast(panCamera.ScreenPointToRay(tach), out var hit, 30f) ? hit.collider.gameObject : gameObject;
        _lastRay = (Time.frameCount, tach, view, found);
        return found;
    }

    /// <summary>
    /// The key includes the camera's position and size, so a pan or zoom within the frame forces a
    /// new cast. The null Hit of the initial entry keeps it from being taken for a result.
    /// </summary>
    [NotCopied] private (int Frame, Vector2 Point, (Vector3, float) View, SceneObject? Hit) _lastRay;

    /// <summary>The top-most interface element that takes the pointer at <paramref name="tach"/>, or this object.</summary>
    public SceneObject RaycastBoardCamera(Vector2 tach) => EventSystem.current?.RaycastTop(tach).gameObject ?? gameObject;

    /// <summary>
    /// Runs on enabling and in each unblocked frame without a finger down. It also ends the use of
    /// a power-up, whose flags hold back all colouring and panning until then.
    /// </summary>
    public void ResetAction()
    {
        startedPanZoomAlready = blockBecauseDoubleTap = longTapActive = blockClickBecauseColoring = false;
        alternateFingers = startedZoom = firstFingerDown = secondFingerDown = startedColoring = startedPan = false;
        checkDoubleTap = true;
        longTapPointer?.SetActive(false);
        cameraStartingPosition = panCamera?.transform.position ?? Vector3.Zero;
        PowerUpsController.magicWandUsed = PowerUpsController.bombUsed = PowerUpsController.killTheColorUsed = false;
    }

    public void Vibrate()
    {
        if (vibrationActive && CommunicationController.communicationController is { } bridge) bridge.Vibrate();
    }

    /// <summary>
    /// Only raises the flag; the next Update moves the camera. Update tests it before
    /// blockPanAndZoom, so this works while the board's input is blocked.
    /// </summary>
    public void FadeZoomAndPanWhenFinished()
    {
        finishedPhoto = true;
        longTapPointer?.SetActive(false);
    }

    public void SetColiderBlockViibilityWhennativeAdisActive(bool active) => coliderBlockerForBoosters?.SetActive(active);
}
