namespace Engine.Scene;

/// <content>Lookups across loaded scenes, instantiation and destruction.</content>
public sealed partial class Node
{
    /// <summary>
    /// Finds an active node across the loaded scenes by name, or by path ("root/child/leaf", a leading "/"
    /// anchoring at a root). Returns null when none matches.
    /// </summary>
    public static Node? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }

        var scenes = EngineContext.Current.Scenes;
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/', StringComparison.Ordinal);
            var rootName = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? string.Empty : path[(slash + 1)..];
            foreach (var scene in scenes.LoadedScenes)
            {
                foreach (var root in scene.RootNodes)
                {
                    if (!string.Equals(root.Name, rootName, StringComparison.Ordinal))
                    {
                        continue;
                    }

                    var hit = rest.Length == 0 ? root : root.FindChild(rest);
                    if (hit is not null && hit.ActiveInHierarchy)
                    {
                        return hit;
                    }
                }
            }

            return null;
        }

        foreach (var scene in scenes.LoadedScenes)
        {
            foreach (var root in scene.RootNodes)
            {
                var hit = FindActiveByName(root, nameOrPath);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    /// <summary>The first active node with the tag, or null.</summary>
    public static Node? FindWithTag(string tag)
    {
        foreach (var node in EnumerateActive())
        {
            if (node.CompareTag(tag))
            {
                return node;
            }
        }

        return null;
    }

    /// <summary>Every active node with the tag.</summary>
    public static List<Node> FindAllWithTag(string tag)
    {
        var results = new List<Node>();
        foreach (var node in EnumerateActive())
        {
            if (node.CompareTag(tag))
            {
                results.Add(node);
            }
        }

        return results;
    }

    /// <summary>The first enabled component of the type on an active node across loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        // PERF: by index, so the lists' enumerators are not boxed (this is called from frame updates)
        var scenes = EngineContext.Current.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootNodes;
            for (var r = 0; r < roots.Count; r++)
            {
                var hit = roots[r].GetComponentInChildren<T>(includeInactive);
                if (hit is not null)
                {
                    return hit;
                }
            }
        }

        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var scene in EngineContext.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootNodes)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>
    /// Deep-clones <paramref name="original"/> (its subtree, poses, flags and components). Component fields
    /// that point at nodes or components inside the original subtree are remapped to their clones; fields declared
    /// as a list, set, dictionary or queue get copies of their own with the same contents (not remapped); the copied
    /// components' events start without subscribers (code subscribed them to the original only). The clone's
    /// root is named with a "(Clone)" suffix and placed under <paramref name="parent"/> (or the active scene),
    /// keeping its local pose; its components wake and enable at once when it is active.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot instantiate a destroyed node: " + original.Name);
        }

        var context = original.Context;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clone = CloneTree(original, context, map);
        clone.Name = original.Name + "(Clone)";
        foreach (var pair in map)
        {
            if (pair.Value is Component copy && copy is not global::Engine.Scene.Transform)
            {
                RemapReferences(copy, map);
            }
        }

        foreach (var pair in map)
        {
            if (pair.Value is Component copy && copy is not global::Engine.Scene.Transform)
            {
                try
                {
                    copy.CallOnCloned((Component)pair.Key);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "OnCloned failed on " + copy.GetType().Name);
                }
            }
        }

        if (parent is not null && !parent.IsDestroyed)
        {
            parent.AttachChildRaw(clone);
        }
        else
        {
            clone.Scene = context.Scenes.ActiveScene;
            clone.SetSceneRecursive(clone.Scene);
            clone.Scene.AddRoot(clone);
        }

        clone.ActiveInHierarchy = false;
        clone.RefreshActive(clone.Parent is null || clone.Parent.ActiveInHierarchy);
        return clone;
    }

    /// <summary>Instantiates and then places the clone at a world position and rotation.</summary>
    public static Node Instantiate(Node original, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var clone = Instantiate(original, parent);
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        return clone;
    }

    /// <summary>Instantiates the component's node and returns the matching component of the clone.</summary>
    public static T Instantiate<T>(T original, Node? parent = null)
        where T : Component
    {
        var node = Instantiate(original.Node, parent);
        var components = original.Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], original))
            {
                return (T)node.Components[i];
            }
        }

        throw new InvalidOperationException("The component is not on its node.");
    }

    /// <summary>Destroys the node and its subtree at the end of the current frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(Node? node, float delay = 0f)
    {
        if (node is null || node.IsDestroyed)
        {
            return;
        }

        node.Context.Loop.QueueDestroy(node, delay);
    }

    /// <summary>Destroys a component at the end of the current frame; destroying a transform destroys its node.</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component is null || component.IsDestroyed || component.Node is null)
        {
            return;
        }

        if (component is Transform)
        {
            Destroy(component.Node, delay);
            return;
        }

        component.Context.Loop.QueueDestroy(component, delay);
    }

    /// <summary>Destroys the node now, with its hooks; prefer <see cref="Destroy(Node?, float)"/>.</summary>
    public static void DestroyImmediate(Node? node) => node?.DestroyNow();

    public static void DestroyImmediate(Component? component)
    {
        if (component is Transform t)
        {
            t.Node.DestroyNow();
        }
        else if (component?.Node is not null)
        {
            component.Node.DestroyComponentNow(component);
        }
    }

    /// <summary>Keeps the root of <paramref name="node"/> alive across scene loads (moves it to the persistent scene).</summary>
    public static void DontDestroyOnLoad(Node node) => node.Context.Scenes.MakePersistent(node);

    private static IEnumerable<Node> EnumerateActive()
    {
        var stack = new Stack<Node>();
        foreach (var scene in EngineContext.Current.Scenes.LoadedScenes)
        {
            for (var i = scene.RootNodes.Count - 1; i >= 0; i--)
            {
                stack.Push(scene.RootNodes[i]);
            }

            while (stack.Count > 0)
            {
                var node = stack.Pop();
                if (!node.ActiveInHierarchy)
                {
                    continue;
                }

                yield return node;
                for (var i = node._children.Count - 1; i >= 0; i--)
                {
                    stack.Push(node._children[i]);
                }
            }
        }
    }

    private static Node? FindActiveByName(Node node, string name)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (string.Equals(node.Name, name, StringComparison.Ordinal))
        {
            return node;
        }

        foreach (var child in node._children)
        {
            var hit = FindActiveByName(child, name);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    private static Node CloneTree(Node source, EngineContext context, Dictionary<object, object> map)
    {
        var copy = CreateDetached(source.Name, context);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Tag = source.Tag;
        copy._layer = source._layer;
        copy._activeSelf = source._activeSelf;
        copy.ActiveInHierarchy = false;
        copy.Transform.CopyPoseFrom(source.Transform);
        foreach (var c in source._components)
        {
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            var cc = c.CloneShallow();
            foreach (var handlers in context.Slot<EventFieldCache>().Get(cc.GetType()))
            {
                handlers.SetValue(cc, null);
            }

            copy.AddComponentRaw(cc);
            map[c] = cc;
        }

        foreach (var child in source._children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CloneTree(child, context, map);
            childCopy.Parent = copy;
            copy._children.Add(childCopy);
        }

        return copy;
    }

    // Only direct node/component fields are remapped: enough for the references a template wires up.
    private static void RemapReferences(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in copy.Context.Slot<ReferenceFieldCache>().Get(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is not null && map.TryGetValue(value, out var replacement))
            {
                field.SetValue(copy, replacement);
            }
        }
    }
}
