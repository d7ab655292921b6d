using Hueberry.Engine.Audio;

namespace Hueberry.Game.Audio;

public sealed partial class SoundController
{
    /// <summary>One sound: its source (empty when there is no clip, which makes it silent) and how it treats the others.</summary>
    public sealed class SoundClass
    {
        public AudioSource? Clip;
        public SOUND_IDS SoundID;

        /// <summary>Starting this sound stops every sound not marked <see cref="Unstoppable"/>.</summary>
        public bool StopsAllSounds;

        /// <summary>Not stopped when another sound starts (the music loop).</summary>
        public bool Unstoppable;

        // The clip while it is still being decoded off the game's thread; null once it is in the source.
        private Task<AudioClip?>? _decoding;
        private bool _waitingToPlay;

        /// <summary>The source's clip comes from <paramref name="decoding"/> once that has finished.</summary>
        public void DecodeLater(Task<AudioClip?> decoding) => _decoding = decoding;

        /// <summary>False while the clip is still being decoded.</summary>
        public bool IsDecoded => _decoding is null || _decoding.IsCompleted;

        /// <summary>True while the music waits for its clip, asked to play before the clip was decoded.</summary>
        public bool WaitingToPlay => _waitingToPlay;

        /// <summary>
        /// Plays from the start. The music asked for before its clip is decoded starts once it is; an effect waits
        /// for its own clip (short ones, decoded long before a player can tap).
        /// </summary>
        public void PlaySound()
        {
            if (Clip is null) return;
            if (_decoding is { IsCompleted: false } && Unstoppable)
            {
                _waitingToPlay = true;
                return;
            }
            TakeDecoded();
            Clip.Play();
        }

        public void StopSound()
        {
            _waitingToPlay = false;
            Clip?.Stop();
        }

        public bool IsPlaying => Clip?.IsPlaying == true;

        /// <summary>Once the clip is decoded: puts it in the source and starts the music that waits for it.</summary>
        public void FinishDecoding()
        {
            if (!IsDecoded) return;
            TakeDecoded();
            if (!_waitingToPlay) return;
            _waitingToPlay = false;
            PlaySound();
        }

        private void TakeDecoded()
        {
            if (_decoding is not { } decoding || Clip is null) return;
            _decoding = null;
            Clip.Clip = decoding.GetAwaiter().GetResult();
        }
    }
}
