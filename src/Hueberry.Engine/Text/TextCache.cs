namespace Hueberry.Engine.Text;

/// <summary>
/// Keeps rendered labels by request, least recently used first out, within a budget of texture bytes.
/// A hit allocates nothing, so labels can look themselves up every frame. Evicted textures are disposed:
/// hold on to a result only until the next lookup, not across frames.
/// </summary>
public sealed class TextCache : IDisposable
{
    /// <summary>64 MB of RGBA pixels, about 16 million pixels of labels.</summary>
    public const long DefaultBudgetBytes = 64L * 1024 * 1024;

    private readonly ITextRasterizer _rasterizer;
    private readonly Dictionary<TextRequest, LinkedListNode<(TextRequest Key, RasterizedText Text, long Bytes)>> _map = [];
    private readonly LinkedList<(TextRequest Key, RasterizedText Text, long Bytes)> _order = new(); // most recently used first

    public TextCache(ITextRasterizer rasterizer, long budgetBytes = DefaultBudgetBytes)
    {
        ArgumentNullException.ThrowIfNull(rasterizer);
        ArgumentOutOfRangeException.ThrowIfNegative(budgetBytes);
        _rasterizer = rasterizer;
        BudgetBytes = budgetBytes;
    }

    public long BudgetBytes { get; }

    /// <summary>Texture bytes held now.</summary>
    public long BytesUsed { get; private set; }

    public int Count => _map.Count;

    /// <summary>The label for the request, rendered on the first call and reused afterwards.</summary>
    public RasterizedText Get(TextRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_map.TryGetValue(request, out var node))
        {
            if (node != _order.First)
            {
                _order.Remove(node);
                _order.AddFirst(node);
            }
            return node.Value.Text;
        }

        var text = _rasterizer.Rasterize(request);
        long bytes = text.Texture is null ? 0 : 4L * text.Texture.width * text.Texture.height;
        // The key keeps its own copy of the runs: a caller editing its list later must not corrupt the table.
        var key = request with { Runs = [.. request.Runs] };
        var added = _order.AddFirst((key, text, bytes));
        _map.Add(key, added);
        BytesUsed += bytes;
        Trim();
        return text;
    }

    /// <summary>Drops every label and disposes its texture.</summary>
    public void Clear()
    {
        foreach (var e in _order) e.Text.Texture?.Dispose();
        _order.Clear();
        _map.Clear();
        BytesUsed = 0;
    }

    public void Dispose() => Clear();

    private void Trim()
    {
        // The newest label always stays, even when it alone is over budget.
        while (BytesUsed > BudgetBytes && _order.Count > 1)
        {
            var last = _order.Last!;
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
            BytesUsed -= last.Value.Bytes;
            last.Value.Text.Texture?.Dispose();
        }
    }
}
