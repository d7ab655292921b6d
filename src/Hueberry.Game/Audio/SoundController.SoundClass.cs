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

        public void PlaySound() => Clip?.Play();

        public void StopSound() => Clip?.Stop();

        public bool IsPlaying => Clip?.IsPlaying == true;
    }
}
