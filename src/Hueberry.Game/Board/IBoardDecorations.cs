namespace Hueberry.Game.Board;

/// <summary>The decorations of a finished picture, as far as the board opens and closes them.</summary>
public interface IBoardDecorations
{
    /// <summary>The customisation controls are up (the board shows no banner then).</summary>
    bool ControlsShown { get; }

    /// <summary>Opening the board: the effect chooser's "effects on" flag is cleared.</summary>
    void ClearEffectsEnabled();

    /// <summary>Closing the board: the choosers' panels go.</summary>
    void HidePanels();

    /// <summary>Closing the board: the effect, background and frame textures it showed are released.</summary>
    void ClearTexturesUsedForCustomizing();
}
