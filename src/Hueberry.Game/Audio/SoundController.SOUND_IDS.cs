namespace Hueberry.Game.Audio;

public sealed partial class SoundController
{
    /// <summary>The game's sounds; the shipped clip of each is the WAV file named after it under Sounds/.</summary>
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
}
