namespace Hueberry.Engine.Audio;

/// <summary>Hands out voice handles unique across backends, so a handle from one backend never names a voice of another.</summary>
internal static class VoiceIds
{
    private static int _last;

    internal static int Next()
    {
        int id = Interlocked.Increment(ref _last);
        // After wrapping past int.MaxValue, skip 0 and negatives: 0 means "no voice".
        while (id <= 0)
        {
            Interlocked.CompareExchange(ref _last, 0, id);
            id = Interlocked.Increment(ref _last);
        }
        return id;
    }
}
