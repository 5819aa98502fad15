/*
 * Models one node of a scene as a list of components plus an active flag. The constructor makes
 * the transform, lists it first, then registers the object with Engine.Current, which also handles
 * attaching components and refreshing active state. Parent and child links live in the transforms,
 * so the searches recurse through transform.children or climb parentT, and all of them scan the
 * same component list.
 */
namespace Bramley.Platform;

/// <summary>A scene object: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    public readonly Transform transform;
    public string tag = Untagged;
    public int layer;
    internal Scene sceneRef;
    internal bool activeSelfFlag = true;
    internal readonly List<Component> components = new(4);

    public GameObject(string name = "GameObject", Transform parent = null, bool isUI = false)
    {
        this.name = name;
        // The kind of transform is settled here for good, since the field is readonly;
        // rectTransform reads null unless isUI was true.
        transform = isUI ? new RectTransform() : new Transform();
        transform.gameObject = this;
        components.Add(transform);
        Engine.Current.Register(this, parent);
    }

    /// <summary>
    /// Only the root's sceneRef counts; a child's own value is ignored while it has a parent.
    /// </summary>
    public Scene scene => transform.parentT is null ? sceneRef : transform.root.gameObject.sceneRef;
    public bool activeSelf => activeSelfFlag;
    /// <summary>
    /// Climbs to the root, so an object whose own flag is true still reads false under an inactive
    /// parent.
    /// </summary>
    public bool activeInHierarchy => activeSelfFlag && (transform.parentT is null || transform.parentT.gameObject.activeInHierarchy);
    public RectTransform rectTransform => transform as RectTransform;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        activeSelfFlag = value;
        Engine.Current.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Engine.Current.Attach(this, c);
        return c;
    }

    public Component AddComponent(Component c)
    {
        Engine.Current.Attach(this, c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        var list = components;
        // List order decides which match wins, and destroyed components still in the list are
        // passed over.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    /// <summary>
    /// Appends to results without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].gameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and ignores active flags on the way up.
    /// </summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parentT)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first object with this tag among the live, active objects of every loaded scene.</summary>
    public static GameObject FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    public static GameObject Find(string name) => Engine.Current.Scenes.FindByName(name);
}
