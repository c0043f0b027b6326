using Engine.Scene;

namespace Client.Core;

/// <summary>A test-scene component whose start only reads the configuration manager, so that the manager exists.</summary>
public sealed class TestLoadConfig : Component
{
    protected override void Start() => _ = ConfigManager.Instance;
}
