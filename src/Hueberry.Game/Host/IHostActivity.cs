namespace Hueberry.Game.Host;

/// <summary>
/// The activity the game is embedded in, reached by host method name. Calls come from the main thread; a host
/// answers asynchronously by posting a callback to <see cref="CommunicationController.Post"/>.
/// </summary>
public interface IHostActivity
{
    /// <summary>Runs the named host operation with its arguments in order; returns its result (a bool for the questions), or null.</summary>
    object? Call(string method, params object?[] args);
}
