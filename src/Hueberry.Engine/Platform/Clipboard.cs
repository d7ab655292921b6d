using System.Runtime.InteropServices;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Platform;

/// <summary>The desktop clipboard, through the window library the engine runs on (call it on the main thread).</summary>
public static partial class Clipboard
{
    private const string Sdl = "libSDL2-2.0.so.0";

    [LibraryImport(Sdl, EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SDL_SetClipboardText(string text);

    /// <summary>Puts a text on the clipboard; false (logged) when there is no clipboard to take it.</summary>
    public static bool SetText(string text)
    {
        try
        {
            if (SDL_SetClipboardText(text ?? "") == 0) return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"the clipboard is not available: {e.Message}");
            return false;
        }
        Log.Warning("the clipboard did not take the text");
        return false;
    }
}
