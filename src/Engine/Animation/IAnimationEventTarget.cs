namespace Engine.Animation;

/// <summary>
/// A component on an animator's node that clips may call by name. It lists the operations it allows itself:
/// <see cref="TryInvokeAnimationEvent"/> runs one and returns true, or returns false for a name it does not
/// offer (nothing is looked up by reflection). An event no target accepts is logged once per name.
/// </summary>
public interface IAnimationEventTarget
{
    bool TryInvokeAnimationEvent(string operation, in AnimationEventArg arg);
}
