using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>Something a camera draws. Renderers draw in sorting order, then far to near (z), then in order of creation.</summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> Enabled = new();
    private static long _sequence;
    internal long Sequence = ++_sequence;
    private Material? _material;
    private bool _ownsMaterial;

    public int sortingOrder;

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => _material;
        set { _material = value; _ownsMaterial = false; }
    }

    /// <summary>This renderer's own material: the shared one is copied on first use, so changing it affects only this renderer.</summary>
    public Material material
    {
        get
        {
            if (_material is null) { _material = new Material(); _ownsMaterial = true; }
            else if (!_ownsMaterial) { _material = new Material(_material); _ownsMaterial = true; }
            return _material;
        }
        set { _material = value; _ownsMaterial = true; }
    }

    /// <summary>Adds this renderer's quads for the given camera.</summary>
    protected internal abstract void Draw(WorldDrawContext ctx);

    protected internal override void OnInstantiated(Component original)
    {
        Sequence = ++_sequence;
        Slot = -1;
        // A copy of a renderer that owned its material shares it until it asks for its own.
        _ownsMaterial = false;
    }

    internal int Slot = -1;

    protected internal override void OnEnable()
    {
        Slot = Enabled.Count;
        Enabled.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Slot < 0) return;
        // Swap-remove keeps hiding thousands of cells linear; drawing sorts anyway.
        var last = Enabled[^1];
        Enabled[Slot] = last;
        last.Slot = Slot;
        Enabled.RemoveAt(Enabled.Count - 1);
        Slot = -1;
    }
}
