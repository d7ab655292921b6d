using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

// The colouring order of the picture on the board, for its time-lapse.
public sealed partial class PixelArt
{
    /// <summary>The picture's coloured cells in the order they were coloured (record indices).</summary>
    [NotCopied] public List<int> colouringOrder = new();

    [NotCopied] private bool _orderChanged;
    [NotCopied] private string _orderPicture = "";

    private void LoadColouringOrder()
    {
        _orderChanged = false;
        _orderPicture = catalogue?.GetPictureName(currentCategory, currentImage) ?? "";
        colouringOrder = holder is null || _orderPicture.Length == 0 ? new List<int>() : TimelapseOrder.Load(_orderPicture, holder);
    }

    private void NoteColouredInOrder(int cell)
    {
        colouringOrder.Add(cell);
        _orderChanged = true;
    }

    private void NoteUncolouredInOrder(int cell)
    {
        int at = colouringOrder.LastIndexOf(cell);
        if (at < 0) return;
        colouringOrder.RemoveAt(at);
        _orderChanged = true;
    }

    /// <summary>Writes the order beside the category file when it changed; a failure is logged and never costs the progress.</summary>
    private void SaveColouringOrder()
    {
        if (!_orderChanged || holder is null || _orderPicture.Length == 0) return;
        try
        {
            TimelapseOrder.Save(_orderPicture, holder, colouringOrder);
            _orderChanged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the time-lapse of {_orderPicture} could not be saved: {e.Message}");
        }
    }
}
