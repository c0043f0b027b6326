namespace Client.Generator;

/// <summary>Questions the generators ask of declared types.</summary>
internal static class Symbols
{
    public const string ComponentName = "Engine.Scene.Component";
    public const string FsmActionName = "Engine.Fsm.FsmAction";

    /// <summary>The namespace of a type, empty for the global one.</summary>
    public static string NamespaceOf(INamedTypeSymbol type) =>
        type.ContainingNamespace.IsGlobalNamespace ? string.Empty : type.ContainingNamespace.ToDisplayString();

    /// <summary>Whether a base class of <paramref name="type"/> is the scene graph's component.</summary>
    public static bool IsComponent(ITypeSymbol type) => DerivesFrom(type, ComponentName);

    /// <summary>Whether a base class of <paramref name="type"/> is the type named <paramref name="baseName"/>.</summary>
    public static bool DerivesFrom(ITypeSymbol type, string baseName)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.ToDisplayString() == baseName)
            {
                return true;
            }
        }

        return false;
    }
}
