/*
 * Runs the authoring scene in a headless host and gives tests short calls for pressing, typing,
 * choosing files and waiting for a batch. The constructor hooks the log, loads the scene and then
 * finds its controllers through the static MutualController.instance. Because that instance and
 * the log are shared by the process, test classes using this scene join the collection defined
 * here, which does not run in parallel with others.
 */
using System.Numerics;
using Hueberry.Authoring.App;
using Hueberry.Authoring.Dialogs;
using Hueberry.Authoring.Imaging;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;

namespace Hueberry.Authoring.Tests.Screens;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ToolSceneCollection
{
    public const string Name = "Authoring tool scenes";
}

/// <summary>The tool's real scene in a headless 1280x800 window, with the in-window file browser and the log captured.</summary>
internal sealed class ToolScene : IDisposable
{
    private readonly Action<LogLevel, string> _listener;

    public ToolScene(bool pictures = false, IFileDialogs? dialogs = null, string defaultFolder = "", IReadOnlyList<string>? files = null, string output = "")
    {
        Host = new TestHost(1280, 800, pictures);
        InWindow = new InWindowFileDialogs { defaultFolder = defaultFolder };
        Log.EchoToConsole = false;
        // Lines may be written from another thread, so adding here and searching in Logged take
        // the same lock.
        _listener = (_, line) => { lock (Lines) Lines.Add(line); };
        Log.LineWritten += _listener;
        // Without dialogs from the caller the in-window browser is used; Browser only has
        // something to return while that one is open.
        AuthoringScene.Register(Host.Scenes, new AuthoringSetup { Dialogs = dialogs ?? InWindow, Files = files ?? [], OutputFolder = output });
        Host.Load(AuthoringScene.Name);
        Mutual = MutualController.instance ?? throw new InvalidOperationException("no MutualController");
        // Screens are found by position: index 0 has to be the start screen and index 1 the
        // converted photos.
        Start = Mutual.screens[0].GetComponent<StartScreenController>()!;
        Review = Mutual.screens[1].GetComponent<ConvertedPhotosScreenController>()!;
    }

    public TestHost Host { get; }
    public InWindowFileDialogs InWindow { get; }
    public MutualController Mutual { get; }
    public StartScreenController Start { get; }
    public ConvertedPhotosScreenController Review { get; }
    public List<string> Lines { get; } = new();

    public FileBrowser Browser => InWindow.browser ?? throw new InvalidOperationException("the file browser is not open");

    public void Press(string name) => Host.Press(name);

    public void Press(SceneObject o) => Host.Tap(Host.ScreenCentre(o));

    /// <summary>Opens the file dialog, picks the named files in the folder it shows, and confirms.</summary>
    public void ChooseFiles(params string[] names)
    {
        Press("Choose files");
        foreach (var n in names) Press("Row " + n);
        Press("OK");
    }

    /// <summary>Opens the folder dialog, walks into the named sub-folders, and chooses the last.</summary>
    public void ChooseFolder(params string[] path)
    {
        Press("Choose folder");
        foreach (var n in path) Press("Row " + n);
        Press("OK");
    }

    public void TypeInto(string field, string text)
    {
        Press(field);
        Host.Input.Type(text);
        Host.Step();
    }

    public void PressKeyReturn() => Host.PressKey(Hueberry.Engine.Input.KeyCode.Return);

    public void ConvertAndWait()
    {
        Press("Convert");
        // The press must already have set isConverting, because the wait ends as soon as the flag
        // is false.
        Host.StepUntil(() => !Start.isConverting, 30, "the batch");
        Host.Step();
    }

    /// <summary>
    /// Counts hidden children too, unlike ShownTiles: if child 0 is inactive, ShownTiles()[0] is
    /// Tile(1).
    /// </summary>
    public SceneObject Tile(int k) => Start.spritesHolder!.transform.GetChild(k).gameObject;

    public List<SceneObject> ShownTiles()
    {
        var tiles = new List<SceneObject>();
        var holder = Start.spritesHolder!.transform;
        for (int i = 0; i < holder.childCount; i++)
            if (holder.GetChild(i).gameObject.activeSelf) tiles.Add(holder.GetChild(i).gameObject);
        return tiles;
    }

    /// <summary>
    /// Relies on the tile's child order: the name is child 1 and the toggle child 2.
    /// </summary>
    public static string TileName(SceneObject tile) => tile.transform.GetChild(1).gameObject.GetComponent<Hueberry.Engine.UI.Text>()!.text;

    public static Toggle TileToggle(SceneObject tile) => tile.transform.GetChild(2).gameObject.GetComponent<Toggle>()!;

    public bool Logged(string line)
    {
        lock (Lines) return Lines.Contains(line);
    }

    public static string WritePng(string path, Texture2D image)
    {
        File.WriteAllBytes(path, SkiaFileCodec.Instance.EncodePng(image));
        return path;
    }

    public static Vector2 Centre(Rect r) => new(r.x + r.width / 2, r.y + r.height / 2);

    public void Dispose()
    {
        // Unhooked before the host is torn down, so lines written during teardown are not
        // collected.
        Log.LineWritten -= _listener;
        Host.Dispose();
        Log.EchoToConsole = true;
    }
}
