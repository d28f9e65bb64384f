namespace OrbTubes.Engine.Scene;

/// <summary>
/// A piece of state or behaviour attached to one <see cref="GameObject"/>. Components are made
/// through <see cref="GameObject.AddComponent{T}"/>, never on their own.
/// </summary>
public abstract class Component
{
    private GameObject? m_GameObject;
    private bool m_Removed;

    public GameObject gameObject => m_GameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform transform => gameObject.transform;

    public string name => gameObject.name;

    /// <summary>The scene the object lives in; every engine service is reached through it.</summary>
    public Scene scene => gameObject.scene;

    /// <summary>True once the component was destroyed on its own or with its object.</summary>
    public bool IsDestroyed => m_Removed || m_GameObject == null || m_GameObject.IsDestroyed;

    internal void Attach(GameObject owner) => m_GameObject = owner;

    /// <summary>Set when the component is torn down without its object, which lives on.</summary>
    internal void MarkRemoved() => m_Removed = true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Called on the copy after <see cref="Scene.Instantiate(GameObject, Transform?)"/> has cloned the
    /// fields; references into the copied tree are already remapped. Override to deep-copy owned lists.
    /// </summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
