using System.Text.Json;
using System.Text.Json.Serialization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Where and how big the window is: fitted to the display it opens on, and remembered in the data folder from one
/// run to the next.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";

    /// <summary>The window's client area, no larger than the screen area, scaled down with its proportions kept.</summary>
    public static (int Width, int Height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || width <= 0 || height <= 0) return (width, height);
        double k = Math.Min(1, Math.Min(screenWidth / (double)width, screenHeight / (double)height));
        if (k >= 1) return (width, height);
        return (Math.Clamp((int)Math.Round(width * k), 1, screenWidth), Math.Clamp((int)Math.Round(height * k), 1, screenHeight));
    }

    /// <summary>
    /// This placement fitted inside a screen area: the size scaled down to fit, and the position moved so the whole
    /// window lies on the area (a monitor unplugged since, or a smaller display).
    /// </summary>
    public WindowPlacement FittedInto(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        var (w, h) = Fit(Width, Height, areaWidth, areaHeight);
        if (areaWidth <= 0 || areaHeight <= 0) return this with { Width = w, Height = h };
        int x = Math.Clamp(X, areaX, areaX + areaWidth - w);
        int y = Math.Clamp(Y, areaY, areaY + areaHeight - h);
        return new WindowPlacement(x, y, w, h);
    }

    /// <summary>
    /// This placement fitted to a display's usable area as the window opens or when the display changes size (a
    /// monitor unplugged, the resolution lowered): <see cref="FittedInto"/>, leaving room for a title bar above a
    /// window that would fill the area's height, so the window's own frame stays on the screen too.
    /// </summary>
    public WindowPlacement OnDisplay(int areaX, int areaY, int areaWidth, int areaHeight)
    {
        if (areaWidth <= 0 || areaHeight <= 0) return this;
        int bar = TitleBarAllowance(areaHeight, Height);
        return FittedInto(areaX, areaY + bar, areaWidth, areaHeight - bar);
    }

    // Room left for a window frame's title bar when fitting a window that would fill the display's height; only a
    // window at least as tall as the display needs it, so a smaller window keeps exactly the size asked for.
    private static int TitleBarAllowance(int areaHeight, int height) => height >= areaHeight ? Math.Min(40, areaHeight / 20) : 0;

    /// <summary>The placement saved in <paramref name="folder"/>, or null when there is none or it cannot be read.</summary>
    public static WindowPlacement? Load(string folder)
    {
        try
        {
            var p = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(folder, FileName)), WindowPlacementJson.Default.StoredWindowPlacement);
            if (p is null || p.Width < 160 || p.Height < 160 || p.Width > 16384 || p.Height > 16384) return null;
            return new WindowPlacement(p.X, p.Y, p.Width, p.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Saves the placement in <paramref name="folder"/> (a failure is logged: it only costs the next start its place).</summary>
    public void Save(string folder)
    {
        try
        {
            AtomicFile.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(new StoredWindowPlacement { X = X, Y = Y, Width = Width, Height = Height }, WindowPlacementJson.Default.StoredWindowPlacement));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's size and place could not be saved: {e.Message}");
        }
    }

}

/// <summary>The placement as its file holds it.</summary>
internal sealed class StoredWindowPlacement
{
    public int X { get; set; }
    public int Y { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
}

/// <summary>The placement file read and written through code made at build time, so a start does not wait for the serializer to inspect it.</summary>
[JsonSerializable(typeof(StoredWindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
