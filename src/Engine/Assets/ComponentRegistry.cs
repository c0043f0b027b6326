namespace Engine.Assets;

/// <summary>
/// The component types node templates and scenes may name, each with its factory. A template that names a type
/// not registered here is refused. One registry per engine context.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, Func<Component>> _factories = new(StringComparer.Ordinal);

    public static ComponentRegistry Current => EngineContext.Current.Slot<ComponentRegistry>();

    /// <summary>Allows <typeparamref name="T"/> under <paramref name="typeName"/>; its fields come through <see cref="ITemplateFields"/>.</summary>
    public void Register<T>(string typeName)
        where T : Component, new()
        => _factories[typeName] = static () => new T();

    public void Register(string typeName, Func<Component> factory) => _factories[typeName] = factory;

    public bool IsRegistered(string typeName) => _factories.ContainsKey(typeName);

    /// <summary>A new component of the named type, or null when the name is not registered.</summary>
    public Component? Create(string typeName)
        => _factories.TryGetValue(typeName, out var factory) ? factory() : null;
}
