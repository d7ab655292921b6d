using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>Texels turned into the device's premultiplied colours a run at a time give what one at a time gives.</summary>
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
}
