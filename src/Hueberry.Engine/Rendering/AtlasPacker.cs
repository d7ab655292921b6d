namespace Hueberry.Engine.Rendering;

/// <summary>
/// Places rectangles on one atlas page in shelves (rows of rectangles of about the same height). Space is taken
/// back all at once, by <see cref="Clear"/>, once the page's owner has no use left for any of it.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<Shelf> _shelves = new();
    private int _nextY;

    public AtlasPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"atlas page {width}x{height} must be positive");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rectangles placed since the page was last cleared.</summary>
    public int Placed { get; private set; }

    /// <summary>Finds room for a <paramref name="w"/> x <paramref name="h"/> rectangle; false when the page has none.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        // The lowest shelf that fits without wasting more than a quarter of its height; a new shelf otherwise;
        // any shelf tall enough as a last resort.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < h || s.Height > h + h / 4 + 1 || Width - s.UsedX < w) continue;
            if (best < 0 || s.Height < _shelves[best].Height) best = i;
        }
        if (best < 0 && _nextY + h <= Height)
        {
            _shelves.Add(new Shelf(_nextY, h, 0));
            _nextY += h;
            best = _shelves.Count - 1;
        }
        if (best < 0)
            for (int i = 0; i < _shelves.Count && best < 0; i++)
                if (_shelves[i].Height >= h && Width - _shelves[i].UsedX >= w) best = i;
        if (best < 0) return false;
        var shelf = _shelves[best];
        x = shelf.UsedX;
        y = shelf.Y;
        _shelves[best] = shelf with { UsedX = shelf.UsedX + w };
        Placed++;
        return true;
    }

    /// <summary>Takes on the placements of another packer of the same size (to try placements without making them there).</summary>
    public void CopyFrom(AtlasPacker other)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException($"atlas page {other.Width}x{other.Height} is not {Width}x{Height}", nameof(other));
        _shelves.Clear();
        _shelves.AddRange(other._shelves);
        _nextY = other._nextY;
        Placed = other.Placed;
    }

    /// <summary>Forgets every placement.</summary>
    public void Clear()
    {
        _shelves.Clear();
        _nextY = 0;
        Placed = 0;
    }

    private readonly record struct Shelf(int Y, int Height, int UsedX);
}
