using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Board;

// Colouring cells, colour completion and the percentage.
public sealed partial class PixelArt
{
    public const string FLURRY_LOGGED_PREFIX = PrefsKeys.FlurryLogedCat;

    public int colorOfFirstField = -1;
    public bool colorFinished;

    /// <summary>The cells left per colour of the picture open now, kept in step with its cells.</summary>
    [NotCopied] private readonly BoardProgress _progress = new();

    /// <summary>Colours a cell with index <paramref name="c"/>: face and outline in the colour, number and collider off.</summary>
    internal void PaintCell(OneField cell, int c)
    {
        var mat = materialsForFields[c];
        cell.SetMeshMaterial(mat);
        cell.SetMeshMaterialBorder(mat);
        if (!cell.isFieldFinished)
        {
            _progress.Coloured(cell.numberOfField);
            RecordColouring(cell);
        }
        cell.FinishTheField();
    }

    /// <summary>Colours the cell at (x, y) with <paramref name="c"/> and runs the completion rules.</summary>
    public void ColorFieldWith(OneField cell, int c)
    {
        PaintCell(cell, c);
        DidColorOneField(c, cell.xCoor, cell.yCoor);
    }

    public void ColorOneField(int x, int y)
    {
        if (CellAt(x, y) is { } cell) ColorFieldWith(cell, colorOfFirstField);
    }

    public void DidColorOneField(int colorIndex, int xCoor, int yCoor)
    {
        if (colorIndex == -1 || holder is null) return;
        previewTexture?.SetPixel(xCoor, yCoor, materialsForFields[colorIndex].color);
        previewTexture?.Apply();
        LogDidStartColoring();
        holder.isColored[xCoor * holder.height + yCoor] = true;
        if (!holder.isStarted) holder.isStarted = true;
        if (!finishedColors.Contains(colorIndex) && IsColorComplete(colorIndex))
        {
            finishedColors.Add(colorIndex);
            restOfColors.Remove(colorIndex);
            if (FindPaletteButton(colorIndex) is { } button)
            {
                PaletteButton.Part(button, PaletteButton.Done).gameObject.SetActive(true);
                RetireButton(button, colorIndex);
                SelectNextColorForColoring(colorIndex);
            }
            CheckIfPhotoIsFinished();
        }
        SchedulePercentage();
    }

    private bool IsColorComplete(int c) => _progress.IsComplete(c);

    internal void SchedulePercentage()
    {
        CancelInvoke(nameof(CountFinished));
        Invoke(nameof(CountFinished), 0.5f);
    }

    /// <summary>The picture-started event, sent once per picture name ever (own pictures send none).</summary>
    public void LogDidStartColoring()
    {
        if (currentCategory == 100) return;
        string name = catalogue?.GetPictureName(currentCategory, currentImage) ?? "";
        string key = PrefsKeys.StartedMarkerKey(name);
        if (StoredSettings.HasMarker(key)) return;
        StoredSettings.SetMarker(key);
        CommunicationController.communicationController?.LogEventUsingFlurryWithParam("Photo_started", name);
    }

    public void CheckAllColors()
    {
        if (holder is not null) _progress.Recount(holder);
        else _progress.Clear(clrs.Length);
        finishedColors.Clear();
        for (int c = 0; c < clrs.Length; c++)
        {
            if (_progress.CellsLeft(c) == 0)
            {
                finishedColors.Add(c);
                restOfColors.Remove(c);
                FindPaletteButton(c)?.SetActive(false);
                CheckIfPhotoIsFinished();
            }
            else if (FindPaletteButton(c) is { } button)
            {
                PaletteButton.Part(button, PaletteButton.Done).gameObject.SetActive(false);
            }
        }
    }

    /// <summary>Counts coloured and uncoloured cells and shows the percentage (99 at most until the picture is done).</summary>
    public void CountFinished()
    {
        if (holder is null) return;
        var (f, u) = BoardProgress.CountCells(holder);
        countOfFinishedFields = f;
        countOfNotFinishedFields = u;
        // The gallery's tiles show the same number for the same picture.
        int p = BoardProgress.Percent(f, u, holder.isFinished);
        finishPercentage = p;
        if (finishedInPrecentige is not null)
            finishedInPrecentige.text = XmlParserController.ReturnLocalizedText(102, true) + "\n" + p.ToString(CultureInfo.InvariantCulture) + " %";
    }

    public void CheckIfPhotoIsFinished()
    {
        if (holder is null || finishedColors.Count != clrs.Length) return;
        holder.isFinished = true;
        if (Screens.ShareClickedFromMyWorks)
        {
            Screens.ShareClickedFromMyWorks = false;
            StartShare();
        }
        else
        {
            FinishPhoto();
        }
    }

    /// <summary>Colours every cell with its own colour and finishes the picture (test mode, colour-half).</summary>
    public void ColorAllFields()
    {
        if (holder is null) return;
        foreach (var cell in fieldMatrix)
        {
            if (cell is null) continue;
            PaintCell(cell, cell.numberOfField);
            holder.isColored[cell.xCoor * holder.height + cell.yCoor] = true;
        }
        holder.isStarted = true;
        holder.isFinished = true;
        SchedulePercentage();
        FinishPhoto();
    }

    /// <summary>Kill-the-colour: every cell of the colour is coloured and the colour completes.</summary>
    public void FinishOneColor(int color)
    {
        if (holder is null) return;
        int h = holder.height;
        for (int i = 0; i < holder.fields.Length; i++)
        {
            if (holder.fields[i] != color) continue;
            if (CellAt(i / h, i % h) is { } cell) PaintCell(cell, color);
            holder.isColored[i] = true;
        }
        holder.isStarted = true;
        PowerUpsController.powerUpsController?.FinishKillTheColor();
        if (!finishedColors.Contains(color)) finishedColors.Add(color);
        restOfColors.Remove(color);
        if (FindPaletteButton(color) is { } button)
        {
            PaletteButton.Part(button, PaletteButton.Done).gameObject.SetActive(true);
            RetireButton(button, color);
            SelectNextColorForColoring(color);
        }
        SchedulePercentage();
        CheckIfPhotoIsFinished();
    }
}
