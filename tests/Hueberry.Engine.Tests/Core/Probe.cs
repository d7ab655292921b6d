/*
 * Records the callbacks the engine makes on a component as "name:callback" lines in the shared
 * journal, so that tests can compare the order of lifecycle events for one object or across
 * several.
 */
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Tests.Core;

/// <summary>Writes every lifecycle callback it receives into the journal, prefixed with its object's name.</summary>
public class Probe : Component
{
    /// <summary>
    /// Reads the name when the callback arrives, so objects that share a name cannot be told apart
    /// in the journal.
    /// </summary>
    private void Note(string what) => Journal.Add($"{gameObject.name}:{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}
