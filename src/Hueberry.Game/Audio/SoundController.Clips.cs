using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Audio;

// The shipped set-up: one clip per id from assets/Sounds, the loop on the music channel, the rest on the effects.
public sealed partial class SoundController
{
    private static bool _missingLogged;

    /// <summary>The game's sounds as shipped: every id once, the music loop looping and unstoppable, the fireworks clearing the effects.</summary>
    public static SoundClass[] LoadDefaultSounds(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        var music = mixer.GetGroup("Music");
        var effects = mixer.GetGroup("Sounds");
        var list = new List<SoundClass>();
        var missing = new List<string>();
        foreach (var id in Enum.GetValues<SOUND_IDS>())
        {
            bool loop = id == SOUND_IDS.BACKGROUND_LOOP;
            string name = id.ToString();
            // Only found here: the clip's own thread reads it, so the start does not wait for the disk.
            string? file = ClipFile(name);
            if (file is null) missing.Add(name);
            var sound = new SoundClass
            {
                SoundID = id,
                // The music keeps playing under the effects; only the fireworks' own stop and start touch it.
                Unstoppable = loop,
                StopsAllSounds = id == SOUND_IDS.FIREWORKS,
                Clip = file is null ? null : new AudioSource { Loop = loop, OutputGroup = loop ? music : effects },
            };
            // Decoding every clip (the music loop most of it) would cost the first frame tens of milliseconds.
            if (file is not null) sound.DecodeLater(StartDecoding(() => ReadAndDecode(name)));
            list.Add(sound);
        }
        if (missing.Count > 0 && !_missingLogged)
        {
            _missingLogged = true;
            Log.Warning($"sounds not found, played silently: {string.Join(", ", missing)}");
        }
        return [.. list];
    }

    /// <summary>Where a clip's decoding runs: off the game's frames.</summary>
    public static Func<Func<AudioClip?>, Task<AudioClip?>> StartDecoding { get; set; } = DecodeOnTheDecoderThread;

    // One thread of the game's own reads and decodes the clips in the order asked (a handful, each done in a few
    // milliseconds): a pool kept busy by other work must not hold the music back, and starting a thread per clip cost
    // the first frame a millisecond or more each. The thread ends when it has nothing left and starts again when asked.
    private static readonly object DecoderLock = new();
    private static readonly Queue<(Func<AudioClip?> Decode, TaskCompletionSource<AudioClip?> Done)> Decodes = new();
    private static bool _decoderRunning;

    private static Task<AudioClip?> DecodeOnTheDecoderThread(Func<AudioClip?> decode)
    {
        var done = new TaskCompletionSource<AudioClip?>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (DecoderLock)
        {
            Decodes.Enqueue((decode, done));
            if (!_decoderRunning)
            {
                _decoderRunning = true;
                new Thread(DecodeQueued) { IsBackground = true, Name = "sound decoder" }.Start();
            }
        }
        return done.Task;
    }

    private static void DecodeQueued()
    {
        while (true)
        {
            (Func<AudioClip?> Decode, TaskCompletionSource<AudioClip?> Done) next;
            lock (DecoderLock)
            {
                if (!Decodes.TryDequeue(out next))
                {
                    _decoderRunning = false;
                    return;
                }
            }
            try { next.Done.SetResult(next.Decode()); }
            catch (Exception e) { next.Done.SetException(e); }
        }
    }

    private static string? ClipFile(string name) =>
        Resources.Find("Sounds/" + name) ?? Resources.FindAsset("Sounds/" + name + ".wav");

    // A clip that went missing since it was found (or cannot be read) plays silently, as one that was never there.
    private static AudioClip? ReadAndDecode(string name)
    {
        byte[]? bytes;
        try { bytes = LoadClipBytes(name); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the sound {name} could not be read, played silently: {e.Message}");
            return null;
        }
        return bytes is null ? null : AudioSystem.TryLoadWav(name, bytes);
    }

    private static byte[]? LoadClipBytes(string name) =>
        Resources.LoadBytes("Sounds/" + name) ?? Resources.LoadAssetBytes("Sounds/" + name + ".wav");
}
