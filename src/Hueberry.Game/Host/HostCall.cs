namespace Hueberry.Game.Host;

/// <summary>One call the game made to its host: the host method name and the arguments in order.</summary>
public sealed record HostCall(string Method, IReadOnlyList<object?> Args)
{
    /// <summary>The first argument as text ("" when there is none), handy for event names.</summary>
    public string FirstArg => Args.Count > 0 ? Convert.ToString(Args[0], System.Globalization.CultureInfo.InvariantCulture) ?? "" : "";

    public override string ToString() => Args.Count == 0 ? Method : $"{Method}({string.Join(", ", Args)})";
}
