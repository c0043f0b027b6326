namespace Engine.Particles;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world units and seconds.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Size;

    /// <summary>Degrees.</summary>
    public float Rotation;
    public Color Color;
    public float Lifetime;
    public float Age;
}
