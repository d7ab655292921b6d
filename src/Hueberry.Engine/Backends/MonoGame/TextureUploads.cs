using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Texels written into a part of a GPU texture straight through GL. MonoGame's own SetData waits for the GPU to finish
/// everything after every write (so that a texture written on another thread is complete before it is used). The
/// game writes its textures on the drawing thread, where GL keeps the writes and draws in order anyway, and that wait
/// made every upload wait for the frame still being rasterised: a block of 16x16 texels with its smaller copies was
/// ten waits, about 0.7 ms on a software renderer even with nothing left to draw.
/// </summary>
internal static unsafe class TextureUploads
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401, Texture0 = 0x84C0, UnpackAlignment = 0x0CF5;

    private static delegate* unmanaged<int, int, void> _bindTexture;
    private static delegate* unmanaged<int, void> _activeTexture;
    private static delegate* unmanaged<int, int, void> _pixelStore;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _subImage;
    private static bool _loaded, _direct;

    /// <summary>Whether writes go straight to GL (false only when this MonoGame lacks what it needs: SetData is used then).</summary>
    public static bool Direct => _direct;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "glTexture")]
    private static extern ref int GlName(Texture texture);

    /// <summary>Writes <paramref name="count"/> texels of <paramref name="data"/> into <paramref name="rect"/> of a level.</summary>
    /// <remarks>The texture stays bound on unit 0 without the device knowing: the renderer binds its batch's texture afresh before drawing.</remarks>
    public static void Write(XTexture gpu, int level, XRect rect, XColor[] data, int count)
    {
        if (!_loaded) Load();
        int name = 0;
        if (_direct)
        {
            try { name = GlName(gpu); }
            catch (MissingFieldException) { _direct = false; }
        }
        if (!_direct || name == 0 || count < rect.Width * rect.Height || gpu.Format != SurfaceFormat.Color)
        {
            gpu.SetData(level, rect, data, 0, count);
            return;
        }
        _activeTexture(Texture0);
        _bindTexture(Texture2D, name);
        _pixelStore(UnpackAlignment, 4);
        fixed (XColor* texels = data) _subImage(Texture2D, level, rect.X, rect.Y, rect.Width, rect.Height, Rgba, UnsignedByte, texels);
    }

    private static void Load()
    {
        _loaded = true;
        _bindTexture = (delegate* unmanaged<int, int, void>)SdlLibrary.GlFunction("glBindTexture");
        _activeTexture = (delegate* unmanaged<int, void>)SdlLibrary.GlFunction("glActiveTexture");
        _pixelStore = (delegate* unmanaged<int, int, void>)SdlLibrary.GlFunction("glPixelStorei");
        _subImage = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)SdlLibrary.GlFunction("glTexSubImage2D");
        _direct = _bindTexture != null && _activeTexture != null && _pixelStore != null && _subImage != null;
    }
}
