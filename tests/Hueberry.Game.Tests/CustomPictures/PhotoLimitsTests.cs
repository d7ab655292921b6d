/*
 * Gives the create screen a series of unusable photo files and checks that each is refused with
 * one notice naming the file and the reason, without a large managed allocation. The files are
 * written to a temporary folder that belongs to the test instance and is deleted in Dispose. The
 * test opens the screen through the scene harness, collects notices from PlayerNotices, and
 * finally loads an intact photo to show that valid input still gets through.
 */
using Hueberry.Engine.Testing;
using System.Buffers.Binary;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;
using SkiaSharp;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>Photos that would cost too much memory, or are incomplete, are refused before decoding and the player is told why.</summary>
public sealed class PhotoLimitsTests : IDisposable
{
    private readonly string _photos = Directory.CreateTempSubdirectory("hueberry-photo-limits-").FullName;

    public void Dispose() => Directory.Delete(_photos, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_photos, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Random red values compress poorly, so cutting off the last third removes pixel data and
    /// leaves the headers in place. The fixed seed repeats the same pixels on each run.
    /// </summary>
    private static byte[] Jpeg()
    {
        using var bitmap = new SKBitmap(320, 240);
        var rng = new Random(3);
        for (int y = 0; y < 240; y++)
            for (int x = 0; x < 320; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)rng.Next(256), (byte)x, (byte)y));
        using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
        return data.ToArray();
    }




    [Fact]
    public void An_oversize_file_a_pixel_bomb_and_a_cut_off_photo_are_refused_with_their_reason_before_they_cost_memory()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        s.TapOn(s.Scene.Footer.createCustomPictureButton!.gameObject);
        var camera = CameraController.cameraController!;
        var notices = new List<(NoticeKind Kind, string Detail)>();
        // Subscribing once the create screen is open keeps notices raised during its opening out
        // of the count.
        PlayerNotices.Reported += (k, d) => notices.Add((k, d));

        // A sparse file: 300 MB on paper, nothing on the disk.
        string huge = Path.Combine(_photos, "huge.png");
        // The stream is closed before the path is handed over, so the file is not still held open
        // for writing.
        using (var fs = new FileStream(huge, FileMode.CreateNew)) fs.SetLength(300L * 1024 * 1024);
        byte[] jpeg = Jpeg();
        // The second size would mean 400 million pixels, or 1.6 GB at four bytes each. Reasons are
        // fragments, matched anywhere in the notice.
        var cases = new (string Path, string Reason)[]
        {
            (huge, "300 MB, larger than the 100 MB limit"),
            (Write("bomb.png", BadImages.PngClaiming(20000, 20000)), "20000x20000, larger than"),
            (Write("cut.jpg", jpeg[..(jpeg.Length * 2 / 3)]), "JPEG image is truncated"),
            (Write("empty.png", []), "empty"),
        };
        foreach (var (path, reason) in cases)
        {
            // This counter only grows, so a garbage collection cannot hide an allocation. Reading
            // the 300 MB file into an array on this thread would far exceed the limit.
            long before = GC.GetAllocatedBytesForCurrentThread();
            camera.SetPhotoPathFromGalery(path);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 50_000_000, $"{path} cost memory before it was refused");
            // The notice must arrive before the call returns, as no frame is stepped. If one were
            // missing, the previous file's notice would be read and the name check would fail.
            var (kind, detail) = notices[^1];
            Assert.Equal(NoticeKind.ImageRefused, kind);
            Assert.StartsWith(Path.GetFileName(path) + ": ", detail, StringComparison.Ordinal);
            Assert.Contains(reason, detail, StringComparison.Ordinal);
        }
        Assert.Equal(cases.Length, notices.Count);
        Assert.Null(camera.photoSquare);

        // The whole photo is taken.
        camera.SetPhotoPathFromGalery(Write("whole.jpg", jpeg));
        Assert.NotNull(camera.photoSquare);
        // These are the same JPEG bytes without the cut, and they add no notice to the earlier
        // four.
        Assert.Equal(cases.Length, notices.Count);
    }
}
