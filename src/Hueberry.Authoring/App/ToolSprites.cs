using Hueberry.Engine.Rendering;

namespace Hueberry.Authoring.App;

/// <summary>The tool's one drawn shape: a white rounded rectangle, nine-sliced so any panel or button can use it.</summary>
public static class ToolSprites
{
    private const int Size = 64, Radius = 24;

    private static Sprite? _rounded;

    public static Sprite Rounded => _rounded ??= MakeRounded();

    private static Sprite MakeRounded()
    {
        var tex = new Texture2D(Size, Size) { filterMode = FilterMode.Bilinear };
        var pixels = new Color32[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Distance from the nearest corner's centre, for a smooth one-pixel edge.
                float cx = Math.Clamp(x + 0.5f, Radius, Size - Radius);
                float cy = Math.Clamp(y + 0.5f, Radius, Size - Radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(Radius - d + 0.5f, 0, 1);
                pixels[y * Size + x] = new Color32(255, 255, 255, (byte)MathF.Round(a * 255));
            }
        }
        tex.SetPixels32(pixels);
        tex.Apply();
        return new Sprite(tex, pixelsPerUnit: 100, border: new Vector4Border(Radius, Radius, Radius, Radius)) { name = "Rounded" };
    }
}
