using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Entry;

/// <summary>
/// The loader overlay: shown over the loader scene and the load of the main scene, it counts the entries, sends the
/// first- and second-entry funnel events, and waits for the continue button on a cold start. After a change of
/// language it closes by itself once the main scene is up.
/// </summary>
public sealed class LoaderController : Component
{
    /// <summary>How long the overlay lingers after it was asked to close.</summary>
    public const float CloseDelay = 0.1f;

    /// <summary>Share of the bar the waiting phase fills.</summary>
    public float FillAmountForSimulatingProgressOfRequest = 0.3f;

    /// <summary>Speed of the waiting phase's fill; drawn again each time the loader is shown.</summary>
    public float speedForSimulatingProgress = 1f;

    /// <summary>Seconds of the waiting phase.</summary>
    public float maxTimeForJsonRequest = 2f;

    public Image? totalLoadingProgress;
    public Button? continueBtn;

    /// <summary>The full-screen area behind the continue button.</summary>
    public Button? userClickBlockerBtn;

    public SceneObject? preloader;
    public Text? QuizNameTextForLocalization, ContinueTextForLocalization, TextForAcceptLocalization;

    /// <summary>The overlay shown and hidden (this object when unset, though then its routines stop with it).</summary>
    public SceneObject? loaderScreen;

    /// <summary>The scene loaded after the waiting phase.</summary>
    public string scenePath = SceneNames.MainScene;

    public bool requestInProgress;

    /// <summary>The running scene load, or null.</summary>
    public AsyncOperation? async;

    public static bool firstEntry, secondEntry;
    public static int numOfEntries;

    /// <summary>The main scene has not been entered yet in this process.</summary>
    public static bool FirstEntryInMainScene = true;

    /// <summary>Draws the waiting phase's speed; tests may seed it.</summary>
    public Random random = new();

    /// <summary>The continue button is up and the loader waits for the player.</summary>
    public bool waitingForPlayer { get; private set; }

    static LoaderController() => EngineRuntime.RegisterStaticReset(() =>
    {
        firstEntry = secondEntry = false;
        numOfEntries = 0;
        FirstEntryInMainScene = true;
    });

    private SceneObject Screen => loaderScreen ?? gameObject;

    /// <summary>Whether the overlay is up.</summary>
    public bool IsShown => Screen.activeInHierarchy;

    protected override void Awake()
    {
        CommunicationController.OpenMainScene = OpenMainScene;
        Language.ReloadMainScene = OpenMainScene;
    }

    protected override void Start()
    {
        continueBtn?.onClick.AddListener(ContinueBtnClicked);
        userClickBlockerBtn?.onClick.AddListener(BackgroundClicked);
    }

    protected override void OnDestroy()
    {
        if (CommunicationController.OpenMainScene == OpenMainScene) CommunicationController.OpenMainScene = null;
        if (Language.ReloadMainScene == OpenMainScene) Language.ReloadMainScene = null;
    }

    private void OpenMainScene() => ActivateScene(SceneNames.MainScene);

    /// <summary>Shows the loader over the loader scene, which then loads <paramref name="scenePath"/>.</summary>
    public void ActivateScene(string scenePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(scenePath);
        this.scenePath = scenePath;
        // A second request while one is under way starts over instead of running two loads side by side.
        StopAllCoroutines();
        async = null;
        requestInProgress = false;
        waitingForPlayer = false;
        if (!IsShown)
        {
            Screen.SetActive(true);
            OnLoaderShown();
        }
        SceneManager.LoadScene(SceneNames.LoaderScene);
    }

