using Hueberry.Engine.Core;

namespace Hueberry.Game.Navigation;

/// <summary>
/// The one way the host tells the player something that needs their attention (say, where a picture went when no
/// program could open it): logged, and shown as a message with an OK. Main thread only.
/// </summary>
public static class PlayerNotice
{
    public static void Tell(string message)
    {
        Log.Info("told the player: " + message);
        DialogController.dialogController?.ShowMessage(message);
    }
}
