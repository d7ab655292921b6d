namespace Hueberry.Game.Notices;

/// <summary>The kinds of failure the player is told about; each gets its own words in the player's language.</summary>
public enum NoticeKind
{
    /// <summary>A saved file could not be read and its last good copy took its place (the detail says which and from when).</summary>
    ProgressRestored,

    /// <summary>A saved file could not be read and there was no good copy: that part starts over.</summary>
    ProgressLost,

    /// <summary>The settings could not be read and their last good copy took their place.</summary>
    SettingsRestored,

    /// <summary>The settings could not be read and there was no good copy: language, sound and the my-works order start over.</summary>
    SettingsLost,

    /// <summary>A save could not be written (the detail has the reason); the game keeps the work in memory and tries again.</summary>
    SaveFailed,

    /// <summary>A save that had failed was written at a later save point.</summary>
    SaveRecovered,

    /// <summary>An image was refused before it cost memory (too big a file, too many pixels, truncated, not an image).</summary>
    ImageRefused,
}
