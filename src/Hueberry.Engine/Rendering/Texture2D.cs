namespace Hueberry.Engine.Rendering;

/// <summary>
/// A CPU-side image with straight RGBA pixels, row 0 at the bottom (y up), uploaded to the GPU on demand.
/// Writes are collected and become visible to drawing after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;
    private int _dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1; // half-open, empty when x0 >= x1
    private int _pendingX0 = int.MaxValue, _pendingY0 = int.MaxValue, _pendingX1, _pendingY1;
    // Finer than the boxes: the tiles holding writes, for textures larger than one tile.
    private readonly DirtyTiles? _pendingTiles, _dirtyTiles;

    /// <summary>Side in texels of the tiles in which changes to a large texture are tracked.</summary>
    internal const int TileSide = 32;

    /// <param name="mipChain">
    /// Keep smaller copies for drawing the texture smaller than its pixels: a point-filtered texture then stays
    /// crisp when enlarged and is averaged, not aliased, when shrunk (a zoomed-out board of thin outlines).
    /// </param>
    /// <param name="longLived">
    /// The pixels stay as long as the texture is shown, which is long (a gallery's thumbnails): they are kept out of the
    /// young generation, whose collections would otherwise copy every one of them as it ages, stalling a frame.
    /// </param>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false, bool longLived = false)
    {
        mipmaps = mipChain;
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        if ((long)width * height > 16384L * 16384L) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} is too large");
        this.width = width;
        this.height = height;
        this.format = format;
        if (width > TileSide || height > TileSide)
        {
            _pendingTiles = DirtyTiles.Covering(width, height, TileSide);
            _dirtyTiles = DirtyTiles.Covering(width, height, TileSide);
        }
        _pixels = longLived ? GC.AllocateArray<Color32>(width * height, pinned: true) : new Color32[width * height];
        if (format == TextureFormat.RGB24) Array.Fill(_pixels, new Color32(0, 0, 0, 255));
        MarkAllDirty();
    }

    public int width { get; }
    public int height { get; }
    public TextureFormat format { get; }

    /// <summary>True when the texture keeps smaller copies for minified drawing.</summary>
    public bool mipmaps { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;
    public string name { get; set; } = "";

    /// <summary>Increases every time applied pixels change; GPU copies compare it to know when to re-upload.</summary>
    public int Version { get; private set; }

    /// <summary>Set once the texture has been released; drawing it afterwards draws nothing.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>The raw pixels (row-major, row 0 at the bottom). Call <see cref="MarkDirty"/> or <see cref="Apply"/> after editing.</summary>
    public Color32[] RawPixels => _pixels;

    /// <summary>The backend's copy of this texture on the GPU, if it has made one.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>Whether applied changes are waiting to be uploaded.</summary>
    internal bool HasDirtyRegion => _dirtyX0 < _dirtyX1 && _dirtyY0 < _dirtyY1;

    /// <summary>
    /// The tiles (of <see cref="TileSide"/> texels) holding the applied changes, which all lie within the dirty region;
    /// null for a texture of one tile, whose dirty region says it all. Cleared by <see cref="TakeDirtyRegion"/>.
    /// </summary>
    internal DirtyTiles? ChangedTiles => _dirtyTiles;

    /// <summary>Whether pixels were written since the last <see cref="Apply"/> (drawing does not show them yet).</summary>
    internal bool HasPendingWrites => _pendingX0 < _pendingX1 && _pendingY0 < _pendingY1;

    public Color32 GetPixel32(int x, int y)
    {
        x = Clamp(x, width); y = Clamp(y, height);
        return _pixels[y * width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    /// <summary>Samples at normalised coordinates, honouring the filter and wrap modes.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * width - 0.5f, fy = v * height - 0.5f;
        if (filterMode == FilterMode.Point) return GetPixel(Wrap((int)MathF.Floor(u * width), width), Wrap((int)MathF.Floor(v * height), height));
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        Color c00 = GetPixel(Wrap(x0, width), Wrap(y0, height));
        Color c10 = GetPixel(Wrap(x0 + 1, width), Wrap(y0, height));
        Color c01 = GetPixel(Wrap(x0, width), Wrap(y0 + 1, height));
        Color c11 = GetPixel(Wrap(x0 + 1, width), Wrap(y0 + 1, height));
        return Color.Lerp(Color.Lerp(c00, c10, tx), Color.Lerp(c01, c11, tx), ty);
    }

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        if (format == TextureFormat.RGB24) color.a = 255;
        _pixels[y * width + x] = color;
        Touch(x, y, x + 1, y + 1);
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        pixels.CopyTo(_pixels, 0);
        if (format == TextureFormat.RGB24) for (int i = 0; i < _pixels.Length; i++) _pixels[i].a = 255;
        Touch(0, 0, width, height);
    }

    public void SetPixels(Color[] pixels)
    {
        if (pixels.Length != _pixels.Length) throw new ArgumentException($"expected {_pixels.Length} pixels, got {pixels.Length}", nameof(pixels));
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = pixels[i];
        if (format == TextureFormat.RGB24) for (int i = 0; i < _pixels.Length; i++) _pixels[i].a = 255;
        Touch(0, 0, width, height);
    }

    /// <summary>Records that a block of raw pixels was edited directly.</summary>
    public void MarkDirty(int x0, int y0, int x1, int y1) => Touch(Math.Max(0, x0), Math.Max(0, y0), Math.Min(width, x1), Math.Min(height, y1));

    /// <summary>Makes pending pixel writes visible to drawing.</summary>
    public void Apply()
    {
        if (_pendingX0 >= _pendingX1) return;
        if (_dirtyX0 >= _dirtyX1)
        {
            (_dirtyX0, _dirtyY0, _dirtyX1, _dirtyY1) = (_pendingX0, _pendingY0, _pendingX1, _pendingY1);
        }
        else
        {
            _dirtyX0 = Math.Min(_dirtyX0, _pendingX0); _dirtyY0 = Math.Min(_dirtyY0, _pendingY0);
            _dirtyX1 = Math.Max(_dirtyX1, _pendingX1); _dirtyY1 = Math.Max(_dirtyY1, _pendingY1);
        }
        _dirtyTiles?.MoveFrom(_pendingTiles!, _pendingY0 / TileSide, (_pendingY1 - 1) / TileSide + 1);
        _pendingX0 = _pendingY0 = int.MaxValue; _pendingX1 = _pendingY1 = 0;
        Version++;
    }

    /// <summary>Takes the applied region changed since the last call (for GPU upload). False when nothing changed.</summary>
    public bool TakeDirtyRegion(out int x, out int y, out int w, out int h)
    {
        bool any = PeekDirtyRegion(out x, out y, out w, out h);
        if (any) _dirtyTiles?.Clear(y / TileSide, (y + h - 1) / TileSide + 1);
        _dirtyX0 = _dirtyY0 = _dirtyX1 = _dirtyY1 = 0;
        return any;
    }

    /// <summary>The applied region changed since the last <see cref="TakeDirtyRegion"/>, left in place. False when nothing changed.</summary>
    internal bool PeekDirtyRegion(out int x, out int y, out int w, out int h)
    {
        x = _dirtyX0; y = _dirtyY0; w = _dirtyX1 - _dirtyX0; h = _dirtyY1 - _dirtyY0;
        return w > 0 && h > 0;
    }

    public void Dispose()
    {
        IsDisposed = true;
        Version++;
    }

    private void MarkAllDirty()
    {
        Touch(0, 0, width, height);
        Apply();
    }

    private void Touch(int x0, int y0, int x1, int y1)
    {
        if (x0 >= x1 || y0 >= y1) return;
        if (x0 < _pendingX0) _pendingX0 = x0;
        if (y0 < _pendingY0) _pendingY0 = y0;
        if (x1 > _pendingX1) _pendingX1 = x1;
        if (y1 > _pendingY1) _pendingY1 = y1;
        _pendingTiles?.MarkTexels(x0, y0, x1, y1, TileSide);
    }

    private static int Clamp(int v, int size) => v < 0 ? 0 : v >= size ? size - 1 : v;

    private int Wrap(int v, int size) => wrapMode == TextureWrapMode.Repeat ? ((v % size) + size) % size : Clamp(v, size);
}
