/*
 * Puts text on the clipboard through SDL and reports success as a bool, logging a warning on
 * failure.
 */
using System.Runtime.InteropServices;
using Hueberry.Engine.Core;

namespace Hueberry.Desktop.Host;

/// <summary>The desktop clipboard, through the window library the game already runs on.</summary>
public static partial class Clipboard
{
    /// <summary>
    /// Resolved at the first call, so a missing library surfaces as an exception inside SetText.
    /// </summary>
    [LibraryImport("libSDL2-2.0.so.0", EntryPoint = "SDL_SetClipboardText", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SDL_SetClipboardText(string text);

    public static bool SetText(string text)
    {
        try
        {
            // SDL returns 0 on success; other results fall through to the last warning.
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
