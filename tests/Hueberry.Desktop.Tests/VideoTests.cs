/*
 * Drives a video controller against a DesktopHost and checks that the readiness flag is cleared,
 * and that a requested play logs an error, stores no unlock key and records no completion event.
 */
using Hueberry.Desktop.Host;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Game.Entry;
using Hueberry.Game.Host;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Desktop.Tests;

/// <summary>The desktop has no video provider: asked, it says none is ready; asked to play, the video ends unwatched.</summary>
[Collection(GameRuntimeCollection.Name)]
public sealed class VideoTests
{
    [Fact]
    public void No_video_is_ready_and_one_asked_for_ends_unwatched_unlocking_nothing()
    {
        Log.EchoToConsole = false;
        using var host = new TestHost();
        var errors = new List<string>();
        void OnLine(LogLevel level, string line)
        {
            if (level == LogLevel.Error) errors.Add(line);
        }
        Log.LineWritten += OnLine;
        try
        {
            new SceneObject("Bridge").AddComponent<CommunicationController>();
            var videos = new SceneObject("Videos").AddComponent<VideoAdsController>();
            CommunicationController.Host = new DesktopHost();
            host.Step();
            // Set to true first, so that finding it false later proves the check wrote it.
            VideoAdsController.VideoAdsAreReady = true;
            CommunicationController.communicationController!.CheckVideoAds();
            host.Step();
            Assert.False(VideoAdsController.VideoAdsAreReady);

            videos.PlayVideoAds(VideoAdsController.VideoLocationType.UNLOCK_FRAMES);
            host.Step();
            Assert.Contains(errors, e => e.Contains("Video not watched by user", StringComparison.Ordinal));
            Assert.False(Prefs.HasKey(PrefsKeys.FRAMES_LOCKED));
            // Appends happen in the background, so the file can be judged only once they are done;
            // a late line would otherwise be missed.
            DataFolder.WaitForBackgroundAppends();
            // A missing file passes too, because the && stops before ReadAllText could throw.
            Assert.False(File.Exists(DataFolder.Resolve(EventsFile.FileName)) &&
                File.ReadAllText(DataFolder.Resolve(EventsFile.FileName)).Contains("watch_video_completed", StringComparison.Ordinal));
        }
        finally
        {
            // LineWritten is static, so a handler left attached would go on receiving lines from
            // later tests.
            Log.LineWritten -= OnLine;
        }
    }
}
