namespace Engine.Core;

/// <summary>Posts work to the main thread of the current engine context.</summary>
public static class MainThread
{
    public static void Post(Action action) => EngineContext.Current.MainThread.Post(action);
}
