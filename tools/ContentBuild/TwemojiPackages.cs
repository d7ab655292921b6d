namespace Hueberry.ContentBuild;

/// <summary>The pinned packages the pictures come from.</summary>
public static class TwemojiPackages
{
    /// <summary>The SVG icons (the newest version npm serves).</summary>
    public static NpmPackage Svg { get; } = new("@twemoji/svg", "15.0.0");

    /// <summary>Only for its LICENSE-GRAPHICS: the full CC BY 4.0 text the graphics are published under.</summary>
    public static NpmPackage GraphicsLicence { get; } = new("twemoji", "14.0.2");
}
