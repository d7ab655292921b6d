namespace Hueberry.Game.Board;

/// <summary>
/// The undo and redo steps of the picture on the board. A step is the list of cells (their index in the
/// record, column-major) that one gesture coloured: a tap, a drag stroke, one power-up use. Cells are added
/// to the open step while the gesture lasts and the step is closed when it ends; closing a non-empty step
/// makes it the newest undo step and forgets whatever could be redone.
/// </summary>
public sealed class ColoringHistory
{
    /// <summary>How many steps are kept; the oldest are dropped beyond it.</summary>
    public const int DefaultCapacity = 5000;

    private readonly LinkedList<int[]> _undo = new();
    private readonly Stack<int[]> _redo = new();
    private readonly List<int> _open = new();

    public ColoringHistory(int capacity = DefaultCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity), "the history must keep at least one step");
        Capacity = capacity;
    }

    public int Capacity { get; }

    public int UndoCount => _undo.Count;

    public int RedoCount => _redo.Count;

    /// <summary>Whether the gesture in progress has coloured anything yet.</summary>
    public bool HasOpenStep => _open.Count > 0;

    /// <summary>Notes a cell coloured by the gesture in progress.</summary>
    public void Record(int cell) => _open.Add(cell);

    /// <summary>Ends the gesture in progress; a gesture that coloured nothing leaves no step.</summary>
    public void CloseStep()
    {
        if (_open.Count == 0) return;
        _undo.AddLast(_open.ToArray());
        _open.Clear();
        _redo.Clear();
        while (_undo.Count > Capacity) _undo.RemoveFirst();
    }

    /// <summary>Takes the newest step off the undo list and keeps it for redo. Null when there is none.</summary>
    public int[]? TakeUndo()
    {
        CloseStep();
        if (_undo.Last is not { } last) return null;
        _undo.RemoveLast();
        _redo.Push(last.Value);
        return last.Value;
    }

    /// <summary>Takes the newest undone step back onto the undo list. Null when there is none.</summary>
    public int[]? TakeRedo()
    {
        CloseStep();
        if (!_redo.TryPop(out var step)) return null;
        _undo.AddLast(step);
        return step;
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
        _open.Clear();
    }
}
