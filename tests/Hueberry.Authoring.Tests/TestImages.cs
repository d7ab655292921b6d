/*
 * Builds single-colour textures and temporary folders for the tests. Filled writes one colour to
 * all w * h pixels and applies them before returning, so the texture is ready to read or encode.
 */
using Hueberry.Engine.Rendering;

namespace Hueberry.Authoring.Tests;

/// <summary>Small images built pixel by pixel for the conversion tests.</summary>
internal static class TestImages
{
    public static Texture2D Filled(int w, int h, Color32 colour, TextureFormat format = TextureFormat.RGBA32)
    {
        var t = new Texture2D(w, h, format);
        var pixels = new Color32[w * h];
        Array.Fill(pixels, colour);
        t.SetPixels32(pixels);
        t.Apply();
        return t;
    }

    public static Color32 Rgb(byte r, byte g, byte b, byte a = 255) => new(r, g, b, a);

    /// <summary>A temporary folder removed when disposed.</summary>
    public sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("hueberry-authoring-").FullName;

        public string File(string name) => System.IO.Path.Combine(Path, name);

        public void Dispose()
        {
            // A file still held open raises IOException; it is swallowed so that cleanup cannot
            // fail a test that passed.
            try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
        }
    }
}
