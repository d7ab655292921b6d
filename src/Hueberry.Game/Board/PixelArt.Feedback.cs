using System.Collections;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

// What a tap on a cell of another number shows: a flash of that cell, and the desktop's vibration, a shake of the
// board. Both only change how the board is drawn; no cell moves, so what taps hit stays put.
public sealed partial class PixelArt
{
    /// <summary>How long a wrong cell flashes, in seconds of real time.</summary>
    public const float FlashSeconds = 0.35f;

    /// <summary>Cells flashing at most at once (a drag over wrong cells); the oldest makes way.</summary>
    public const int MaxFlashes = 24;

    /// <summary>A flashing cell and the real time its flash began.</summary>
    public readonly record struct CellFlash(int X, int Y, float Since);

    [NotCopied] private readonly List<CellFlash> _flashes = new();

    /// <summary>The flashes begun within the last <see cref="FlashSeconds"/>, oldest first (the renderer draws them).</summary>
    public IReadOnlyList<CellFlash> Flashes
    {
        get
        {
            float now = Time.realtimeSinceStartup;
            for (int i = _flashes.Count - 1; i >= 0; i--)
                if (now - _flashes[i].Since >= FlashSeconds) _flashes.RemoveAt(i);
            return _flashes;
        }
    }

    /// <summary>How far the board is drawn to the right of its place by the shake, in world units (0 at rest).</summary>
    public float shakeOffset { get; private set; }

    [NotCopied] private Coroutine? _shake;

    /// <summary>Flashes a cell that was tapped while another colour is selected; a flash already on it starts again.</summary>
    public void FlashWrongCell(OneField cell)
    {
        float now = Time.realtimeSinceStartup;
        for (int i = _flashes.Count - 1; i >= 0; i--)
            if (_flashes[i].X == cell.xCoor && _flashes[i].Y == cell.yCoor) _flashes.RemoveAt(i);
        if (_flashes.Count >= MaxFlashes) _flashes.RemoveAt(0);
        _flashes.Add(new CellFlash(cell.xCoor, cell.yCoor, now));
    }

    /// <summary>
    /// A short shake of the board (the desktop's vibration). Only the drawing moves: the cells, and so what a tap's
    /// ray hits, stay where they are, so a double tap during the shake still finds the cell it was aimed at.
    /// </summary>
    public void Shake()
    {
        if (fieldParent is null || !gameObject.activeInHierarchy) return;
        if (_shake is not null) StopCoroutine(_shake);
        _shake = StartCoroutine(ShakeRoutine());
    }

    private IEnumerator ShakeRoutine()
    {
        float[] offsets = [0.03f, -0.03f, 0.02f, -0.02f, 0.01f, 0f];
        foreach (float dx in offsets)
        {
            shakeOffset = dx;
            yield return new WaitForSeconds(0.025f);
        }
        _shake = null;
    }

    /// <summary>Closing stops both: the next picture opens still and unflashed.</summary>
    private void StopFeedback()
    {
        if (_shake is not null) StopCoroutine(_shake);
        _shake = null;
        shakeOffset = 0;
        _flashes.Clear();
    }
}
