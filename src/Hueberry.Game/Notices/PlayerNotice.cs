namespace Hueberry.Game.Notices;

/// <summary>A sentence for the player that is already in their language, told on the notice strip.</summary>
public static class PlayerNotice
{
    public static void Tell(string message) => PlayerNotices.Show(new Notice { literal = message });
}
