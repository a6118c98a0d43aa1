using System.Collections;
using System.Numerics;

namespace Hillfire.Engine;

/// <summary>
/// Game logic attached to a scene object. Lifecycle per component: Awake and OnEnable when the
/// object first becomes active, Start once before its first FixedUpdate or Update, then
/// FixedUpdate per physics step, Update, LateUpdate per frame; OnDisable and OnDestroy at the end.
/// </summary>
public abstract class Behaviour : Component
{
    internal bool Started;
    internal bool StartQueued;
    internal BehaviourHooks Hooks = BehaviourHooks.None;

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }

    protected Runtime Runtime => SceneObject.Runtime;

    protected void Destroy(SceneObject? obj, float delay = 0f) => Runtime.Destroy(obj, delay);
    protected void Destroy(Component? component) => Runtime.Destroy(component);
    protected SceneObject? Instantiate(Template? template, Vector2 position, float rotation = 0f, Transform? parent = null) =>
        Runtime.Instantiate(template, position, rotation, parent);
    protected T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectOfType<T>(includeInactive);
    protected List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectsOfType<T>(includeInactive);

    // Timed sequences ---------------------------------------------------------------------

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then once per frame. Stops with the object.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (!SceneObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning("[" + GetType().Name + "] Coroutine couldn't be started because " + SceneObject.Name + " is inactive.");
            return null;
        }
        return Runtime.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) Runtime.Coroutines.Stop(coroutine);
    }

    public void StopAllCoroutines() => Runtime.Coroutines.StopAll(this);

    // Delayed calls by operation name ------------------------------------------------------

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Runtime.Invoker.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => Runtime.Invoker.Schedule(this, methodName, delay, rate);

    public void CancelInvoke() => Runtime.Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Runtime.Invoker.Cancel(this, methodName);
    public bool IsInvoking() => Runtime.Invoker.IsPending(this, null);
    public bool IsInvoking(string methodName) => Runtime.Invoker.IsPending(this, methodName);
}

[Flags]
internal enum BehaviourHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Resolved = 8,
}
