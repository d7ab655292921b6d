/*
 * Turns parsed options into one launch and its exit code. A request for the icon is answered
 * without a window; otherwise the window launcher calls back into StartScenes with the engine
 * runtime, which installs the desktop services and loads a scene. Once the launcher returns, Run
 * looks up the shared host again and waits up to 20 seconds for its reminders.
 */
using Hueberry.Desktop.Showcase;
using Hueberry.Engine.Audio;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;

namespace Hueberry.Desktop;

/// <summary>Starts the window, the engine's services and the first scene.</summary>
public static class DesktopApp
{
    public const string Title = "Hueberry";

    private const string NoDisplay =
        "Hueberry needs a display: run it on a desktop, under Xvfb (xvfb-run -a dotnet run --project src/Hueberry.Desktop), or with SDL_VIDEODRIVER=offscreen and --screenshot.";

    public const int IconSize = 256;

    public static int Run(DesktopOptions options)
    {
        if (options.WriteIcon is { } icon) return WriteIcon(icon);
        int code = WindowLauncher.Run(Title, options.Window, NoDisplay, rt => StartScenes(rt, options), audio: () => new MonoGameAudioBackend(),
            prepare: options.Showcase ? null : () => Hueberry.Game.Localisation.XmlParserController.PrefetchTexts());
        // Closing the game schedules the reminders last of all: their timers are made before the process ends.
        if (Hueberry.Game.Host.CommunicationController.Host is Host.DesktopHost host && !host.Reminders.Idle.Wait(TimeSpan.FromSeconds(20)))
            Log.Warning("the reminders could not all be scheduled before the game ended");
        return code;
    }

    /// <summary>
    /// Returns 0 when the file is written, or 1 with a message on the error stream when the path
    /// cannot be written; other exceptions pass through.
    /// </summary>
    private static int WriteIcon(string file)
    {
        try
        {
            File.WriteAllBytes(file, Hueberry.Engine.Imaging.ImageCodec.Default.EncodePng(GameIcon.Render(IconSize)));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"cannot write the icon {file}: {e.Message}");
            return 1;
        }
    }

    /// <summary>Registers the scenes and loads the first one.</summary>
    private static void StartScenes(EngineRuntime rt, DesktopOptions options)
    {
        rt.SceneManager.Register(ShowcaseScene.Name, ShowcaseScene.Build);
        if (options.Showcase)
        {
            rt.SceneManager.LoadSceneNow(ShowcaseScene.Name);
            return;
        }
        // Must precede the scene load, so the host and cameras are in place when the first scene
        // starts; one already set is kept.
        Hueberry.Game.Host.CommunicationController.Host ??= new Host.DesktopHost();
        Hueberry.Game.CustomPictures.LiveCamera.Source ??= new Host.OpenCvCameras();
        Hueberry.Game.Localisation.XmlParserController.testKeysEnabled = options.TestKeys;
        // A picture opened by name skips the entry flow and goes straight to the main scene.
        bool entryFlow = options.Open is null;
        // Only the day is replaced while the clock keeps running: with 2026-12-24 given, a call at
        // 15:30 yields 24 December, 15:30. Without a date, null is passed on.
        Func<DateTime>? today = options.Date is { } day ? () => day.ToDateTime(TimeOnly.FromDateTime(DateTime.Now), DateTimeKind.Local) : null;
        Hueberry.Game.Scenes.GameScenes.Register(rt.SceneManager, entryFlow, today, options.OrderAddress);
        rt.SceneManager.LoadSceneNow(entryFlow ? Hueberry.Game.Scenes.GameScenes.FirstScene : Hueberry.Game.Scenes.MainScene.Name);
        if (options.Open is { } picture)
            new SceneObject("Open " + picture).AddComponent<Startup.OpenPictureOnStart>().pictureName = picture;
    }
}
