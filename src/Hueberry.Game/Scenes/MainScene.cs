using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Finished;
using Hueberry.Game.Gallery;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Scenes;

/// <summary>The main scene as built: its components and the panels that tests and other screens reach.</summary>
public sealed class MainScene
{
    public const string Name = "MainScene";

    public required ColoringScreen Board { get; init; }
    public required AllCategoriesController Gallery { get; init; }

    /// <summary>The pictures the gallery shows and the board colours and saves.</summary>
    public required PictureCatalogue Catalogue { get; init; }
    public required ContentLoaderController ContentLoader { get; init; }
    public required ScreenController Screens { get; init; }
    public required HeaderController Header { get; init; }
    public required FooterController Footer { get; init; }
    public required DialogController Dialogs { get; init; }

    /// <summary>The question asked before something clears the player's work.</summary>
    public required ConfirmDialog Confirm { get; init; }
    public required SideMenuController SideMenu { get; init; }
    public required MyWorksController MyWorks { get; init; }
    public required NoticeStrip Notices { get; init; }
    public required MyWorksChooseActionDialog MyWorksDialog { get; init; }
    public required ShareController Share { get; init; }
    public required CreatePictureScreenController CreatePicture { get; init; }

    /// <summary>The create-picture screen's photo and camera part, which makes the picture.</summary>
    public required CameraController Camera { get; init; }
    public required SceneObject GalleryScreen { get; init; }
    public required Canvas Canvas { get; init; }
    public required Canvas OverlayCanvas { get; init; }

    /// <summary>The screens the board reaches and the screens the navigation routes to, as the builder connected them.</summary>
    public required MainSceneBoardScreens BoardScreens { get; init; }
    public required MainSceneRoutes Routes { get; init; }
}
