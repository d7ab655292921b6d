using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// The frames of a picture's time-lapse: it starts grey, as an untouched picture looks on the board, and the
/// cells take their colours in the order they were coloured; the last frame is the picture as coloured now.
/// Each cell is a square block of pixels; rows run from the top.
/// </summary>
public sealed class TimelapseFrames
{
    /// <summary>Frames of the whole run, beside the first (grey) one: fewer when fewer cells were coloured.</summary>
    public const int MaxSteps = 59;

    public static readonly Color32 Empty = new(255, 255, 255, 255);

    private readonly PixelArtPhotoHolder _record;
    private readonly IReadOnlyList<int> _order;
    private readonly Color32[] _pixels;
    private int _shown;

    public TimelapseFrames(PixelArtPhotoHolder record, IReadOnlyList<int> order, int cellPixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cellPixels, 1);
        _record = record;
        _order = order;
        CellPixels = cellPixels;
        Width = record.width * cellPixels;
        Height = record.height * cellPixels;
        Count = Math.Min(order.Count, MaxSteps) + 1;
        _pixels = new Color32[Width * Height];
        Array.Fill(_pixels, Empty);
        for (int i = 0; i < record.fields.Length; i++)
            if (record.fields[i] >= 0) Paint(i, PixelArt.GrayShade(record.colors[record.fields[i]]));
    }

    /// <summary>The block size that makes the longer side about <paramref name="pixels"/> long (2 to 16 pixels a cell).</summary>
    public static int CellPixelsFor(PixelArtPhotoHolder record, int pixels = 480) =>
        Math.Clamp(pixels / Math.Max(1, Math.Max(record.width, record.height)), 2, 16);

    public int CellPixels { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>How many frames the run has (the grey start and one per step).</summary>
    public int Count { get; }

    /// <summary>How many of the coloured cells frame <paramref name="frame"/> shows.</summary>
    public int CellsAt(int frame) => Count <= 1 ? 0 : (int)Math.Round((double)_order.Count * Math.Clamp(frame, 0, Count - 1) / (Count - 1));

    /// <summary>The picture with its first <paramref name="cells"/> coloured cells; the buffer is reused, and moving forward is cheap.</summary>
    public Color32[] After(int cells)
    {
        cells = Math.Clamp(cells, 0, _order.Count);
        for (; _shown < cells; _shown++) Paint(_order[_shown], _record.colors[_record.fields[_order[_shown]]]);
        for (; _shown > cells; _shown--)
        {
            int i = _order[_shown - 1];
            Paint(i, PixelArt.GrayShade(_record.colors[_record.fields[i]]));
        }
        return _pixels;
    }

    public Color32[] Frame(int frame) => After(CellsAt(frame));

    /// <summary>Delays in hundredths of a second: a short look at the grey start, an even run, a long look at the end.</summary>
    public int[] Delays()
    {
        var delays = new int[Count];
        for (int f = 0; f < Count; f++) delays[f] = f == 0 ? 40 : f == Count - 1 ? 200 : 6;
        return delays;
    }

    private void Paint(int cell, Color32 colour)
    {
        int h = _record.height;
        int x = cell / h, y = cell % h;
        int k = CellPixels;
        // Record row 0 is the bottom of the picture; image rows run from the top.
        int top = (h - 1 - y) * k, left = x * k;
        for (int py = top; py < top + k; py++)
            Array.Fill(_pixels, colour, py * Width + left, k);
    }
}
