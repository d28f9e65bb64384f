namespace OrbTubes.Engine.Scene;

/// <summary>
/// A named node of the scene: an own active flag, a transform with ordered children, and components.
/// It is active in the hierarchy when its own flag and every parent's flag are set.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> m_Components = new();
    private bool m_ActiveSelf = true;

    public string name;

    public Scene scene { get; }

    public Transform transform { get; private set; }

    /// <summary>Free-form marker for look-ups (e.g. "MainCamera").</summary>
    public string tag = "";

    /// <summary>Survives <see cref="Scene.UnloadNonPersistent"/> (a scene change).</summary>
    public bool dontDestroyOnLoad;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="Scene.Destroy(GameObject)"/>; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Creates an object at the scene's root, optionally with a specialised transform such as a RectTransform.</summary>
    public GameObject(Scene scene, string name, Transform? transform = null, Transform? parent = null)
    {
        this.scene = scene;
        this.name = name;
        this.transform = transform ?? new Transform();
        this.transform.Attach(this);
        m_Components.Add(this.transform);
        if (parent == null)
        {
            scene.AddRoot(this);
        }
        else
        {
            parent.AttachChildRaw(this.transform);
        }
        scene.OnObjectCreated(this);
    }

    private GameObject(Scene scene, string name, bool activeSelf)
    {
        this.scene = scene;
        this.name = name;
        m_ActiveSelf = activeSelf;
        transform = null!;
    }

    public bool activeSelf => m_ActiveSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (!m_ActiveSelf || IsDestroyed)
            {
                return false;
            }
            var parent = transform.parent;
            return parent == null || parent.gameObject.activeInHierarchy;
        }
    }

    public IReadOnlyList<Component> components => m_Components;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value)
        {
            return;
        }
        var wasActive = activeInHierarchy;
        m_ActiveSelf = value;
        scene.OnActiveChanged(this, wasActive);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("an object has exactly one transform");
        }
        component.Attach(this);
        m_Components.Add(component);
        scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in m_Components)
        {
            if (component is T match)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in transform.children)
        {
            child.gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => name;

    internal void RemoveComponentRaw(Component component) => m_Components.Remove(component);

    /// <summary>A detached shell for the copier, which fills transform and components itself.</summary>
    internal static GameObject CreateShell(Scene scene, string name, bool activeSelf) => new(scene, name, activeSelf);

    internal void AdoptClonedComponent(Component component)
    {
        component.Attach(this);
        if (component is Transform t)
        {
            transform = t;
        }
        m_Components.Add(component);
    }
}
