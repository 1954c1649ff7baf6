/*
 * Forwards to the object a component is attached to, so lookups and messages sent to any component
 * act on the whole object. They pass through gameObject, which throws once the component is
 * destroyed, while name and tag go straight to owner.
 */
namespace Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Still null while the constructor runs, because ComponentTypes.Create passes it nothing;
    /// constructors of subclasses must not use members that read it.
    /// </summary>
    internal GameObject owner = null!;

    public GameObject gameObject
    {
        get { ThrowIfDestroyed(); return owner; }
    }

    public Transform transform => gameObject.transformComponent;

    public override string name
    {
        get => owner.name;
        // Renames the object itself, so its other components report the new name too.
        set => owner.name = value;
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    /// <summary>
    /// Ordinal and case-sensitive: "Door" does not match "door".
    /// </summary>
    public bool CompareTag(string other) => owner.tag == other;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public void SendMessage(string methodName, object? value = null) => gameObject.SendMessage(methodName, value);

    /// <summary>Runs when the component joins an active object (engine components use it instead of Awake).</summary>
    internal virtual void OnAttachedActive() { }
}
