using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Content;

/// <summary>Between the in-memory category (palette of colours) and the stored one (four float arrays).</summary>
public static class CategoryConversion
{
    /// <summary>The in-memory form of a decoded category; empty slots stay empty.</summary>
    /// <remarks>
    /// A stream may let two pictures share one cell or flag array. In memory every picture must own its
    /// arrays, or colouring one picture would colour the other too, so a shared array is copied.
    /// </remarks>
    public static PixelArtPhotoHolderMulti ToMemory(PixelPhotoHolderBytesMulti stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        var src = stored.newHolder ?? [];
        var result = new PixelArtPhotoHolderMulti { newHolder = new PixelArtPhotoHolder?[src.Length] };
        var taken = new HashSet<object>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < src.Length; i++)
        {
            if (src[i] is not { } p) continue;
            int palette = p.colorsR.Length;
            if (p.colorsG.Length != palette || p.colorsB.Length != palette || p.colorsA.Length != palette)
                throw new ArgumentException($"picture {i}: the colour arrays differ in length", nameof(stored));
            var colors = new Color[palette];
            for (int k = 0; k < palette; k++) colors[k] = new Color(p.colorsR[k], p.colorsG[k], p.colorsB[k], p.colorsA[k]);
            result.newHolder[i] = new PixelArtPhotoHolder
            {
                id = p.id,
                colors = colors,
                fields = taken.Add(p.fields) ? p.fields : (short[])p.fields.Clone(),
                isColored = taken.Add(p.isColored) ? p.isColored : (bool[])p.isColored.Clone(),
                width = p.width,
                height = p.height,
                isFinished = p.isFinished,
                isFromDevice = p.isFromDevice,
                isStarted = p.isStarted,
                isVideoLocked = false,
            };
        }
        return result;
    }

    /// <summary>The stored form of an in-memory category; its cell and flag arrays are shared, not copied.</summary>
    public static PixelPhotoHolderBytesMulti ToStored(PixelArtPhotoHolderMulti holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var src = holder.newHolder ?? [];
        var result = new PixelPhotoHolderBytesMulti { newHolder = new PixelPhotoHolderBytes?[src.Length] };
        for (int i = 0; i < src.Length; i++)
        {
            if (src[i] is not { } h) continue;
            var colors = h.colors ?? throw new ArgumentException($"picture {i} has no palette", nameof(holder));
            var r = new float[colors.Length];
            var g = new float[colors.Length];
            var b = new float[colors.Length];
            var a = new float[colors.Length];
            for (int k = 0; k < colors.Length; k++)
            {
                r[k] = colors[k].r;
                g[k] = colors[k].g;
                b[k] = colors[k].b;
                a[k] = colors[k].a;
            }
            result.newHolder[i] = new PixelPhotoHolderBytes
            {
                id = h.id,
                colorsR = r,
                colorsG = g,
                colorsB = b,
                colorsA = a,
                fields = h.fields,
                isColored = h.isColored,
                width = h.width,
                height = h.height,
                isFinished = h.isFinished,
                isFromDevice = h.isFromDevice,
                isStarted = h.isStarted,
            };
        }
        return result;
    }
}
