namespace Hueberry.Game.Host;

/// <summary>
/// A host that has no meaning for some operations says so here, and the game hides the controls that would call
/// them (a desktop has no store page of other apps, for instance). A host without it offers everything.
/// </summary>
public interface IHostOffers
{
    bool Offers(string method);
}
