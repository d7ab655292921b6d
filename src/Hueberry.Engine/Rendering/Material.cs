namespace Hueberry.Engine.Rendering;

/// <summary>How a renderer is tinted and textured. Materials may be shared by many renderers.</summary>
public sealed class Material
{
    private Color _color = Color.white;
    private Texture2D? _mainTexture;

    public Material() { }

    public Material(Material source)
    {
        _color = source._color;
        _mainTexture = source._mainTexture;
        name = source.name;
    }

    public string name { get; set; } = "";

    public Color color
    {
        get => _color;
        set { if (_color != value) { _color = value; version++; } }
    }

    public Texture2D? mainTexture
    {
        get => _mainTexture;
        set { if (_mainTexture != value) { _mainTexture = value; version++; } }
    }

    /// <summary>Bumped on every change, so renderers that bake materials know when to redraw.</summary>
    public int version { get; private set; }
}
