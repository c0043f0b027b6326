namespace Engine.Scene;

/// <summary>
/// An object in a scene: a name, tag and layer, an active flag, a parent and ordered children, and its
/// components (the first is always its <see cref="Transform"/>). A new node without a parent goes to the
/// active scene of its engine context. Destruction is deferred to the end of the frame.
/// </summary>
public sealed partial class Node
{
    public const string Untagged = "Untagged";

    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates a node in the active scene of the current engine context.</summary>
    public Node(string name = "Node")
        : this(name, EngineContext.Current)
    {
    }

    /// <summary>Creates a node in the active scene of <paramref name="context"/>.</summary>
    public Node(string name, EngineContext context)
        : this(name, context, attach: true)
    {
    }

    private Node(string name, EngineContext context, bool attach)
    {
        Name = name ?? string.Empty;
        Context = context;
        Transform = new Transform { Node = this };
        _components.Add(Transform);
        if (attach)
        {
            Scene = context.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = null!;
        }
    }

    public string Name { get; set; }

    /// <summary>The tag used by tag lookups; "Untagged" by default.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number 0..31 (used as a bit in layer masks); other values are ignored.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is >= 0 and < 32)
            {
                _layer = value;
                Context.TouchScene();
            }
            else
            {
                Log.Error("Node layer out of range (0..31): " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }

    public Transform Transform { get; }

    public EngineContext Context { get; }

    /// <summary>The scene this node's root lives in.</summary>
    public Scene Scene { get; internal set; }

    public Node? Parent { get; private set; }

    /// <summary>The children in order; see <see cref="NodeChildren"/>.</summary>
    public NodeChildren Children => new(_children);

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this node and all its ancestors are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>True for a node that exists and has not been destroyed.</summary>
    public static bool IsAlive(Node? node) => node is not null && !node.IsDestroyed;

    public Node GetChild(int index) => _children[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Sets the node's own active flag; hooks fire for every node whose active-in-hierarchy changes.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        RefreshActive(Parent is null || Parent.ActiveInHierarchy);
    }

    /// <summary>Re-parents the node (null: to the root of its scene). Cycles are refused.</summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (IsDestroyed || ReferenceEquals(parent, Parent))
        {
            return;
        }

        if (parent is not null)
        {
            if (parent.IsDestroyed || !ReferenceEquals(parent.Context, Context))
            {
                Log.Error("Cannot parent a node to a destroyed node or one of another context: " + Name);
                return;
            }

            for (var p = parent; p is not null; p = p.Parent)
            {
                if (ReferenceEquals(p, this))
                {
                    Log.Error("Cannot parent a node under itself: " + Name);
                    return;
                }
            }
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        Detach();
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            SetSceneRecursive(parent.Scene);
        }

        if (worldPositionStays)
        {
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0f ? 0f : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : worldScale.Z / parentScale.Z);
        }

