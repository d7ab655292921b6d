using System.Runtime.CompilerServices;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Sends rectangles of texels into a GPU texture. The framework's own call waits for the GPU to finish everything asked
/// of it after every rectangle, which on a software renderer costs far more than the texels when a texture changed in
/// many small places; here the rectangles go straight to GL, all on the device's thread, and the drawing that follows
/// sees them in order. Where GL's entry points or the texture's GL name cannot be had, the framework's call is used.
/// </summary>
internal sealed unsafe class TexelSender
{
    private const int Texture2D = 0x0DE1, TextureBinding2D = 0x8069, UnpackAlignment = 0x0CF5, Rgba = 0x1908, UnsignedByte = 0x1401;

    // The framework's own GL name of a texture, read without reflection's boxing on every upload.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "glTexture")]
    private static extern ref int GlName(Microsoft.Xna.Framework.Graphics.Texture texture);

    private readonly delegate* unmanaged<int, int, void> _bindTexture;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, int, void> _pixelStorei;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texSubImage2D;
    private bool _direct;

    private XTexture? _open;
    private int _name, _previous;

    public TexelSender(bool direct = true)
    {
        if (!direct) return;
        try
        {
            var bind = SdlLibrary.GlFunction("glBindTexture");
            var get = SdlLibrary.GlFunction("glGetIntegerv");
            var store = SdlLibrary.GlFunction("glPixelStorei");
            var sub = SdlLibrary.GlFunction("glTexSubImage2D");
            if (bind == IntPtr.Zero || get == IntPtr.Zero || store == IntPtr.Zero || sub == IntPtr.Zero) return;
            _bindTexture = (delegate* unmanaged<int, int, void>)bind;
            _getIntegerv = (delegate* unmanaged<int, int*, void>)get;
            _pixelStorei = (delegate* unmanaged<int, int, void>)store;
            _texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)sub;
            _direct = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // No GL library of our own to ask: the framework's call does the work.
        }
    }

    /// <summary>Whether rectangles go straight to GL (false: through the framework's call).</summary>
    public bool Direct => _direct;

    /// <summary>Starts sending into <paramref name="gpu"/>; <see cref="End"/> puts back the texture that was bound.</summary>
    public void Begin(XTexture gpu)
    {
        _open = gpu;
        if (!_direct) return;
        try { _name = GlName(gpu); }
        catch (MissingFieldException)
        {
            // A framework without that field: its own call does the work from now on.
            _direct = false;
            return;
        }
        int previous;
        _getIntegerv(TextureBinding2D, &previous);
        _previous = previous;
        _bindTexture(Texture2D, _name);
        _pixelStorei(UnpackAlignment, 4);
    }

    /// <summary>Sends the first <c>w * h</c> colours of <paramref name="texels"/> (rows of w) into the rectangle of level <paramref name="level"/>.</summary>
    public void Send(int level, XRect rect, XColor[] texels)
    {
        int count = rect.Width * rect.Height;
        if (!_direct)
        {
            _open!.SetData(level, rect, texels, 0, count);
            return;
        }
        if (count > texels.Length) throw new ArgumentException($"{texels.Length} texels for a rectangle of {count}", nameof(texels));
        fixed (XColor* p = texels) _texSubImage2D(Texture2D, level, rect.X, rect.Y, rect.Width, rect.Height, Rgba, UnsignedByte, p);
    }

    public void End()
    {
        if (_direct && _open is not null) _bindTexture(Texture2D, _previous);
        _open = null;
    }
}
