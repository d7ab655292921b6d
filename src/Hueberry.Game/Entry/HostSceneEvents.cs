using Hueberry.Engine.Core;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Entry;

/// <summary>
/// Tells the host about the scenes that matter to it: the start scene opens the handshake ("KorvaHasStarted"),
/// and each load of the main scene reports the music setting.
/// </summary>
public sealed class HostSceneEvents : Component
{
    private SceneManager? _scenes;

    protected override void Awake()
    {
        _scenes = EngineRuntime.Current?.SceneManager;
        if (_scenes is not null) _scenes.sceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_scenes is not null) _scenes.sceneLoaded -= OnSceneLoaded;
        _scenes = null;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        if (CommunicationController.communicationController is not { } bridge) return;
        switch (scene.name)
        {
            case SceneNames.StartScene:
                bridge.KorvaHasStarted();
                break;
            case SceneNames.MainScene:
                if (StoredSettings.GetSwitch(PrefsKeys.SETTINGS_SOUND_ENABLED, true)) bridge.SoundEnabled();
                else bridge.SoundDisabled();
                break;
        }
    }
}
