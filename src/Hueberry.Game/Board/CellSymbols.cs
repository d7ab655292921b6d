using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Board;

/// <summary>
/// The colour-blind aids: each palette colour carries a symbol of its own beside its number, on its cells and on
/// its palette button, and the cells of the chosen colour get a strong dark frame. A stored setting.
/// </summary>
public static class CellSymbols
{
    /// <summary>How many different symbols there are; a palette with more colours repeats them (the numbers still differ).</summary>
    public const int Count = 32;

    /// <summary>Raised when the setting changes, so what shows the aids can follow at once.</summary>
    public static event Action? Changed;

    static CellSymbols() => EngineRuntime.RegisterStaticReset(() => Changed = null);

    public static bool Enabled
    {
        get => Prefs.GetInt(PrefsKeys.ColourBlindAids, 0) == 1;
        set
        {
            if (value == Enabled) return;
            Prefs.SetInt(PrefsKeys.ColourBlindAids, value ? 1 : 0);
            Prefs.Save();
            Changed?.Invoke();
        }
    }

    /// <summary>The symbol of a palette colour.</summary>
    public static int For(int colour) => ((colour % Count) + Count) % Count;
}
