namespace Hueberry.Engine.Audio;

/// <summary>Raised when the bytes of a sound are not a WAV file the game can play; the message names the sound.</summary>
public sealed class AudioFormatException(string message) : Exception(message);
