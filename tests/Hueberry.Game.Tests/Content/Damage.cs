namespace Hueberry.Game.Tests.Content;

/// <summary>The ways a saved file is found damaged: cut short, overwritten with zeros (a lost block), or random bytes.</summary>
public static class Damage
{
    public const string Truncated = "truncated", ZeroFilled = "zero-filled", RandomBytes = "random bytes";

    public static TheoryData<string> Kinds => new() { Truncated, ZeroFilled, RandomBytes };

    public static byte[] Apply(byte[] good, string kind) => kind switch
    {
        Truncated => good[..(good.Length / 2)],
        ZeroFilled => new byte[good.Length],
        RandomBytes => RandomOf(good.Length),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static byte[] RandomOf(int length)
    {
        var bytes = new byte[length];
        new Random(20261225).NextBytes(bytes);
        return bytes;
    }
}
