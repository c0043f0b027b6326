namespace Engine.Scene;

/// <summary>
/// An event held as an object, that a handler is added to and removed from; lets <c>Subscribe(source, OnX)</c>
/// name the event once.
/// </summary>
public interface ISubscribable<in THandler>
{
    void Add(THandler handler);

    void Remove(THandler handler);
}
