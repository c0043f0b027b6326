namespace Client.Battle.Combat;

/// <summary>A contact of an attack collider: its layer, its transform and the collider it touched.</summary>
public delegate void CollisionTrigger(int layer, Transform detector, BoxCollider2D other);
