namespace Engine.Native;

/// <summary>An object of the phone's side, called by operation name with plain arguments.</summary>
public interface INativeObject
{
    /// <summary>Runs the named operation; an unknown name is logged and does nothing.</summary>
    void Call(string method, params object[] args);

    /// <summary>Runs the named operation that answers a text; an unknown name is logged and answers "".</summary>
    string CallString(string method, params object[] args);
}
