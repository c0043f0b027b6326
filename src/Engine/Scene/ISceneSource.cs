namespace Engine.Scene;

/// <summary>Builds scenes by name (e.g. from scene data in bundles). Registered with the scene manager.</summary>
public interface ISceneSource
{
    /// <summary>Fills <paramref name="scene"/> (which is active while this runs); false when the name is unknown here.</summary>
    bool TryBuild(string name, Scene scene);
}
