namespace Engine.Assets;

/// <summary>An asset that carries components (an object template), so a load can ask it for one by type.</summary>
public interface IComponentProvider
{
    /// <summary>The first component of the given type on the asset's root, or null.</summary>
    object? GetComponent(Type type);
}
