namespace Client.Core;

/// <summary>
/// A method that animation clips may call by its name; its one parameter, if any, takes the event's string, whole
/// number or number. No other member is callable from a clip.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class AnimationOperationAttribute : Attribute
{
}
