using System.Numerics;

namespace Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a <see cref="Transform"/> and a list of components.
/// Objects made with <see cref="CreateTemplate"/> are templates: they live in no scene, run no callbacks and are
/// copied into the world by <see cref="Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string _name;
    private string _tag = Untagged;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal readonly List<Component> _components = new(4);
    internal Runtime? _runtime;
    internal Scene? _scene;
    internal bool _pendingDestroy;

    /// <summary>Set when destruction of this object has begun (its callbacks are running).</summary>
    internal bool _destroying;

    /// <summary>Counts the times this object went from active to inactive in the hierarchy; routines compare it.</summary>
    internal int _deactivations;

    /// <summary>The contact callbacks some component of this object implements (see <see cref="ComponentTypeInfo.ContactMask"/>).</summary>
    internal int _contactMask;

    /// <summary>
    /// The components that implement contact callbacks, in the order they were added. A change makes a new array,
    /// so that a delivery can walk the one it has while callbacks add or remove components.
    /// </summary>
    internal Component[] _contactListeners = Array.Empty<Component>();

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, Runtime.Require(), template: false) { }

    /// <summary>Creates an active object under <paramref name="parent"/>; it is a template when the parent is one.</summary>
    public GameObject(string name, Transform? parent)
        : this(name, parent, parent?.GameObject._runtime ?? Runtime.Require(), template: parent?.GameObject.IsTemplate ?? false) { }

    private GameObject(string name, Transform? parent, Runtime? runtime, bool template)
    {
        if (parent is not null && parent.IsDestroyed)
        {
            Logger.Error($"cannot create {name} under a destroyed object; placing it at the scene root");
            parent = null;
            template = false;
            runtime ??= Runtime.Require();
        }
        _name = name;
        _runtime = runtime;
        IsTemplate = template;
        Transform = new Transform();
        Transform.AttachTo(this);
        _components.Add(Transform);
        if (parent is not null)
        {
            Transform._parent = parent;
            parent._children.Add(Transform);
            _scene = parent.GameObject._scene;
        }
        else if (!template)
        {
            _scene = runtime!.Scenes.SceneForNewObjects;
            _scene.AddRoot(this);
        }
        if (!template)
        {
            runtime!.Registry.AddObject(this);
            _activeInHierarchy = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        }
    }

    /// <summary>Makes a template: an inactive-by-nature object outside every scene, built once and copied by Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, Runtime.Current, template: true);

    internal static GameObject CreateDetached(string name, Runtime runtime) => new(name, null, runtime, template: true);

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; private set; }

    /// <summary>True for templates (and for copies while they are being built).</summary>
    public bool IsTemplate { get; internal set; }

    public Scene? Scene => _scene;

    internal Runtime? Runtime => _runtime;

    public string Tag
    {
        get => _tag;
        set
        {
            value = string.IsNullOrEmpty(value) ? Untagged : value;
            if (_tag == value) return;
            if (!IsTemplate && !IsDestroyed) _runtime?.Registry.Retag(this, _tag, value);
            _tag = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    private int _layer;

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            if (!IsTemplate) LayerChanges++;
        }
    }

    /// <summary>Counts layer changes of live objects, so that systems keyed on layers check them only after one.</summary>
    internal static int LayerChanges;

    /// <summary>Counts changes of any live object's contact mask, so that the physics layer refreshes what it keeps of them.</summary>
    internal static int ContactListenerChanges;

    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active (always false for templates and destroyed objects).</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>Activates or deactivates the object; the change cascades through the subtree's enable and disable callbacks.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        if (IsTemplate || IsDestroyed || _runtime is null) return;
        bool parentActive = Transform._parent is null || Transform._parent.GameObject._activeInHierarchy;
        _runtime.Lifecycle.PropagateActive(this, parentActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object {_name}");
        component.AttachTo(this);
        _components.Add(component);
        int listens = component._typeInfo!.ContactMask;
        bool newListener = (listens & ~_contactMask) != 0;
        _contactMask |= listens;
        if (listens != 0) AddContactListener(component);
        if (!IsTemplate)
        {
            _runtime!.Registry.AddComponent(component);
            if (newListener)
            {
                ContactListenerChanges++;
                // Contacts already under way are not tracked while nobody listens: the physics layer looks them up again.
                _runtime.GetSystem<PhysicsSystem>()?.ListenerAdded(this);
            }
            if (_activeInHierarchy) _runtime.Lifecycle.Activate(component);
        }
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.AttachTo(this);
        _components.Add(component);
        int listens = component._typeInfo!.ContactMask;
        _contactMask |= listens;
        if (listens != 0) AddContactListener(component);
    }

    private void AddContactListener(Component component)
    {
        var grown = new Component[_contactListeners.Length + 1];
        _contactListeners.CopyTo(grown, 0);
        grown[^1] = component;
        _contactListeners = grown;
    }

    /// <summary>Works the contact mask and listeners out again after a component left the object.</summary>
    internal void RefreshContactMask()
    {
        int m = 0, listeners = 0;
        foreach (var c in _components)
        {
            int own = c._typeInfo?.ContactMask ?? 0;
            m |= own;
            if (own != 0) listeners++;
        }
        if (listeners != _contactListeners.Length)
        {
            var list = new Component[listeners];
            int n = 0;
            foreach (var c in _components)
                if ((c._typeInfo?.ContactMask ?? 0) != 0) list[n++] = c;
            _contactListeners = list;
        }
        if (m == _contactMask) return;
        _contactMask = m;
        if (!IsTemplate) ContactListenerChanges++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first, skipping inactive objects unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in Transform._children) child.GameObject.CollectInChildren(results, includeInactive);
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t._parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Copies an object and its subtree into the world at the root of the active scene, or under <paramref name="parent"/> keeping local placement.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Runtime.Require().Instantiator.Instantiate(original, parent, null, null);

    /// <summary>Copies an object and its subtree into the world at a world position and rotation, optionally under a parent.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Require().Instantiator.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object a component sits on and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        return (T)copy._components[original.GameObject._components.IndexOf(original)];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, position, rotation, parent);
        return (T)copy._components[original.GameObject._components.IndexOf(original)];
    }

    /// <summary>Keeps an object (its root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Require().Scenes.MakePersistent(obj);

    /// <summary>The first active object with this name, or null.</summary>
    public static GameObject? Find(string name) => Runtime.Require().Registry.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Require().Registry.FindFirstWithTag(tag);

    /// <summary>Every active object with this tag.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Require().Registry.FindAllWithTag(tag);

    /// <summary>The first component of type T (class or interface) on an active object, through the engine's type index.</summary>
    public static T? FindFirst<T>() where T : class => Runtime.Require().Registry.FindFirst<T>();

    /// <summary>Every component of type T on active objects.</summary>
    public static T[] FindAll<T>() where T : class => Runtime.Require().Registry.FindAll<T>();

    /// <summary>Adds every component of type T on active objects to <paramref name="results"/> (no array made).</summary>
    public static void FindAll<T>(List<T> results) where T : class => Runtime.Require().Registry.FindAll(results);

    /// <summary>Adds every component of type T in the world, on active and inactive objects alike (templates excluded), to <paramref name="results"/>.</summary>
    public static void FindAllIncludingInactive<T>(List<T> results) where T : class => Runtime.Require().Registry.FindAllIncludingInactive(results);

    internal void DetachFromParentOrScene()
    {
        if (Transform._parent is not null)
        {
            Transform._parent._children.Remove(Transform);
            Transform._parent = null;
        }
        else
        {
            _scene?.RemoveRoot(this);
        }
    }

    internal void AttachToParentOrScene(Transform? parent)
    {
        if (parent is not null)
        {
            SetSceneRecursive(parent.GameObject._scene);
        }
        else if (!IsTemplate)
        {
            _scene ??= _runtime?.Scenes.SceneForNewObjects;
            _scene?.AddRoot(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        foreach (var c in Transform._children) c.GameObject.SetSceneRecursive(scene);
    }

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    /// <summary>Creates an object whose transform is of a derived kind (the UI's rectangle nodes use this).</summary>
    public static GameObject Create<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.ReplaceTransform(new TTransform());
        return go;
    }

    /// <summary>Swaps in a transform of another class on an object that has no children yet.</summary>
    internal void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.AttachTo(this);
        replacement._parent = old._parent;
        replacement.CopyLocalFrom(old);
        if (old._parent is not null)
        {
            int i = old._parent._children.IndexOf(old);
            old._parent._children[i] = replacement;
        }
        replacement._children.AddRange(old._children);
        foreach (var child in replacement._children) child._parent = replacement;
        _components[0] = replacement;
        Transform = replacement;
        foreach (var c in _components)
        {
            if (c is Renderer r) r.ForgetTransform();
            else if (c is Rigidbody2D rb) rb.TransformReplaced();
        }
        if (_activeInHierarchy && _runtime is not null) _runtime.Lifecycle.Activate(replacement);
    }
}
