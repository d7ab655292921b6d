/*
 * Turns each playing clip into a MonoGame sound instance and hands callers an integer handle for
 * it. A play request runs the device probe if it has not run yet, drops finished voices, gets the
 * clip's effect from a cache and starts a new instance of it. If the probe fails, or the audio
 * library reports missing hardware while starting a sound, the backend switches to a silent one
 * for the rest of its life, and later calls are forwarded there.
 */
using System.Runtime.InteropServices;
using Hueberry.Engine.Core;
using Microsoft.Xna.Framework.Audio;

namespace Hueberry.Engine.Audio;

/// <summary>Plays voices through MonoGame; with no sound device it says so once and carries on silently.</summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Keyed by clip identity, so samples are converted once per clip object. A null value records
    /// a clip that was refused, which keeps it from being retried or logged again.
    /// </summary>
    private readonly Dictionary<AudioClip, SoundEffect?> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, SoundEffectInstance> _voices = new();
    private readonly Func<bool> _deviceProbe;
    private NullAudioBackend? _muted;
    private bool _limitLogged;
    private bool _probed;

    /// <summary>Before the audio library is first opened, the machine is checked for a sound device.</summary>
    public MonoGameAudioBackend()
        : this(AudioDeviceProbe.LooksAvailable)
    {
    }

    internal MonoGameAudioBackend(Func<bool> deviceProbe) => _deviceProbe = deviceProbe;

    /// <summary>
    /// Stays false until the first play request, because the probe is put off until then.
    /// </summary>
    public bool IsMuted => _muted is not null;

    public int Play(AudioClip clip, float gain, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_probed)
        {
            _probed = true;
            if (!_deviceProbe()) GoMuted("no sound device found");
        }
        if (_muted is not null) return _muted.Play(clip, gain, loop);
        // An empty clip has nothing to sound, so it gets 0, the "no voice" handle, before any
        // device object is made.
        if (clip.Frames == 0) return 0;
        ReapFinished();
        try
        {
            SoundEffect? effect = EffectFor(clip);
            if (effect is null) return 0;
            SoundEffectInstance instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = NullAudioBackend.ClampGain(gain);
            instance.Play();
            // The handle is taken only after the start succeeded, so a start that throws leaves no
            // entry in the voice table.
            int id = VoiceIds.Next();
            _voices.Add(id, instance);
            return id;
        }
        catch (InstancePlayLimitException)
        {
            if (!_limitLogged) Log.Warning($"too many sounds at once: \"{clip.Name}\" and later ones are skipped while the limit lasts");
            _limitLogged = true;
            return 0;
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoMuted(e.Message);
            // The request that hit the missing device is repeated on the silent backend, so the
            // caller gets that backend's answer.
            return _muted!.Play(clip, gain, loop);
        }
    }

    public void Stop(int voice)
    {
        if (_muted is not null) _muted.Stop(voice);
        if (_voices.Remove(voice, out SoundEffectInstance? instance)) Release(instance);
    }

    public bool IsPlaying(int voice)
    {
        if (_muted is not null) return _muted.IsPlaying(voice);
        if (!_voices.TryGetValue(voice, out SoundEffectInstance? instance)) return false;
        // Paused counts as playing; a voice found stopped is released here, and its handle is
        // unknown from then on.
        if (instance.State != SoundState.Stopped) return true;
        _voices.Remove(voice);
        Release(instance);
        return false;
    }

    public void SetGain(int voice, float gain)
    {
        if (_muted is not null) _muted.SetGain(voice, gain);
        else if (_voices.TryGetValue(voice, out SoundEffectInstance? instance)) instance.Volume = NullAudioBackend.ClampGain(gain);
    }

    public void StopAll()
    {
        _muted?.StopAll();
        foreach (SoundEffectInstance instance in _voices.Values) Release(instance);
        _voices.Clear();
    }

    public void Dispose()
    {
        // Instances go before the effects they were created from.
        StopAll();
        foreach (SoundEffect? effect in _effects.Values) effect?.Dispose();
        _effects.Clear();
    }

    private SoundEffect? EffectFor(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out SoundEffect? cached)) return cached;
        SoundEffect? effect;
        try
        {
            effect = new SoundEffect(ToBytes(clip.SampleArray), clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        catch (ArgumentException e)
        {
            // For example a sample rate the device refuses: this one sound stays silent, the rest play.
            Log.Warning($"sound \"{clip.Name}\" cannot be played: {e.Message}");
            effect = null;
        }
        _effects[clip] = effect;
        return effect;
    }

    private static byte[] ToBytes(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        if (BitConverter.IsLittleEndian)
        {
            MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(bytes);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
            {
                // Low byte first, as the effect expects: -2 is 0xFFFE and becomes FE, FF.
                bytes[2 * i] = (byte)samples[i];
                bytes[2 * i + 1] = (byte)(samples[i] >> 8);
            }
        }
        return bytes;
    }

    private void ReapFinished()
    {
        foreach ((int id, SoundEffectInstance instance) in _voices)
        {
            if (instance.State == SoundState.Stopped)
            {
                // Removing entries does not invalidate a dictionary's enumerator on modern .NET;
                // adding one here would.
                _voices.Remove(id);
                Release(instance);
            }
        }
    }

    private static void Release(SoundEffectInstance instance)
    {
        try
        {
            instance.Stop();
            instance.Dispose();
        }
        catch (Exception e) when (IsNoDevice(e) || e is ObjectDisposedException)
        {
            // The device went away under the voice; there is nothing left to stop.
        }
    }

    private void GoMuted(string reason)
    {
        Log.Warning($"no sound device: running muted ({reason})");
        foreach (SoundEffectInstance instance in _voices.Values) Release(instance);
        _voices.Clear();
        _muted = new NullAudioBackend();
    }

    /// <summary>
    /// A native library that fails to load inside a static initializer arrives wrapped, so the
    /// inner exception is tested too: a TypeInitializationException around a DllNotFoundException
    /// gives true, one with no inner exception false.
    /// </summary>
    private static bool IsNoDevice(Exception e) => e switch
    {
        NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException => true,
        TypeInitializationException t => t.InnerException is { } inner && IsNoDevice(inner),
        _ => false,
    };
}
