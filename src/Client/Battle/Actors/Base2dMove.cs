using Engine.Scene;

namespace Client.Battle.Actors;

/// <summary>The base of the 2D movers: runs while enabled, and stops its body when disabled unless told not to.</summary>
public abstract class Base2dMove : Component
{
    public bool clearVelocityWhenDisable = true;

    protected bool IsUpdating { get; private set; }

    public virtual void SetParent(Transform parent)
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected override void OnEnable()
    {
        IsUpdating = true;
        OnEnabled();
    }

    protected override void OnDisable()
    {
        IsUpdating = false;
        OnDisabled();
    }
}
