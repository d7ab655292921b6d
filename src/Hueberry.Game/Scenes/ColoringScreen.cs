/*
 * Carries the finished colouring screen from ColoringScreenBuilder to its callers, which creates
 * it once the parts are wired and passes it through the link check before handing it over. Each
 * property must be set at creation and cannot be reassigned later, though the objects themselves
 * stay live and changeable.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;

namespace Hueberry.Game.Scenes;

/// <summary>The colouring screen as built: its root, components and the objects tests and other screens reach.</summary>
public sealed class ColoringScreen
{
    /// <summary>
    /// Handed over inactive; the controller, board, input, power-ups and settings are components on
    /// this object.
    /// </summary>
    public required SceneObject Root { get; init; }
    public required PixelColoringScreenController Controller { get; init; }
    public required PixelArt Board { get; init; }
    public required ColoringControl Input { get; init; }
    public required PowerUpsController PowerUps { get; init; }
    public required BoardRenderer Renderer { get; init; }
    public required ProjectSettings Settings { get; init; }
    public required Camera PanCamera { get; init; }
    /// <summary>
    /// Draws only the builder's InterfaceLayer, which PanCamera leaves out, and clears nothing, so
    /// the board's image stays beneath.
    /// </summary>
    public required Camera InterfaceCamera { get; init; }
    public required Canvas Canvas { get; init; }
    public required SceneObject ZoomInButton { get; init; }
    public required SceneObject ZoomOutButton { get; init; }
    public required SceneObject ContinueButton { get; init; }
    public required SceneObject UndoButton { get; init; }
    public required SceneObject RedoButton { get; init; }
    public required SceneObject FindNextButton { get; init; }
    public required SceneObject KeysButton { get; init; }
    public required SceneObject KeyboardHelp { get; init; }
    public required BoardKeyboard Keyboard { get; init; }
    public required TimelapsePlayer Timelapse { get; init; }
    public required Finished.FinishedPhotoChooseActionController FinishedActions { get; init; }
    public required Finished.CustomiseControls Customise { get; init; }
}
