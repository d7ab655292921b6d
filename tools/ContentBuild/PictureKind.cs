namespace Hueberry.ContentBuild;

/// <summary>How a shipped picture is made.</summary>
public enum PictureKind
{
    /// <summary>An icon rendered and converted as it is.</summary>
    Icon,
    /// <summary>An icon in another colourway (hue turned).</summary>
    Colourway,
    /// <summary>An icon recoloured in pop-art style with a patterned background.</summary>
    PopArt,
    /// <summary>A garment icon in a generated fabric pattern.</summary>
    Fabric,
    /// <summary>A generated mandala, optionally with an icon at its centre.</summary>
    Mandala,
}
