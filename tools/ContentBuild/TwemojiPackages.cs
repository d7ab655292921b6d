namespace Hueberry.ContentBuild;

/// <summary>The pinned packages the pictures come from.</summary>
public static class TwemojiPackages
{
    /// <summary>The SVG icons (the newest version npm serves).</summary>
    public static NpmPackage Svg { get; } = new("@twemoji/svg", "15.0.0",
        "sha512-ZSPef2B6nBaYnfgdTbAy4jgW95o7pi2xPGwGCU+WMTxo7J6B1lMPTWwSq/wTuiMq+N0khQ90CcvYp1wFoQpo/w==");

    /// <summary>Only for its LICENSE-GRAPHICS: the full CC BY 4.0 text the graphics are published under.</summary>
    public static NpmPackage GraphicsLicence { get; } = new("twemoji", "14.0.2",
        "sha512-BzOoXIe1QVdmsUmZ54xbEH+8AgtOKUiG53zO5vVP2iUu6h5u9lN15NcuS6te4OY96qx0H7JK9vjjl9WQbkTRuA==");
}
