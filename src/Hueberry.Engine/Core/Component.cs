using System.Collections;

namespace Hueberry.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the lifecycle methods you need:
/// Awake (creation), OnEnable/OnDisable (visibility), Start (before the first update), Update, LateUpdate,
/// OnDestroy, OnApplicationPause(bool) and OnApplicationQuit.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal bool IsDestroyed;
    internal bool DestroyRequested;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    public SceneObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;
    public RectTransform rectTransform => (RectTransform)gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>Disabled components get no updates; their object stays visible.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject is not null && gameObject.activeInHierarchy) Lifecycle.EnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => _enabled && gameObject is not null && gameObject.activeInHierarchy && !IsDestroyed;

    internal void Attach(SceneObject owner) => gameObject = owner;

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        Awoken = Started = StartQueued = EnabledCalled = IsDestroyed = DestroyRequested = false;
        UpdateSlot = LateUpdateSlot = -1;
        gameObject = null!;
    }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy right after <see cref="Instantiate(SceneObject, SceneObject?)"/> copied fields, before Awake.</summary>
    protected internal virtual void OnInstantiated(Component original) { }

    // --- timed routines and delayed calls -------------------------------------------------

    /// <summary>Runs a routine that resumes at frame boundaries; it stops when this object is hidden or destroyed.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.Current.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Scheduler.Current.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => Scheduler.Current.Stop(this, routine);

    public void StopAllCoroutines() => Scheduler.Current.StopAll(this);

    /// <summary>Calls the parameterless method of this component named <paramref name="methodName"/> after a delay in seconds.</summary>
    public void Invoke(string methodName, float delay) => Scheduler.Current.Invoke(this, methodName, delay, -1);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Scheduler.Current.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => Scheduler.Current.CancelInvoke(this, methodName);

    public void CancelInvoke() => Scheduler.Current.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => Scheduler.Current.IsInvoking(this, methodName);

    // --- convenience ------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null) => Cloner.Instantiate(template, parent);

    public static SceneObject Instantiate(SceneObject template, Transform? parent) => Cloner.Instantiate(template, parent?.gameObject);

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Cloner.Instantiate(template.gameObject, parent?.gameObject);
        int index = template.gameObject.Components.IndexOf(template);
        return (T)copy.Components[index];
    }

    /// <summary>Removes an object (and its subtree) at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj) => Lifecycle.RequestDestroy(obj);

    public static void Destroy(Component? component) => Lifecycle.RequestDestroy(component);

    /// <summary>Removes an object at once (use only outside the frame loop, e.g. in tests).</summary>
    public static void DestroyImmediate(SceneObject? obj) => Lifecycle.DestroyNow(obj);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => EngineRuntime.Current?.SceneManager.KeepAcrossLoads(obj);
}
