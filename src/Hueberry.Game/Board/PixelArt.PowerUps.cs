using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

// The cell work of the power-ups: the wand's fill, the bomb's disc and the colour-half sweep.
public sealed partial class PixelArt
{
    public int bombRadius = 7;

    public void ApplyMagicWand(int startX, int startY)
    {
        if (CellAt(startX, startY) is not { } start) return;
        colorOfFirstField = start.numberOfField;
        FloodFillBrannic(startX, startY, colorOfFirstField);
    }

    /// <summary>Scan-line fill of the 4-connected region of <paramref name="aFillColor"/> (diagonals do not connect).</summary>
    public void FloodFillBrannic(int aX, int aY, int aFillColor)
    {
        int w = fieldMatrix.GetLength(0), h = fieldMatrix.GetLength(1);
        var visited = new bool[w * h];
        var queue = new Queue<Point>();
        queue.Enqueue(new Point(aX, aY));
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            for (int x = p.x; x < w && Visit(x, p.y); x++) { }
            for (int x = p.x - 1; x >= 0 && Visit(x, p.y); x--) { }
        }

        bool Visit(int x, int y)
        {
            if (visited[x + w * y] || !Fillable(x, y)) return false;
            ColorOneField(x, y);
            visited[x + w * y] = true;
            if (y + 1 < h && !visited[x + w * (y + 1)] && Fillable(x, y + 1)) queue.Enqueue(new Point(x, y + 1));
            if (y - 1 >= 0 && !visited[x + w * (y - 1)] && Fillable(x, y - 1)) queue.Enqueue(new Point(x, y - 1));
            return true;
        }

        bool Fillable(int x, int y) => fieldMatrix[x, y] is { } c && c.numberOfField == aFillColor;
    }

    public void ApplyBomb(int x, int y)
    {
        int r = bombRadius, half = r / 2;
        for (int i = 0; i < r; i++)
            for (int j = 0; j < r; j++)
                if (CheckMatrixLocation(i, j)) ExplodeTheField(x - half + i, y - half + j);
    }

    /// <summary>Whether (i, j) of the bomb's square belongs to its disc (the corners are cut).</summary>
    public bool CheckMatrixLocation(int i, int j)
    {
        int r = bombRadius;
        if (i == 0 || i == r - 1) return j >= 2 && j <= r - 3;
        if (i == 1 || i == r - 2) return j >= 1 && j <= r - 2;
        return j >= 0 && j <= r - 1;
    }

    public void ExplodeTheField(int x, int y)
    {
        if (CellAt(x, y) is not { } cell) return;
        ColorFieldWith(cell, cell.numberOfField);
    }

    /// <summary>Colours half the picture's cells from the left, or all of them once half are done.</summary>
    public void ColorHalfOfUncoloredPixels()
    {
        if (holder is null) return;
        var powerUps = PowerUpsController.powerUpsController;
        if (countOfFinishedFields >= countOfNotFinishedFields)
        {
            ColorAllFields();
            powerUps?.FinishColoringhalfofPixels();
            return;
        }
        int target = numberOfPixelsForColoring / 2, k = 0;
        int w = fieldMatrix.GetLength(0), h = fieldMatrix.GetLength(1);
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                if (fieldMatrix[x, y] is { isFieldFinished: false } cell)
                {
                    PaintCell(cell, cell.numberOfField);
                    holder.isColored[x * h + y] = true;
                    k++;
                }
                if (k == target)
                {
                    powerUps?.FinishColoringhalfofPixels();
                    CountFinished();
                    CheckAllColors();
                    holder.isStarted = true;
                    return;
                }
            }
        }
        // Fewer uncoloured cells than half the picture: they were all coloured by the sweep.
        powerUps?.FinishColoringhalfofPixels();
        CountFinished();
        CheckAllColors();
        holder.isStarted = true;
    }
}
