namespace Hueberry.Game.Gallery;

/// <summary>The customisation controls of a finished picture, as far as the gallery and my works open and close them.</summary>
public interface IDecoratingScreen
{
    /// <summary>Shows or hides the controls (hiding also hides the choosers).</summary>
    void Activate(bool activate);

    /// <summary>Hides the effect, background and frame choosers.</summary>
    void HidePanels();
}
