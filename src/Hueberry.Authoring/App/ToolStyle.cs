using Hueberry.Engine.Rendering;

namespace Hueberry.Authoring.App;

/// <summary>The tool's colours and text sizes, in canvas units of its 2560x1600 landscape reference screen.</summary>
public static class ToolStyle
{
    /// <summary>A landscape desktop tool: at 1280x800 one canvas unit is half a pixel.</summary>
    public const float ReferenceWidth = 2560, ReferenceHeight = 1600;

    public const float Body = 40, Small = 32, Heading = 52, Title = 60;
    public const float TopBarHeight = 150;

    public static readonly Color Background = new(0.93f, 0.93f, 0.95f, 1);
    public static readonly Color Bar = new(0.36f, 0.25f, 0.62f, 1);
    public static readonly Color PanelColor = new(1, 1, 1, 1);
    public static readonly Color Ink = new(0.16f, 0.15f, 0.22f, 1);
    public static readonly Color Muted = new(0.45f, 0.44f, 0.52f, 1);
    public static readonly Color Accent = new(0.36f, 0.25f, 0.62f, 1);
    public static readonly Color AccentSoft = new(0.88f, 0.85f, 0.96f, 1);
    public static readonly Color FieldColor = new(0.96f, 0.96f, 0.98f, 1);
    public static readonly Color Control = new(0.86f, 0.85f, 0.9f, 1);
    public static readonly Color Problem = new(0.75f, 0.16f, 0.16f, 1);

    /// <summary>The convert button and the current tab: white when ready or current, grey otherwise.</summary>
    public static readonly Color Ready = Color.white;
    public static readonly Color NotReady = new(0.62f, 0.62f, 0.64f, 1);

    /// <summary>A panel flashed for a missing input.</summary>
    public static readonly Color Flash = new(1, 0, 0, 1);
}
