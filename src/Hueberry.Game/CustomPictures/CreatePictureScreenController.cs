using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.CustomPictures;

/// <summary>
/// The create-picture screen: while it shows, the header reads "Create" and the footer stays up with the create
/// tab marked; going back leads to the gallery.
/// </summary>
public sealed class CreatePictureScreenController : Component
{
    public const int TitleTextId = TextIds.Create;
    public const int CreateTab = 2;

    public static CreatePictureScreenController? createPictureScreenController;

    static CreatePictureScreenController() => EngineRuntime.RegisterStaticReset(() => createPictureScreenController = null);

    /// <summary>The screen's panel, shown and hidden (this object unless set).</summary>
    public SceneObject? screen;

    public Button? takePhotoButton, galleryButton, swichCameraButton, activateCameraButton;

    /// <summary>The router that switches the full screens, set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("CreatePictureScreenController", "screens");

    /// <summary>The screen's photo and camera part, set by the scene's builder.</summary>
    [NotCopied] public CameraController? camera;

    private CameraController Camera => camera ?? throw UnsetLink.Error("CreatePictureScreenController", "camera");

    /// <summary>The main scene's header and footer, set by the scene's builder.</summary>
    [NotCopied] public HeaderController? header;
    [NotCopied] public FooterController? footer;

    private HeaderController Header => header ?? throw UnsetLink.Error("CreatePictureScreenController", "header");

    private FooterController Footer => footer ?? throw UnsetLink.Error("CreatePictureScreenController", "footer");

    [NotCopied] private bool _wired;

    protected override void Awake() => Register();

    /// <summary>Registers the screen while it is still hidden (a hidden object gets no Awake).</summary>
    public void Register()
    {
        createPictureScreenController = this;
        if (_wired) return;
        _wired = true;
        galleryButton?.onClick.AddListener(OpenGallery);
        swichCameraButton?.onClick.AddListener(CameraSwichClicked);
        activateCameraButton?.onClick.AddListener(ActivateCameraClicked);
    }

    /// <summary>Asks the host for a photo; it answers with the photo's path (<see cref="CommunicationController.SaveImagePath"/>).</summary>
    public void OpenGallery()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        CommunicationController.communicationController?.ChoosePhotoFromGalery();
    }

    public void CameraSwichClicked()
    {
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Camera.SwitchCamera();
    }

    public void ActivateCameraClicked()
    {
        activateCameraButton?.gameObject.SetActive(false);
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Camera.StartCameraAgain();
    }

    protected override void OnDestroy()
    {
        if (createPictureScreenController == this) createPictureScreenController = null;
    }

    public void ActivateScreen(bool activate) => (screen ?? gameObject).SetActive(activate);

    /// <summary>Back to this screen from the board, in place of every other screen.</summary>
    public void ShowAgain()
    {
        Screens.DeactivateAllScreens();
        ActivateScreen(true);
    }

    protected override void OnEnable()
    {
        Header.SetTitle(XmlParserController.ReturnLocalizedText(TitleTextId));
        Footer.SetActiveState(CreateTab);
        Footer.ActivateFooter(true);
    }

    protected override void OnDisable() =>
        Header.SetTitle(XmlParserController.ReturnLocalizedText(0));

    /// <summary>Back from this screen (the header's back rule for it): a click, then the gallery.</summary>
    public void BackButtonClicked()
    {
        Camera.StopCamera();
        activateCameraButton?.gameObject.SetActive(false);
        SoundController.Play(SoundController.SOUND_IDS.STANDARD_BTN_CLICK);
        Screens.ActivateCategoriesScreen();
    }
}
