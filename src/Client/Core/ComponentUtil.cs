namespace Client.Core;

/// <summary>Searches of an object's direct children (never the parent itself) and an object's path name.</summary>
public static class ComponentUtil
{
    /// <summary>The first direct child carrying <paramref name="tag"/>, or null.</summary>
    public static Transform? FindChildWithTag(string tag, Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Node.CompareTag(tag))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Empties <paramref name="results"/>, then adds every direct child carrying <paramref name="tag"/>.</summary>
    public static void FindChildsWithTag(string tag, Transform parent, List<Transform> results)
    {
        results.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.Node.CompareTag(tag))
            {
                results.Add(child);
            }
        }
    }

    /// <summary>Empties <paramref name="results"/>, then adds the T of every direct child that has one.</summary>
    public static void FindComponentInChildren<T>(Transform parent, List<T> results)
        where T : class
    {
        results.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            AddOwn(parent.GetChild(i), results);
        }
    }

    /// <summary>Empties <paramref name="results"/>, then per direct child adds its T and its own children's T (two levels).</summary>
    public static void FindComponentInChildrenBydeep1<T>(Transform parent, List<T> results)
        where T : class
    {
        results.Clear();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            AddOwn(child, results);
            for (var j = 0; j < child.ChildCount; j++)
            {
                AddOwn(child.GetChild(j), results);
            }
        }
    }

    /// <summary>The names from the root down to the object, joined by "-".</summary>
    public static string GetFullPrefabHierarchy(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            names.Add(t.Node.Name);
        }

        names.Reverse();
        var sb = new StringBuilder();
        for (var i = 0; i < names.Count; i++)
        {
            if (i > 0)
            {
                sb.Append('-');
            }

            sb.Append(names[i]);
        }

        return sb.ToString();
    }

    private static void AddOwn<T>(Transform child, List<T> results)
        where T : class
    {
        var component = child.Node.GetComponent<T>();
        if (component is not null)
        {
            results.Add(component);
        }
    }
}
