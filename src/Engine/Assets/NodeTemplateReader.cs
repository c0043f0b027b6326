/*
 * Turns parsed template JSON into a node tree by recursion. Read fetches the current context's
 * component registry and a fresh set of warned names, then ReadNode builds one node, adds its
 * components in array order and calls itself for each child. Errors come in two grades: a missing
 * or mistyped plain property falls back to a default, while an unknown component type or a bad
 * child returns null through every level, so the whole template is refused.
 */
namespace Engine.Assets;

/// <summary>
/// Builds a detached, inactive node tree from template JSON: {"name", "tag", "layer", "active", "position",
/// "rotation" (Euler degrees), "scale", "components": [{"type", "fields"}], "children": [...]}. The tree sits in
/// no scene and its components never wake; instances are made from it.
/// </summary>
internal static class NodeTemplateReader
{
    /// <summary>
    /// The root counts as depth 0, so a node at depth 64 is still read and one at 65 refuses the
    /// template.
    /// </summary>
    private const int MaxDepth = 64;

    public static Node? Read(JsonElement element, string assetName)
    {
        var context = EngineContext.Current;
        return ReadNode(element, context, context.Slot<ComponentRegistry>(), assetName, 0, new HashSet<string>(StringComparer.Ordinal));
    }

    private static Node? ReadNode(JsonElement element, EngineContext context, ComponentRegistry registry, string assetName, int depth, HashSet<string> warned)
    {
        if (element.ValueKind != JsonValueKind.Object || depth > MaxDepth)
        {
            Log.Error("Template " + assetName + " has a node that is not an object or nests too deep");
            return null;
        }

        var node = Node.CreateDetached(String(element, "name", "Node"), context);
        node.SetInactiveInHierarchyRaw();
        node.Tag = String(element, "tag", Node.Untagged);
        // A fraction such as 1.5 or a number beyond the int range fails TryGetInt32 and leaves the
        // node's layer as it was created.
        if (element.TryGetProperty("layer", out var layer) && layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var l))
        {
            node.Layer = l;
        }

        // Only a literal false counts; null, 0 or "false" leave the node's own flag untouched.
        if (element.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False)
        {
            node.SetActiveSelfRaw(false);
        }

        node.Transform.SetLocalPoseRaw(
            Vector(element, "position", Vector3.Zero),
            Transform.FromEuler(Vector(element, "rotation", Vector3.Zero)),
            Vector(element, "scale", Vector3.One));

        if (element.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in components.EnumerateArray())
            {
                // An entry that is not an object gives an empty type name here and so goes through
                // the same registry check.
                var typeName = String(item, "type", string.Empty);
                var component = registry.Create(typeName);
                if (component is null)
                {
                    Log.Error("Template " + assetName + " names an unknown component type: " + typeName);
                    return null;
                }

                if (component is ITemplateFields reader)
                {
                    // Without "fields" the component still gets its ReadFields call, over a
                    // default element of kind Undefined.
                    var fields = item.ValueKind == JsonValueKind.Object && item.TryGetProperty("fields", out var f) ? f : default;
                    reader.ReadFields(new TemplateFields(fields, new TemplateFields.FieldReport(assetName, typeName, warned)));
                }

                node.AddComponentRaw(component);
            }
        }

        if (element.TryGetProperty("children", out var children) && children.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in children.EnumerateArray())
            {
                var child = ReadNode(item, context, registry, assetName, depth + 1, warned);
                if (child is null)
                {
                    return null;
                }

                node.AttachChildRaw(child);
                child.SetInactiveInHierarchyRaw();
            }
        }

        return node;
    }

    /// <summary>
    /// The object check matters for component entries, which arrive unchecked: TryGetProperty
    /// throws on any other kind of element.
    /// </summary>
    private static string String(JsonElement element, string name, string fallback)
        => element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? fallback : fallback;

    private static Vector3 Vector(JsonElement element, string name, Vector3 fallback)
    {
        // All or nothing: [1, 2] and [1, "2", 3] both give the whole fallback, never a partly
        // filled vector. The length check also keeps the index below inside the array.
        if (!element.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3)
        {
            return fallback;
        }

        var values = new float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
            {
                return fallback;
            }

            values[i++] = item.GetSingle();
        }

        return new Vector3(values[0], values[1], values[2]);
    }
}
