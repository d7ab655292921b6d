namespace Hueberry.ContentBuild;

/// <summary>One row of the picture-source table: an icon of the graphics package and the category it serves.</summary>
public sealed record PictureSource(string Category, string Description, string SvgFile, string CodePoints, string Note)
{
    /// <summary>The description without its short-code, e.g. "Cat Face".</summary>
    public string Title
    {
        get
        {
            int cut = Description.IndexOf(" (:", StringComparison.Ordinal);
            return cut > 0 ? Description[..cut] : Description;
        }
    }
}
