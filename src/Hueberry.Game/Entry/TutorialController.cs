using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Storage;
using Hueberry.Engine.UI;
using Hueberry.Game.Host;
using Hueberry.Game.Navigation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Entry;

/// <summary>How to play, in four pages: a tap anywhere turns the page; the last page offers done instead of skip.</summary>
public sealed class TutorialController : Component
{
    public const int LastPage = 3;

    public static TutorialController? tutorialController;

    /// <summary>Per page: its picture, its text and its progress mark.</summary>
    public SceneObject[] tutStates = [], tutTexts = [], tutMarks = [];

    public Button? skipButton, doneButton;

    /// <summary>The page shown, 0-3.</summary>
    public int currentState;

    /// <summary>The object shown and hidden (this object unless set).</summary>
    public SceneObject? tutorialPanel;

    private int _shownInFrame = -1;
    private bool _wired;

    static TutorialController() => EngineRuntime.RegisterStaticReset(() => tutorialController = null);

    protected override void Awake() => Register();

    /// <summary>Registers the tutorial while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        tutorialController = this;
        if (_wired) return;
        _wired = true;
        skipButton?.onClick.AddListener(SkipClicked);
        doneButton?.onClick.AddListener(DoneClicked);
    }

    protected override void OnDestroy()
    {
        if (tutorialController == this) tutorialController = null;
    }

    private SceneObject Panel => tutorialPanel ?? gameObject;

    public bool IsShown => Panel.activeInHierarchy;

    protected override void OnEnable()
    {
        // The tap that opened the tutorial must not also turn its first page.
        _shownInFrame = Time.frameCount;
        ShowState(0);
        LogEvent(EntryEvents.TutorialShown);
    }

    public void Activate(bool activate) => Panel.SetActive(activate);

    /// <summary>Shows the tutorial to a newcomer: only when this is the very first entry.</summary>
    public void ShowTutorialOnFirstEntry()
    {
        if (Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, 0) == 1) Activate(true);
    }

    /// <summary>Shows page <paramref name="state"/>: its picture and text alone, and the marks of it and the pages before.</summary>
    public void ShowState(int state)
    {
        currentState = state;
        for (int i = 0; i < tutStates.Length; i++) tutStates[i]?.SetActive(i == state);
        for (int i = 0; i < tutTexts.Length; i++) tutTexts[i]?.SetActive(i == state);
        for (int i = 0; i < tutMarks.Length; i++) tutMarks[i]?.SetActive(i <= state);
        if (state == LastPage)
        {
            doneButton?.gameObject.SetActive(true);
            skipButton?.gameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Time.frameCount == _shownInFrame || currentState == LastPage) return;
        if (PrimaryPointerReleased()) ShowState(currentState + 1);
    }

    public void SkipClicked()
    {
        LogEvent(EntryEvents.TutorialSkipClicked);
        Close();
    }

    public void DoneClicked()
    {
        LogEvent(EntryEvents.TutorialDoneClicked);
        Close();
    }

    /// <summary>The back key while the tutorial is up.</summary>
    public void SystemBackClicked()
    {
        LogEvent(EntryEvents.TutorialBackClicked);
        Close();
    }

    /// <summary>The dialog layer, set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("TutorialController", "dialogs");

    private void Close()
    {
        LogEvent(EntryEvents.TutorialFinished);
        Activate(false);
        Dialogs.DeactivateAllDialogs();
    }

    private static bool PrimaryPointerReleased()
    {
        if (Input.GetMouseButtonUp(0)) return true;
        var touches = Input.touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].fingerId == 0 && touches[i].phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        return false;
    }

    private static void LogEvent(string name) => CommunicationController.communicationController?.LogEventUsingFirebase(name);
}
