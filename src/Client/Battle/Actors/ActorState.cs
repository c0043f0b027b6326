namespace Client.Battle.Actors;

/// <summary>The common base of full and light actors: the run event and the slots the effects and followers call.</summary>
public abstract class ActorState : Component
{
    /// <summary>Raised by <see cref="Run"/>.</summary>
    public event Callback<float>? OnRunEvent;

    public virtual ActorOrienter? Orienter => null;

    public virtual ActorAttachPoint? AttachPoint => null;

    public virtual void Run(float target) => OnRunEvent?.Invoke(target);

    /// <summary>Adds or removes an attached buff effect (nothing here).</summary>
    public virtual void UpdateActorEffect(int fxId, ActorEffectUpdateMode mode, int sortingOrder, string sortingLayerName)
    {
    }

    /// <summary>Registers or unregisters the renderer of an attached effect (nothing here).</summary>
    public virtual void UpdateRenderer(SpriteRenderer renderer, bool isAdd)
    {
    }

    /// <summary>Where a follower of kind <paramref name="type"/> hovers (the zero vector here).</summary>
    public virtual Vector3 GetFollowPos(int type, bool isFaceRight) => Vector3.Zero;
}
