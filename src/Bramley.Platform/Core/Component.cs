/*
 * Gives attached parts shortcuts to their scene object, forwarding tag, transform and component
 * lookups to it.
 */
namespace Bramley.Platform;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until Engine.Attach sets it, so the forwarding members throw if used in a constructor.
    /// Attach refuses a component that already has an object.
    /// </summary>
    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T result) where T : class => gameObject.TryGetComponent(out result);
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;
}
