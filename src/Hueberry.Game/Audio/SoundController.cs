using Hueberry.Engine.Audio;
using Hueberry.Engine.Core;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Audio;

/// <summary>
/// The music loop, the sound effects by id, and the player's three switches (music, effects, vibration). Music and
/// effects each go through one mixer channel, switched by its volume alone, so a sound that starts while its channel
/// is off stays silent.
/// </summary>
public sealed partial class SoundController : Component
{
    public const string MusicVolume = "MusicVolume";
    public const string SoundsVolume = "SoundsVolume";

    /// <summary>The level of a channel that is on; off is <see cref="AudioMixer.SilentDb"/>.</summary>
    public const float OnDb = 0f;

    public static SoundController? soundsController;

    /// <summary>Music, effects and vibration; all on until the stored settings are read.</summary>
    public static bool isSoundEnabled = true, isSoundsInAppEnabled = true, isVibrationEnabled = true;

    /// <summary>Raised for every sound asked for, played or silent.</summary>
    public static event Action<SOUND_IDS>? SoundPlayed;

    /// <summary>The sounds, in the order their ids are looked up; the shipped clips when left empty.</summary>
    public SoundClass[] GameSounds = [];

    public readonly Dictionary<SOUND_IDS, int> enumSoundIndexInArrayDictionary = new();

    /// <summary>The mixer with the two exposed volumes; the engine's mixer unless set.</summary>
    public AudioMixer? audioMixer;

    static SoundController() => EngineRuntime.RegisterStaticReset(() =>
    {
        soundsController = null;
        isSoundEnabled = isSoundsInAppEnabled = isVibrationEnabled = true;
        SoundPlayed = null;
        _missingLogged = false;
        StartDecoding = DecodeOnTheDecoderThread;
    });

    private AudioMixer Mixer => audioMixer ?? AudioSystem.Mixer;

    protected override void Awake()
    {
        if (soundsController is not null && soundsController != this)
        {
            // A second start scene must not start a second music loop.
            Destroy(gameObject);
            return;
        }
        soundsController = this;
        if (transform.parent is null) DontDestroyOnLoad(gameObject);

        isSoundEnabled = StoredSettings.GetSwitch(PrefsKeys.SETTINGS_SOUND_ENABLED, true);
        isSoundsInAppEnabled = StoredSettings.GetSwitch(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, true);
        isVibrationEnabled = StoredSettings.GetSwitch(PrefsKeys.SETTINGS_VIBRATION_ENABLED, true);
        // The switches are written back as one or zero; the start's first save (the entry count) puts them on disk,
        // rather than three writes of the settings file of their own.
        StoreVibration(isVibrationEnabled, flush: false);

        if (GameSounds.Length == 0) GameSounds = LoadDefaultSounds(Mixer);
        enumSoundIndexInArrayDictionary.Clear();
        for (int i = 0; i < GameSounds.Length; i++)
        {
            if (!enumSoundIndexInArrayDictionary.TryAdd(GameSounds[i].SoundID, i))
                throw new InvalidOperationException($"the sound {GameSounds[i].SoundID} is set up twice (entries {enumSoundIndexInArrayDictionary[GameSounds[i].SoundID]} and {i})");
        }
        // The channels take the stored levels before the loop starts, so music switched off is not heard for a frame.
        Mixer.SetFloat(MusicVolume, isSoundEnabled ? OnDb : AudioMixer.SilentDb);
        Mixer.SetFloat(SoundsVolume, isSoundsInAppEnabled ? OnDb : AudioMixer.SilentDb);
        PlaySound(SOUND_IDS.BACKGROUND_LOOP);
        if (GameSounds.Any(s => !s.IsDecoded)) StartCoroutine(FinishDecoding());
    }

    protected override void Start()
    {
        SetMusic(isSoundEnabled, flush: false);
        SetEffects(isSoundsInAppEnabled, flush: false);
    }

    // The clips come in once decoded (in parallel, the music loop the longest); the music asked for meanwhile
    // starts with them.
    private System.Collections.IEnumerator FinishDecoding()
    {
        yield return new WaitUntil(() => GameSounds.All(s => s.IsDecoded));
        foreach (var s in GameSounds) s.FinishDecoding();
    }

    protected override void OnDestroy()
    {
        if (soundsController != this) return;
        foreach (var s in GameSounds) s.StopSound();
        soundsController = null;
    }

    /// <summary>Plays a sound from the start; every sound not marked unstoppable stops first.</summary>
    /// <exception cref="KeyNotFoundException">the sound is not set up</exception>
    public void PlaySound(SOUND_IDS id)
    {
        SoundPlayed?.Invoke(id);
        StopAllSounds();
        var sound = Find(id);
        if (sound.StopsAllSounds) StopAllSounds();
        sound.PlaySound();
    }

    /// <summary>Stops one sound, unstoppable or not.</summary>
    public void StopSound(SOUND_IDS id) => Find(id).StopSound();

    /// <summary>Stops every sound not marked unstoppable.</summary>
    public void StopAllSounds()
    {
        foreach (var s in GameSounds)
            if (!s.Unstoppable) s.StopSound();
    }

    /// <summary>Music on or off: stored, and the music channel set to match.</summary>
    public void EnableSound(bool on) => SetMusic(on, flush: true);

    private void SetMusic(bool on, bool flush)
    {
        StoredSettings.SetSwitch(PrefsKeys.SETTINGS_SOUND_ENABLED, on, flush);
        isSoundEnabled = on;
        Mixer.SetFloat(MusicVolume, on ? OnDb : AudioMixer.SilentDb);
    }

    /// <summary>Sound effects on or off: stored, and the effects channel set to match.</summary>
    public void EnableSoundsInGame(bool on) => SetEffects(on, flush: true);

    private void SetEffects(bool on, bool flush)
    {
        StoredSettings.SetSwitch(PrefsKeys.SETTINGS_SOUNDS_INAPP_ENABLED, on, flush);
        isSoundsInAppEnabled = on;
        Mixer.SetFloat(SoundsVolume, on ? OnDb : AudioMixer.SilentDb);
    }

    /// <summary>Vibration on or off: stored, and in effect at once.</summary>
    public static void EnableVibration(bool on) => StoreVibration(on, flush: true);

    private static void StoreVibration(bool on, bool flush)
    {
        StoredSettings.SetSwitch(PrefsKeys.SETTINGS_VIBRATION_ENABLED, on, flush);
        isVibrationEnabled = on;
    }

    /// <summary>Plays through the controller when there is one (screens tested without sound have none).</summary>
    public static void Play(SOUND_IDS id)
    {
        if (soundsController is { } c) c.PlaySound(id);
        else SoundPlayed?.Invoke(id);
    }

    public static void Stop(SOUND_IDS id) => soundsController?.StopSound(id);

    /// <summary>Sets the music channel to 0 dB (on) or -80 dB (off) without touching the stored setting.</summary>
    public static void SetMusicVolume(bool on)
    {
        var mixer = soundsController?.audioMixer ?? AudioSystem.Mixer;
        mixer.SetFloat(MusicVolume, on ? OnDb : AudioMixer.SilentDb);
    }

    private SoundClass Find(SOUND_IDS id) =>
        enumSoundIndexInArrayDictionary.TryGetValue(id, out int i) ? GameSounds[i]
            : throw new KeyNotFoundException($"the sound {id} is not set up");
}
