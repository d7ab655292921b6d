using System.Diagnostics;
using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Desktop.Startup;

/// <summary>
/// --timelapse NAME OUT: writes the time-lapse of the saved picture NAME ("Animals3") to OUT, an animated GIF
/// (.gif) or, where ffmpeg is installed, a video (.mp4), and exits. It draws the frames itself: no window opens.
/// </summary>
public static class TimelapseCommand
{
    public static int Run(string pictureName, string output, string? dataDir)
    {
        if (dataDir is not null) DataFolder.Override(dataDir);
        string extension = Path.GetExtension(output).ToLowerInvariant();
        if (extension is not (".gif" or ".mp4"))
        {
            Console.Error.WriteLine($"the time-lapse is written as .gif or .mp4, not '{Path.GetFileName(output)}'");
            return 2;
        }
        if (Find(pictureName) is not { } record)
        {
            Console.Error.WriteLine($"there is no picture named '{pictureName}' (names are a category and a number, like Animals3)");
            return 1;
        }
        var order = TimelapseOrder.Load(pictureName, record);
        try
        {
            if (extension == ".gif") File.WriteAllBytes(output, TimelapseExport.Gif(record, order));
            else if (!WriteVideo(record, order, output)) return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"cannot write the time-lapse to {output}: {e.Message}");
            return 1;
        }
        Console.WriteLine($"wrote the time-lapse of {pictureName} ({order.Count} cells) to {output}");
        return 0;
    }

    /// <summary>The saved record of a picture (the data folder's copy, else the built-in one), or null.</summary>
    public static PixelArtPhotoHolder? Find(string pictureName)
    {
        int digits = 0;
        while (digits < pictureName.Length && char.IsAsciiDigit(pictureName[^(digits + 1)])) digits++;
        if (digits == 0 || digits == pictureName.Length) return null;
        string prefix = pictureName[..^digits];
        if (!int.TryParse(pictureName.AsSpan(pictureName.Length - digits), NumberStyles.None, CultureInfo.InvariantCulture, out int index)) return null;
        string file = prefix switch
        {
            PictureNames.CustomImagePrefix => CategoryNumbers.CustomPhotosFile,
            PictureNames.BonusContentPrefix => CategoryNumbers.BonusFile,
            _ => prefix,
        };
        if (file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || file.Contains("..", StringComparison.Ordinal)) return null;
        try
        {
            var pictures = new PictureCatalogue().ReadCategory(file).newHolder;
            return index < pictures.Length ? pictures[index] : null;
        }
        // A name the game cannot take as a category (a folder part in it) is no picture either.
        catch (Exception e) when (e is CategoryFileFormatException or IOException or ArgumentException)
        {
            Log.Error($"the category {file} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The frames as PNGs in a temporary folder, joined by ffmpeg into an H.264 video.</summary>
    private static bool WriteVideo(PixelArtPhotoHolder record, IReadOnlyList<int> order, string output)
    {
        string temp = Path.Combine(Path.GetTempPath(), "hueberry-timelapse-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(temp);
        try
        {
            // Even sides, as the video encoder wants them.
            var frames = new TimelapseFrames(record, order, Math.Max(2, TimelapseFrames.CellPixelsFor(record) & ~1));
            var texture = new Texture2D(frames.Width, frames.Height);
            int written = 0;
            var delays = frames.Delays();
            for (int f = 0; f < frames.Count; f++)
            {
                var pixels = frames.Frame(f);
                // Textures keep row 0 at the bottom.
                for (int y = 0; y < frames.Height; y++)
                    Array.Copy(pixels, y * frames.Width, texture.RawPixels, (frames.Height - 1 - y) * frames.Width, frames.Width);
                var png = ImageCodec.Default.EncodePng(texture);
                // 25 frames a second: a frame shows for as many video frames as its delay asks.
                for (int n = 0; n < Math.Max(1, delays[f] / 4); n++)
                    File.WriteAllBytes(Path.Combine(temp, written++.ToString("D5", CultureInfo.InvariantCulture) + ".png"), png);
            }
            var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-y", "-loglevel", "error", "-framerate", "25", "-i", Path.Combine(temp, "%05d.png"), "-pix_fmt", "yuv420p", "-c:v", "libx264", output })
                start.ArgumentList.Add(a);
            using var ffmpeg = Process.Start(start);
            if (ffmpeg is null) throw new System.ComponentModel.Win32Exception("ffmpeg did not start");
            string errors = ffmpeg.StandardError.ReadToEnd();
            ffmpeg.WaitForExit();
            if (ffmpeg.ExitCode == 0) return true;
            Console.Error.WriteLine($"ffmpeg could not write {output}: {errors.Trim()}");
            return false;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("a .mp4 time-lapse needs ffmpeg, which is not installed; write a .gif instead");
            return false;
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); } catch (IOException) { }
        }
    }
}
