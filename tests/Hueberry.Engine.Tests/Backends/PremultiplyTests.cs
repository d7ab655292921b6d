using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>Texels turned into the device's premultiplied colours a run at a time, and the smaller copies made from them.</summary>
public sealed class PremultiplyTests
{
    [Fact]
    public void A_run_of_texels_is_premultiplied_as_each_texel_alone_for_every_alpha()
    {
        var texels = new List<Color32>();
        foreach (var (r, g, b) in new[] { (0, 0, 0), (255, 255, 255), (255, 0, 0), (0, 255, 0), (0, 0, 255), (13, 128, 250) })
            for (int a = 0; a < 256; a++) texels.Add(new Color32((byte)r, (byte)g, (byte)b, (byte)a));
        var run = new Microsoft.Xna.Framework.Color[texels.Count];
        GpuTextures.Premultiply(texels.ToArray(), run);
        for (int i = 0; i < texels.Count; i++)
            Assert.True(GpuTextures.Premultiplied(texels[i]) == run[i], $"texel {texels[i]}: one at a time {GpuTextures.Premultiplied(texels[i])}, in a run {run[i]}");
        // Spot values: opaque texels are copied, white at alpha 128 keeps 128 in every channel, a clear texel is all zero.
        Assert.Equal(new Microsoft.Xna.Framework.Color(13, 128, 250, 255), run[5 * 256 + 255]);
        Assert.Equal(new Microsoft.Xna.Framework.Color(128, 128, 128, 128), run[256 + 128]);
        Assert.Equal(new Microsoft.Xna.Framework.Color(7, 64, 125, 128), run[5 * 256 + 128]);
        Assert.Equal(new Microsoft.Xna.Framework.Color(0, 0, 0, 0), run[256]);
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(7, 5)] // odd sides: the last row and column are repeated for the blocks that run past them
    [InlineData(1, 9)]
    public void A_smaller_level_is_the_two_by_two_average_of_the_premultiplied_level_above(int w, int h)
    {
        var random = new Random(w * 31 + h);
        var texels = new Color32[w * h];
        for (int i = 0; i < texels.Length; i++)
            texels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)(i % 3 == 0 ? 255 : random.Next(256)));
        int dw = Math.Max(1, w / 2), dh = Math.Max(1, h / 2);
        var level = new Microsoft.Xna.Framework.Color[dw * dh];
        MipChain.Shrink(System.Runtime.InteropServices.MemoryMarshal.Cast<Color32, uint>(texels.AsSpan()), premultiply: true, w, h, level, dw, 0, 0, dw, dh);
        // The level below again, from the premultiplied level just made, as the chain goes on.
        int ew = Math.Max(1, dw / 2), eh = Math.Max(1, dh / 2);
        var next = new Microsoft.Xna.Framework.Color[ew * eh];
        MipChain.Shrink(System.Runtime.InteropServices.MemoryMarshal.Cast<Microsoft.Xna.Framework.Color, uint>(level.AsSpan()), premultiply: false, dw, dh, next, ew, 0, 0, ew, eh);

        Microsoft.Xna.Framework.Color Expected(Func<int, int, Microsoft.Xna.Framework.Color> at, int pw, int ph, int tx, int ty)
        {
            int sx = Math.Min(2 * tx, pw - 1), sy = Math.Min(2 * ty, ph - 1), sx1 = Math.Min(sx + 1, pw - 1), sy1 = Math.Min(sy + 1, ph - 1);
            var q = new[] { at(sx, sy), at(sx1, sy), at(sx, sy1), at(sx1, sy1) };
            return new Microsoft.Xna.Framework.Color((byte)((q.Sum(c => c.R) + 2) >> 2), (byte)((q.Sum(c => c.G) + 2) >> 2),
                (byte)((q.Sum(c => c.B) + 2) >> 2), (byte)((q.Sum(c => c.A) + 2) >> 2));
        }
        for (int ty = 0; ty < dh; ty++)
            for (int tx = 0; tx < dw; tx++)
                Assert.Equal(Expected((x, y) => GpuTextures.Premultiplied(texels[y * w + x]), w, h, tx, ty), level[ty * dw + tx]);
        for (int ty = 0; ty < eh; ty++)
            for (int tx = 0; tx < ew; tx++)
                Assert.Equal(Expected((x, y) => level[y * dw + x], dw, dh, tx, ty), next[ty * ew + tx]);
    }
}
