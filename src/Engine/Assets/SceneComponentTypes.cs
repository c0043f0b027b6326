using Engine.Particles;
using Engine.Physics2D;

namespace Engine.Assets;

/// <summary>Allows the engine's physics, sprite, particle and camera components in scene files and node templates, under their type names.</summary>
public static class SceneComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register<BoxCollider2D>(nameof(BoxCollider2D));
        registry.Register<Rigidbody2D>(nameof(Rigidbody2D));
        registry.Register<SpriteRenderer>(nameof(SpriteRenderer));
        registry.Register<LightProbeGroup>(nameof(LightProbeGroup));
        registry.Register<ParticleSystem>(nameof(ParticleSystem));
        registry.Register<ParticleSystemRenderer>(nameof(ParticleSystemRenderer));
        registry.Register<CameraRig>(nameof(CameraRig));
    }
}
