namespace Client.Battle.Hud;

/// <summary>One background layer and how far it moves per unit of camera motion.</summary>
public sealed class ParallaxLayer
{
    public Transform? transform;
    public float parallaxScale;
}
