using Hueberry.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Hueberry.Engine.Backends.MonoGame;

// Sending a texture's texels to its GPU copy: premultiplied, a changed box or the changed tiles at a time, with its
// smaller levels under them.
internal sealed partial class GpuTextures
{
    // The converted texels of the rectangle being sent, and the rectangles a texture's changed tiles make.
    private XColor[] _upload = [];
    private readonly List<(int X, int Y, int W, int H)> _rects = new();

    // Rows go up as stored (bottom row first); colours are premultiplied for the blend state. In an atlas, a change
    // that touches an edge also rewrites the ring of copied edge texels beside it. Given the changed tiles, only the
    // rectangles covering them are sent, and the smaller levels are remade under them alone.
    private void Upload(Rendering.Texture2D texture, Handle handle, int x, int y, int w, int h, DirtyTiles? tiles = null)
    {
        int tw = texture.width, th = texture.height;
        long texels = 0;
        _sender.Begin(handle.Gpu);
        if (tiles is not null && handle.Page is null)
        {
            _rects.Clear();
            tiles.Rectangles(_rects, Rendering.Texture2D.TileSide, x, y, x + w, y + h);
            foreach (var r in _rects) texels += Send(texture, handle, r.X, r.Y, r.X + r.W, r.Y + r.H);
        }
        else
        {
            int x0 = x, y0 = y, x1 = x + w, y1 = y + h;
            if (handle.Page is not null)
            {
                if (x0 == 0) x0 = -Pad;
                if (y0 == 0) y0 = -Pad;
                if (x1 == tw) x1 = tw + Pad;
                if (y1 == th) y1 = th + Pad;
            }
            texels = Send(texture, handle, x0, y0, x1, y1);
            tiles = null;
        }
        handle.Mips?.Update(texture, _sender, x, y, w, h, tiles);
        _sender.End();
        Uploads.Count++;
        Uploads.Texels += texels;
        Uploads.Largest = (int)Math.Max(Uploads.Largest, texels);
    }

    // Converts and sends the texels [x0, x1) x [y0, y1) of level 0; outside the texture (an atlas ring) its edge
    // texels are repeated. Returns how many texels went.
    private int Send(Rendering.Texture2D texture, Handle handle, int x0, int y0, int x1, int y1)
    {
        int tw = texture.width, th = texture.height;
        int uw = x1 - x0, uh = y1 - y0;
        if (_upload.Length < uw * uh) _upload = new XColor[uw * uh];
        var src = texture.RawPixels;
        // The texture's own columns in a row are converted in one run; the ring's columns repeat its edge texels.
        int cx0 = Math.Max(x0, 0), cx1 = Math.Min(x1, tw);
        for (int row = 0; row < uh; row++)
        {
            int sy = Math.Clamp(y0 + row, 0, th - 1);
            int s = sy * tw, d = row * uw;
            for (int col = 0; col < cx0 - x0; col++) _upload[d + col] = Premultiplied(src[s]);
            if (cx1 > cx0) Premultiply(src.AsSpan(s + cx0, cx1 - cx0), _upload.AsSpan(d + cx0 - x0, cx1 - cx0));
            for (int col = cx1 - x0; col < uw; col++) _upload[d + col] = Premultiplied(src[s + tw - 1]);
        }
        _sender.Send(0, new XRect(handle.X + x0, handle.Y + y0, uw, uh), _upload);
        return uw * uh;
    }

    /// <summary>A texel in straight colour as the device takes it, premultiplied.</summary>
    internal static XColor Premultiplied(Color32 p) =>
        new() { PackedValue = Premultiplied(System.Runtime.CompilerServices.Unsafe.As<Color32, uint>(ref p)) };

    /// <summary>
    /// A texel as four bytes, red first, premultiplied: the engine's texels and the device's colours keep their channels
    /// in the same order, so runs of either are converted as whole words; an opaque texel is kept as it is.
    /// </summary>
    internal static uint Premultiplied(uint v)
    {
        uint a = v >> 24;
        if (a == 255) return v;
        return ((v & 0xFF) * a + 127) / 255 | (((v >> 8) & 0xFF) * a + 127) / 255 << 8 | (((v >> 16) & 0xFF) * a + 127) / 255 << 16 | a << 24;
    }

    /// <summary>A run of texels premultiplied, as <see cref="Premultiplied(Color32)"/> does each.</summary>
    internal static void Premultiply(ReadOnlySpan<Color32> from, Span<XColor> to)
    {
        var s = System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(from);
        var d = System.Runtime.InteropServices.MemoryMarshal.Cast<XColor, uint>(to);
        for (int i = 0; i < s.Length; i++) d[i] = Premultiplied(s[i]);
    }
}
