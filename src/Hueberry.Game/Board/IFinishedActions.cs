namespace Hueberry.Game.Board;

/// <summary>The finished-picture actions (decorate, share, save, home) the board opens after Continue.</summary>
public interface IFinishedActions
{
    void Activate(bool activate);
}
