namespace Engine.Physics2D;

/// <summary>
/// A component on a node with a collider that wants trigger overlaps. Calls arrive once per fixed step after the
/// physics step: enter on the first step two colliders overlap (one of them a trigger), stay on each later step,
/// exit on the first step they no longer do (or one of them was disabled).
/// </summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(BoxCollider2D other);

    void OnTriggerStay2D(BoxCollider2D other);

    void OnTriggerExit2D(BoxCollider2D other);
}