    /// <summary>What happens each time the overlay comes up: the entry is counted and its labels and events chosen.</summary>
    private void OnLoaderShown()
    {
        if (continueBtn is not null) continueBtn.interactable = true;
        SetText(QuizNameTextForLocalization, TextIds.AppName);

        numOfEntries = Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, 0);
        if (numOfEntries <= 0)
        {
            firstEntry = true;
            secondEntry = false;
            SetText(ContinueTextForLocalization, TextIds.AcceptAndContinue);
            TextForAcceptLocalization?.gameObject.SetActive(true);
            LogEvent(EntryEvents.LoadingScreenShown);
        }
        else
        {
            firstEntry = false;
            SetText(ContinueTextForLocalization, TextIds.LoaderContinue);
            TextForAcceptLocalization?.gameObject.SetActive(false);
            secondEntry = numOfEntries == 1;
            if (secondEntry) LogEvent(EntryEvents.SecondEntryLoadingShown);
        }
        // Counted at once, but written behind the frame: the loader's first frame does not wait for the disk.
        Prefs.SetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, numOfEntries + 1);
        Prefs.SaveInBackground();
        SetText(TextForAcceptLocalization, TextIds.AcceptanceNote);

        speedForSimulatingProgress = 0.5f + 0.25f * random.NextSingle();
        SetFill(0);
        preloader?.SetActive(true);
        continueBtn?.gameObject.SetActive(false);
        async = null;
    }

    /// <summary>Starts the waiting phase (the loader scene is up).</summary>
    public void LoadAppropriateLevel()
    {
        SetFill(0);
        requestInProgress = true;
        StartCoroutine(WaitingPhase());
    }

    private IEnumerator WaitingPhase()
    {
        yield return new WaitForSeconds(maxTimeForJsonRequest);
        requestInProgress = false;
        SetFill(FillAmountForSimulatingProgressOfRequest);
        yield return new WaitForSeconds(0.2f);
        ContinueToMainScene();
    }

    protected override void Update()
    {
        if (!requestInProgress || totalLoadingProgress is not { } bar) return;
        // The factor is clamped so that a fast fill or a long frame cannot overshoot the waiting phase's share (the bar would then
        // drop back to it when the phase ends).
        float t = Math.Clamp(Time.deltaTime * speedForSimulatingProgress, 0f, 1f);
        SetFill(bar.fillAmount + (FillAmountForSimulatingProgressOfRequest - bar.fillAmount) * t);
    }

    /// <summary>Loads the remembered scene in the background, replacing the loader scene.</summary>
    public void ContinueToMainScene()
    {
        var op = SceneManager.LoadSceneAsync(scenePath);
        async = op;
        StartCoroutine(Loading(op));
    }

    private IEnumerator Loading(AsyncOperation op)
    {
        while (!op.isDone)
        {
            setCurrentProgress(op.progress);
            yield return null;
        }
        // The gallery reads its categories and makes its first thumbnails over the scene's first frames: the loader
        // stays until the first screen is complete, so the player never sees empty tiles fill in.
        var gallery = Loaded<AllCategoriesController>();
        var content = Loaded<ContentLoaderController>();
        while (gallery is { isInitialized: false }) yield return null;
        async = null;
        SetFill(1);
        yield return new WaitForSeconds(0.1f);
        if (FirstEntryInMainScene)
        {
            FirstEntryInMainScene = false;
            preloader?.SetActive(false);
            continueBtn?.gameObject.SetActive(true);
            waitingForPlayer = true;
            if (firstEntry) LogEvent(EntryEvents.AcceptButtonShown);
            else if (secondEntry) LogEvent(EntryEvents.SecondEntryContinueShown);
        }
        else
        {
            ContinueBtnAnimFinished();
        }
        if (content is not null && gallery is not null) content.LoadRestOfContentAfterEntryInApp();
    }

    /// <summary>The bar during the scene load: the waiting phase's share plus the rest by the load's progress; it never drops.</summary>
    public void setCurrentProgress(float progress)
    {
        float share = FillAmountForSimulatingProgressOfRequest;
        float fill = share + (1 - share) * Math.Clamp(progress, 0f, 1f);
        if (totalLoadingProgress is { } bar && fill < bar.fillAmount) return;
        SetFill(fill);
    }

    public void ContinueBtnClicked()
    {
        if (continueBtn is not null) continueBtn.interactable = false;
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        if (firstEntry)
        {
            LogEvent(EntryEvents.AcceptAndContinueClicked);
            LogEvent(EntryEvents.AcceptButtonClicked);
        }
        else if (secondEntry)
        {
            LogEvent(EntryEvents.SecondEntryContinueClicked);
            LogEvent(EntryEvents.SecondEntryAllClicked);
        }
        bool wasFirst = firstEntry;
        ContinueBtnAnimFinished();
        // A newcomer who accepted is shown how to play.
        if (wasFirst) Loaded<TutorialController>(includeInactive: true)?.ShowTutorialOnFirstEntry();
    }

    /// <summary>A tap beside the continue button: ignored on a first entry and while the game is still loading.</summary>
    public void BackgroundClicked()
    {
        if (firstEntry || !waitingForPlayer) return;
        if (secondEntry)
        {
            LogEvent(EntryEvents.SecondEntryBackgroundClicked);
            LogEvent(EntryEvents.SecondEntryAllClicked);
        }
        ContinueBtnAnimFinished();
    }

    /// <summary>Closes the loader shortly.</summary>
    public void ContinueBtnAnimFinished()
    {
        waitingForPlayer = false;
        StartCoroutine(CloseSoon());
    }

    /// <summary>For the scene set-up: closes the loader like the continue button's end does.</summary>
    public void DaectivateLoaderScreen() => ContinueBtnAnimFinished();

    private IEnumerator CloseSoon()
    {
        yield return new WaitForSeconds(CloseDelay);
        Screen.SetActive(false);
    }

    /// <summary>
    /// The first component of that type in the scene just loaded (the main scene's gallery and its thumbnail part, awake;
    /// its tutorial, hidden until shown), or null.
    /// </summary>
    private static T? Loaded<T>(bool includeInactive = false) where T : Component =>
        SceneManager.ActiveScene.GetRootGameObjects().Select(r => r.GetComponentInChildren<T>(includeInactive)).FirstOrDefault(c => c is not null);

    private static SceneManager SceneManager =>
        EngineRuntime.Current?.SceneManager ?? throw new InvalidOperationException("the loader needs a running game");

    private void SetFill(float fill)
    {
        if (totalLoadingProgress is { } bar) bar.fillAmount = fill;
    }

    private static void SetText(Text? label, int id)
    {
        if (label is not null) label.text = Language.AppNameReplacer(XmlParserController.ReturnLocalizedText(id, false));
    }

    private static void LogEvent(string name) => CommunicationController.communicationController?.LogEventUsingFirebase(name);
}
