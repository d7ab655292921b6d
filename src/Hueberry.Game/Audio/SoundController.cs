using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Audio;

/// <summary>The music loop and the sound effects, by id. Clips are the WAV files named after their id under Sounds/.</summary>
public sealed class SoundController : Component
{
    public enum SOUND_IDS
    {
        STANDARD_BTN_CLICK = 0,
        BACKGROUND_LOOP = 1,
        PICK_COLOR = 2,
        COLOR_DONE = 3,
        FIREWORKS = 4,
        POWER_UP_BOMB = 5,
        POWER_UP_MAGIC_WAND = 6,
        POWER_UP_COLOR_SPLASH = 7,
        POWER_UP_TORNADO = 8,
    }

    /// <summary>One sound: its source (empty when the clip is missing) and how it treats the others.</summary>
    public sealed class SoundClass
    {
        public AudioSource? Clip;
        public SOUND_IDS SoundID;
        public bool StopsAllSounds;
        public bool Unstoppable;

        public void PlaySound() => Clip?.Play();
        public void StopSound() => Clip?.Stop();
    }

    public static SoundController? soundsController;
    public static bool isSoundEnabled = true, isSoundsInAppEnabled = true, isVibartionEnabled = true;

    /// <summary>Raised for every sound asked for, played or silent.</summary>
    public static event Action<SOUND_IDS>? SoundPlayed;

    private static bool _missingLogged;

    public SoundClass[] GameSounds = [];
    public readonly Dictionary<SOUND_IDS, int> enumSoundIndexInArrayDictionary = new();

    static SoundController() => EngineRuntime.RegisterStaticReset(() =>
    {
        soundsController = null;
        isSoundEnabled = isSoundsInAppEnabled = isVibartionEnabled = true;
        SoundPlayed = null;
        _missingLogged = false;
    });

    protected override void Awake()
    {
        soundsController = this;
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
        if (GameSounds.Length == 0) GameSounds = LoadDefaultSounds();
        enumSoundIndexInArrayDictionary.Clear();
        for (int i = 0; i < GameSounds.Length; i++) enumSoundIndexInArrayDictionary.Add(GameSounds[i].SoundID, i);
        PlaySound(SOUND_IDS.BACKGROUND_LOOP);
    }

    protected override void OnDestroy()
    {
        if (soundsController == this) soundsController = null;
    }

    /// <summary>Plays a sound from the start; every sound not marked unstoppable stops first.</summary>
    public void PlaySound(SOUND_IDS id)
    {
        SoundPlayed?.Invoke(id);
        StopAllSounds();
        var sound = GameSounds[enumSoundIndexInArrayDictionary[id]];
        if (sound.StopsAllSounds) StopAllSounds();
        sound.PlaySound();
    }

    public void StopSound(SOUND_IDS id) => GameSounds[enumSoundIndexInArrayDictionary[id]].StopSound();

    public void StopAllSounds()
    {
        foreach (var s in GameSounds)
            if (!s.Unstoppable) s.StopSound();
    }

    /// <summary>Plays through the controller when there is one (screens tested without sound have none).</summary>
    public static void Play(SOUND_IDS id)
    {
        if (soundsController is { } c) c.PlaySound(id);
        else SoundPlayed?.Invoke(id);
    }

    public static void Stop(SOUND_IDS id) => soundsController?.StopSound(id);

    /// <summary>Sets the music channel to 0 dB (on) or -80 dB (off) without touching the stored setting.</summary>
    public static void SetMusicVolume(bool on) => AudioSystem.Mixer.SetFloat("MusicVolume", on ? 0f : AudioMixer.SilentDb);

    private static SoundClass[] LoadDefaultSounds()
    {
        var music = AudioSystem.Mixer.GetGroup("Music");
        var effects = AudioSystem.Mixer.GetGroup("Sounds");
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
                // The music keeps playing under the effects.
                Unstoppable = loop,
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
        var bytes = Resources.LoadBytes("Sounds/" + name);
        if (bytes is null)
        {
            string shipped = System.IO.Path.Combine(Resources.AssetsFolder, "Sounds", name + ".wav");
            if (File.Exists(shipped)) bytes = File.ReadAllBytes(shipped);
        }
        return bytes is null ? null : AudioSystem.TryLoadWav(name, bytes);
    }
}
