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

    // Hand-written loops: the cache looks labels up every frame and must not allocate (no LINQ, no enumerators).
    public bool Equals(TextRequest? other)
    {
        if (other is null) return false;
        if (ReferenceEquals(this, other)) return true;
        if (FontSize != other.FontSize || Bold != other.Bold || MaxWidth != other.MaxWidth ||
            Align != other.Align || LineSpacing != other.LineSpacing) return false;
        var a = Runs;
        var b = other.Runs;
        if (ReferenceEquals(a, b)) return true;
        int n = a.Count;
        if (n != b.Count) return false;
        for (int i = 0; i < n; i++)
        {
            TextRun x = a[i], y = b[i];
            if (x.Color != y.Color || !string.Equals(x.Text, y.Text, StringComparison.Ordinal)) return false;
        }
        return true;
    }

    public override int GetHashCode()
    {
        var h = new HashCode();
        h.Add(FontSize); h.Add(Bold); h.Add(MaxWidth); h.Add(Align); h.Add(LineSpacing);
        var runs = Runs;
        int n = runs.Count;
        h.Add(n);
        for (int i = 0; i < n; i++)
        {
            TextRun r = runs[i];
            h.Add(string.GetHashCode(r.Text.AsSpan()));
            h.Add(r.Color.GetHashCode());
        }
        return h.ToHashCode();
    }
}
