namespace Engine.Physics2D;

/// <summary>One hit of a box cast or line cast.</summary>
public struct RaycastHit2D
{
    /// <summary>The collider hit.</summary>
    public BoxCollider2D Collider;

    /// <summary>Where the cast first touched the collider (the origin itself when it started inside).</summary>
    public Vector2 Point;

    /// <summary>The surface normal at the hit (zero when the cast started inside).</summary>
    public Vector2 Normal;

    /// <summary>Distance along the cast, 0 when it started inside.</summary>
    public float Distance;

    /// <summary>Distance as a fraction of the cast length.</summary>
    public float Fraction;

    /// <summary>The transform of the hit collider's node.</summary>
    public readonly Transform Transform => Collider.Transform;
}
