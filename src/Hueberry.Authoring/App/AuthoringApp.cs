/*
 * Hands the window launcher two callbacks that share one local variable: one makes the setup from
 * the command line and whether a script drives the window, the other registers the authoring scene
 * with that setup and loads it. Run returns the launcher's own result as its exit value.
 */
using Hueberry.Authoring.Dialogs;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Storage;

namespace Hueberry.Authoring.App;

/// <summary>Opens the tool's window and runs its scene.</summary>
public static class AuthoringApp
{
    public const string Title = "Hueberry picture maker";

    private const string NoDisplay =
        "The picture maker needs a display: run it on a desktop or under Xvfb (xvfb-run -a dotnet run --project src/Hueberry.Authoring); for batches without a window use the convert command.";

    public static int Run(AuthoringOptions options)
    {
        AuthoringSetup? setup = null;
        return WindowLauncher.Run(Title, options.Window, NoDisplay,
            rt =>
            {
                // The null-forgiving mark relies on scriptStarted having run before this callback;
                // in the other order the scene would be registered with a null setup.
                AuthoringScene.Register(rt.SceneManager, setup!);
                rt.SceneManager.LoadSceneNow(AuthoringScene.Name);
            },
            dataFolder: Path.Combine(DataFolder.DefaultPath(), "authoring"),
            scriptStarted: scripted =>
            {
                var inWindow = new InWindowFileDialogs();
                // A script drives the window by itself, so it never waits on a separate dialog program.
                var dialogs = options.InWindowDialogs || scripted ? inWindow : FileDialogs.ForDesktop(allowNative: true, inWindow);
                setup = new AuthoringSetup { Dialogs = dialogs, Files = options.Files, OutputFolder = options.OutputFolder };
            });
    }
}
