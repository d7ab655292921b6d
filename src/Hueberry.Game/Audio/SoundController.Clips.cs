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
            var bytes = LoadClipBytes(name);
            if (bytes is null) missing.Add(name);
            var sound = new SoundClass
            {
                SoundID = id,
                // The music keeps playing under the effects; only the fireworks' own stop and start touch it.
                Unstoppable = loop,
                StopsAllSounds = id == SOUND_IDS.FIREWORKS,
                Clip = bytes is null ? null : new AudioSource { Loop = loop, OutputGroup = loop ? music : effects },
            };
            // Decoding every clip (the music loop most of it) would cost the first frame tens of milliseconds.
            if (bytes is not null) sound.DecodeLater(StartDecoding(() => AudioSystem.TryLoadWav(name, bytes)));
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
    public static Func<Func<AudioClip?>, Task<AudioClip?>> StartDecoding { get; set; } = DecodeOnItsOwnThread;

    // A thread of its own for each clip (a handful, each done in a few milliseconds): a pool kept busy by other
    // work must not hold the music back.
    private static Task<AudioClip?> DecodeOnItsOwnThread(Func<AudioClip?> decode) =>
        Task.Factory.StartNew(decode, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static byte[]? LoadClipBytes(string name) =>
        Resources.LoadBytes("Sounds/" + name) ?? Resources.LoadAssetBytes("Sounds/" + name + ".wav");
}