        RefreshActive(parent is null || parent.ActiveInHierarchy);
    }

    public int GetSiblingIndex()
        => Parent is not null ? Parent._children.IndexOf(this) : Scene.IndexOfRoot(this);

    /// <summary>Moves the node among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            Scene.MoveRoot(this, index);
            return;
        }

        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Adds a component created with its parameterless constructor.</summary>
    public T AddComponent<T>()
        where T : Component, new()
        => (T)AddComponent(new T());

    /// <summary>
    /// Attaches <paramref name="component"/> (made by a factory, e.g. a registry of known types). On an active
    /// node it wakes and enables at once.
    /// </summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform)
        {
            throw new InvalidOperationException("A node has exactly one transform.");
        }

        if (component.Node is not null)
        {
            throw new InvalidOperationException("The component is already attached to a node.");
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed node: " + Name);
        }

        component.Node = this;
        _components.Add(component);
        Context.TouchComponents();
        if (ActiveInHierarchy)
        {
            Wake(component);
            RefreshComponent(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> to <paramref name="results"/> (no allocation).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>First component of the type on this node or a descendant (depth first); inactive ones only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>First component of the type on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var found = n.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by slash-separated child names ("a/b/c"), inactive ones included.</summary>
    public Node? FindChild(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }

            Node? next = null;
            foreach (var child in current._children)
            {
                if (!child.IsDestroyed && string.Equals(child.Name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public override string ToString() => Name;

    internal static Node CreateDetached(string name, EngineContext context) => new(name, context, attach: false);

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    /// <summary>Removes the node from its parent or its scene's roots.</summary>
    internal void Detach()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Context.TouchScene();
    }

    internal void AttachChildRaw(Node child)
    {
        child.Parent = this;
        _children.Add(child);
        Context.TouchScene();
        child.SetSceneRecursive(Scene);
    }

    internal void AddComponentRaw(Component component)
    {
        component.Node = this;
        _components.Add(component);
        Context.TouchComponents();
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;

    internal void SetInactiveInHierarchyRaw() => ActiveInHierarchy = false;

    /// <summary>Recomputes active-in-hierarchy below this node and fires wake/enable/disable hooks.</summary>
    internal void RefreshActive(bool parentActive)
    {
        var nowActive = parentActive && _activeSelf && !IsDestroyed;
        if (nowActive == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = nowActive;
        if (nowActive)
        {
            // wake and enable this node's components, then its children (parent first); a hook that
            // deactivates the node ends the walk, as the deactivation has already run below it
            for (var i = 0; i < _components.Count; i++)
            {
                Wake(_components[i]);
                RefreshComponent(_components[i]);
                if (!ActiveInHierarchy)
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                RefreshComponent(_components[i]);
            }

            Context.Coroutines.StopAllOn(this);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].RefreshActive(ActiveInHierarchy);
            if (ActiveInHierarchy != nowActive)
            {
                return;
            }
        }
    }

    /// <summary>Brings a component's enable state in line with its flag and the node's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c is Transform || c.IsDestroyed)
        {
            return;
        }

        var shouldLive = ActiveInHierarchy && c.Enabled && c.IsAwake && !IsDestroyed;
        if (shouldLive == c.IsLive)
        {
            return;
        }

        c.IsLive = shouldLive;
        if (shouldLive)
        {
            Context.Loop.Register(c);
            Hooks.Run(c, static x => x.CallOnEnable(), "OnEnable");
        }
        else
        {
            Context.Loop.Unregister(c);
            Hooks.Run(c, static x => x.CallOnDisable(), "OnDisable");
        }
    }

    internal void Wake(Component c)
    {
        if (c.IsAwake || c is Transform || c.IsDestroyed || !ActiveInHierarchy)
        {
            return;
        }

        c.IsAwake = true;
        Hooks.Run(c, static x => x.CallAwake(), "Awake");
    }

    /// <summary>Destroys one component now: OnDisable, OnDestroy, then removal.</summary>
    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c is Transform)
        {
            return;
        }

        if (c.IsLive)
        {
            c.IsLive = false;
            Context.Loop.Unregister(c);
            Hooks.Run(c, static x => x.CallOnDisable(), "OnDisable");
        }

        if (c.IsAwake)
        {
            Hooks.Run(c, static x => x.CallOnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.UndoSubscriptions();
        Context.Coroutines.StopAll(c);
        _components.Remove(c);
        Context.TouchComponents();
    }

    /// <summary>Destroys the node and its subtree now: disable hooks, destroy hooks, then removal from the tree.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        DestroyHooks();
        Detach();
        MarkDestroyed();
    }

    private void DestroyHooks()
    {
        // the whole subtree is disabled before any of it is destroyed
        DisableSubtree();
        DestroySubtree();
    }

    private void DisableSubtree()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is Transform || c.IsDestroyed || !c.IsLive)
            {
                continue;
            }

            c.IsLive = false;
            Context.Loop.Unregister(c);
            Hooks.Run(c, static x => x.CallOnDisable(), "OnDisable");
        }

        // children copied: a hook may re-parent
        foreach (var child in _children.ToArray())
        {
            child.DisableSubtree();
        }
    }

    private void DestroySubtree()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            if (c.IsAwake)
            {
                Hooks.Run(c, static x => x.CallOnDestroy(), "OnDestroy");
            }

            c.IsDestroyed = true;
            c.UndoSubscriptions();
            Context.Coroutines.StopAll(c);
        }

        foreach (var child in _children.ToArray())
        {
            child.DestroySubtree();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
        Transform.IsDestroyed = true;
        foreach (var child in _children)
        {
            child.MarkDestroyed();
        }
    }
}
