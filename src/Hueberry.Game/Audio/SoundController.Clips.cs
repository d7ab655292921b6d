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
            var clip = LoadClip(id.ToString());
            if (clip is null) missing.Add(id.ToString());
            list.Add(new SoundClass
            {
                SoundID = id,
                // The music keeps playing under the effects; only the fireworks' own stop and start touch it.
                Unstoppable = loop,
                StopsAllSounds = id == SOUND_IDS.FIREWORKS,
                Clip = clip is null ? null : new AudioSource { Clip = clip, Loop = loop, OutputGroup = loop ? music : effects },
            });
        }
        if (missing.Count > 0 && !_missingLogged)
        {
            _missingLogged = true;
            Log.Warning($"sounds not found, played silently: {string.Join(", ", missing)}");
        }
        return [.. list];
    }

    private static AudioClip? LoadClip(string name)
    {
        var bytes = Resources.LoadBytes("Sounds/" + name) ?? Resources.LoadAssetBytes("Sounds/" + name + ".wav");
        return bytes is null ? null : AudioSystem.TryLoadWav(name, bytes);
    }
}
