/*
 * Fills two mip levels of a GPU texture with SetData, overwrites a patch in each with
 * TextureUploads.Write, then reads both levels back and checks every texel. The first mismatch is
 * kept in a string that the device callback shares with the test, which asserts on it once the
 * callback has run.
 */
using Hueberry.Engine.Backends.MonoGame;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>Texels written into part of a GPU texture through GL itself, without the device's wait after each write.</summary>
public sealed class TextureUploadTests
{
    [Fact]
    public void Texels_written_into_part_of_a_level_land_there_and_leave_the_rest_as_it_was()
    {
        string? wrong = null;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var gpu = new Texture2D(device, 16, 8, true, SurfaceFormat.Color);
            var grey = Enumerable.Repeat(new XColor(90, 90, 90, 255), 16 * 8).ToArray();
            gpu.SetData(0, new XRect(0, 0, 16, 8), grey, 0, grey.Length);
            // A different grey from level 0, so texels that end up in the wrong level are noticed.
            var level1 = Enumerable.Repeat(new XColor(20, 20, 20, 255), 8 * 4).ToArray();
            gpu.SetData(1, new XRect(0, 0, 8, 4), level1, 0, level1.Length);

            // A 5x3 patch at (9, 4) of level 0 and a 2x2 patch at (1, 1) of level 1, each texel different.
            var patch = new XColor[15];
            // The last index, 14, gives (224, 31, 42), so no channel leaves the byte range.
            for (int i = 0; i < patch.Length; i++) patch[i] = new XColor(i * 16, 255 - i * 16, i * 3, 255);
            TextureUploads.Write(gpu, 0, new XRect(9, 4, 5, 3), patch, patch.Length);
            var small = new[] { new XColor(200, 0, 0, 255), new XColor(0, 200, 0, 255), new XColor(0, 0, 200, 255), new XColor(128, 64, 32, 128) };
            TextureUploads.Write(gpu, 1, new XRect(1, 1, 2, 2), small, small.Length);

            var back = new XColor[16 * 8];
            gpu.GetData(0, new XRect(0, 0, 16, 8), back, 0, back.Length);
            for (int y = 0; y < 8 && wrong is null; y++)
                for (int x = 0; x < 16 && wrong is null; x++)
                {
                    bool inPatch = x >= 9 && x < 14 && y >= 4 && y < 7;
                    // The patch is stored in rows of 5: (11, 5) maps to index 7, which is (112,
                    // 143, 21). Untouched texels surround the patch, so a write that is shifted or
                    // too wide shows up.
                    var want = inPatch ? patch[(y - 4) * 5 + x - 9] : grey[0];
                    if (back[y * 16 + x] != want) wrong = $"level 0 ({x}, {y}) is {back[y * 16 + x]}, not {want}";
                }
            var back1 = new XColor[8 * 4];
            gpu.GetData(1, new XRect(0, 0, 8, 4), back1, 0, back1.Length);
            for (int y = 0; y < 4 && wrong is null; y++)
                for (int x = 0; x < 8 && wrong is null; x++)
                {
                    bool inPatch = x is 1 or 2 && y is 1 or 2;
                    // Rows of 2 here: (2, 1) maps to index 1, the green texel.
                    var want = inPatch ? small[(y - 1) * 2 + x - 1] : level1[0];
                    if (back1[y * 8 + x] != want) wrong = $"level 1 ({x}, {y}) is {back1[y * 8 + x]}, not {want}";
                }
        });
        Assert.Null(wrong);
        // Through GL itself, not the device's SetData with its wait.
        Assert.True(TextureUploads.Direct);
    }
}
