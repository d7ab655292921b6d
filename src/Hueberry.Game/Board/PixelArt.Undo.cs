using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Input = Hueberry.Engine.Input.Input;
using TouchPhase = Hueberry.Engine.Input.TouchPhase;

namespace Hueberry.Game.Board;

// Undo and redo of colouring, and the cells left per colour.
public sealed partial class PixelArt
{
    /// <summary>The steps of the picture open now; emptied when a picture opens.</summary>
    [NotCopied] public ColoringHistory history = new();

    /// <summary>Bumped whenever a palette colour's count of cells left changes, so what shows the counts can tell.</summary>
    public int remainingVersion { get; private set; }

    [NotCopied] private bool _replaying;
    [NotCopied] private bool _startedAtOpen;
    [NotCopied] private readonly Dictionary<int, Coroutine> _retiring = new();

    /// <summary>How many cells of a palette colour are still uncoloured.</summary>
    public int CellsLeft(int colour) => _progress.CellsLeft(colour);

    /// <summary>Whether the newest step can be undone now: there is one, and the picture is not finished.</summary>
    public bool CanUndo => holder is { isFinished: false } && (history.UndoCount > 0 || history.HasOpenStep);

    public bool CanRedo => holder is { isFinished: false } && history.RedoCount > 0 && !history.HasOpenStep;

    private void ResetHistory()
    {
        history.Clear();
        _replaying = false;
        _startedAtOpen = holder?.isStarted ?? false;
        _retiring.Clear();
        remainingVersion++;
        LoadColouringOrder();
    }

    /// <summary>Called for each cell about to be coloured: the gesture in progress gets it.</summary>
    private void RecordColouring(OneField cell)
    {
        remainingVersion++;
        if (holder is null) return;
        int index = cell.xCoor * holder.height + cell.yCoor;
        NoteColouredInOrder(index);
        if (!_replaying) history.Record(index);
    }

    /// <summary>A gesture ends with the frame in which no finger is on the screen and the colouring key is up.</summary>
    protected override void LateUpdate()
    {
        if (!history.HasOpenStep || GestureInProgress()) return;
        history.CloseStep();
    }

    private static bool GestureInProgress()
    {
        if (Input.GetKey(KeyCode.Space)) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase is not (TouchPhase.Ended or TouchPhase.Canceled)) return true;
        return false;
    }

    /// <summary>Returns the cells of the newest step to uncoloured. False when there was nothing to undo.</summary>
    public bool Undo()
    {
        if (!CanUndo || history.TakeUndo() is not { } step) return false;
        var h = holder!;
        int broughtBack = -1;
        for (int k = step.Length - 1; k >= 0; k--)
        {
            int i = step[k];
            int x = i / h.height, y = i % h.height;
            if (CellAt(x, y) is not { isFieldFinished: true } cell) continue;
            int c = h.fields[i];
            UncolourCell(cell, c);
            h.isColored[i] = false;
            NoteUncolouredInOrder(i);
            if (finishedColors.Remove(c))
            {
                BringColourBack(c);
                broughtBack = c;
            }
        }
        if (!_startedAtOpen && Array.IndexOf(h.isColored, true) < 0) h.isStarted = false;
        previewTexture?.Apply();
        CancelInvoke(nameof(CountFinished));
        CountFinished();
        // The colour whose last cells just came back is the one to colour again.
        if (broughtBack >= 0) ClickedOnColor(broughtBack.ToString(CultureInfo.InvariantCulture));
        return true;
    }

    /// <summary>Colours the cells of the newest undone step again, by the same rules as a tap. False when there was nothing to redo.</summary>
    public bool Redo()
    {
        if (!CanRedo || history.TakeRedo() is not { } step) return false;
        var h = holder!;
        _replaying = true;
        try
        {
            foreach (int i in step)
            {
                if (h.isFinished) break;
                if (CellAt(i / h.height, i % h.height) is { isFieldFinished: false } cell) ColorFieldWith(cell, cell.numberOfField);
            }
        }
        finally
        {
            _replaying = false;
        }
        return true;
    }

    /// <summary>Back to grey with its number, as the cell looked when the picture opened.</summary>
    private void UncolourCell(OneField cell, int c)
    {
        cell.ResetField();
        cell.SetMeshMaterial(grayscaleMaterialsForFields[c]);
        cell.SetMeshMaterialBorder(materialBorder);
        cell.SetText(c);
        _progress.Uncoloured(c);
        remainingVersion++;
        previewTexture?.SetPixel(cell.xCoor, cell.yCoor, GrayShade(clrs[c]));
    }

    /// <summary>A completed colour that has cells to colour again: its palette button returns to its place in the row.</summary>
    private void BringColourBack(int c)
    {
        int at = 0;
        while (at < restOfColors.Count && restOfColors[at] < c) at++;
        if (!restOfColors.Contains(c)) restOfColors.Insert(at, c);
        if (_retiring.Remove(c, out var retiring)) StopCoroutine(retiring);
        if (FindPaletteButton(c) is not { } button) return;
        button.transform.localScale = System.Numerics.Vector3.One;
        PaletteButton.Part(button, PaletteButton.Number).gameObject.SetActive(true);
        PaletteButton.Part(button, PaletteButton.Done).gameObject.SetActive(false);
        button.SetActive(true);
    }

    /// <summary>Plays a completed colour's retiring animation, kept so that an undo can stop it halfway.</summary>
    private void RetireButton(SceneObject button, int c)
    {
        if (_retiring.Remove(c, out var running)) StopCoroutine(running);
        _retiring[c] = StartCoroutine(ColorButtonAnimation(button));
    }
}
