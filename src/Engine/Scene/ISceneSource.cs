namespace Engine.Scene;

/// <summary>Builds scenes by name (e.g. from scene data in bundles). Registered with the scene manager.</summary>
public interface ISceneSource
{
    /// <summary>
    /// Whether this source knows <paramref name="name"/>; asked before a load unloads anything, so an unknown
    /// name leaves the loaded scenes alone. Sources that cannot tell cheaply keep the default.
    /// </summary>
    bool CanBuild(string name) => true;

    /// <summary>Fills <paramref name="scene"/> (which is active while this runs); false when the name is unknown here.</summary>
    bool TryBuild(string name, Scene scene);
}
