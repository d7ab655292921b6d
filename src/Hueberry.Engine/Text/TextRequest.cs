namespace Hueberry.Engine.Text;

/// <summary>Everything that decides how a label looks; equal requests give equal images (the cache key).</summary>
public sealed record TextRequest
{
    public required IReadOnlyList<TextRun> Runs { get; init; }

    /// <summary>Font size in device pixels.</summary>
    public float FontSize { get; init; } = 32;

    public bool Bold { get; init; }

    /// <summary>Layout width in device pixels for wrapping and alignment; 0 lays out one line per paragraph without wrapping.</summary>
    public int MaxWidth { get; init; }

    public HorizontalAlign Align { get; init; } = HorizontalAlign.Left;

    /// <summary>Multiplier of the font's natural line height.</summary>
    public float LineSpacing { get; init; } = 1f;

    public bool Equals(TextRequest? other) =>
        other is not null && FontSize == other.FontSize && Bold == other.Bold && MaxWidth == other.MaxWidth &&
        Align == other.Align && LineSpacing == other.LineSpacing && Runs.SequenceEqual(other.Runs);

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(FontSize); h.Add(Bold); h.Add(MaxWidth); h.Add(Align); h.Add(LineSpacing);
        foreach (var r in Runs) h.Add(r);
        return h.ToHashCode();
    }
}
