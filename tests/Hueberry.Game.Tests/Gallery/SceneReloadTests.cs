/*
 * Checks that loading the main scene a second time lets the garbage collector free the first one.
 * The constructor sets up a host, a recorder for platform calls and a services object that
 * outlives scene loads. The test watches the first scene through weak references, loads again and
 * then asks the surviving service for the rate dialog.
 */
using System.Runtime.CompilerServices;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Scenes;
using Hueberry.Game.Settings;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>The main scene loaded again (a language change does it): the scene before must be freed, not kept.</summary>
public sealed class SceneReloadTests : IDisposable
{
    private readonly TestHost _host;
    private readonly RecordingHost _calls = new();
    private MainScene? _scene;

    public SceneReloadTests()
    {
        Log.EchoToConsole = false;
        _host = new TestHost(540, 960, pictures: false, Path.Combine(Path.GetTempPath(), "hueberry-reload-" + Guid.NewGuid().ToString("N")));
        CommunicationController.Host = _calls;
        // The factory runs on each load and overwrites _scene, so this field stops holding the
        // earlier scene once the second is built.
        _host.Scenes.Register(MainScene.Name, _ => _scene = MainSceneBuilder.Build(new MainSceneOptions { PoolSize = 64, CreateServices = false, StartBackgroundThumbnails = false }));
        var services = new SceneObject("Services");
        services.AddComponent<Utils>();
        services.AddComponent<CommunicationController>();
        Component.DontDestroyOnLoad(services);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Must not be inlined: the strong references to the board and dialog have to die with this
    /// frame, or the caller could keep them alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference board, WeakReference rate) LoadAndWatch()
    {
        _host.Load(MainScene.Name);
        _host.Step();
        return (new WeakReference(_scene!.Board.Board), new WeakReference(RateUsDialog.rateUsDialog));
    }

    [Fact]
    public void Reloading_the_main_scene_frees_the_one_before_and_the_host_still_reaches_the_new_rate_dialog()
    {
        var (board, rate) = LoadAndWatch();
        Assert.True(rate.IsAlive);
        _host.Load(MainScene.Name);
        _host.Step(3);
        // Objects with finalizers may need more than one collection, so it tries up to three times
        // and stops once both are gone.
        for (int i = 0; i < 3 && (board.IsAlive || rate.IsAlive); i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(board.IsAlive, "the first scene's board is still held");
        Assert.False(rate.IsAlive, "the first scene's rate dialog is still held");

        CommunicationController.communicationController!.ShowCustomRateDialog("");
        _host.Step();
        Assert.True(RateUsDialog.rateUsDialog!.gameObject.activeInHierarchy);
    }
}
