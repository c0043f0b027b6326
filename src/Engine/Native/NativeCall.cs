namespace Engine.Native;

/// <summary>One recorded call of a desktop native service: the method name and its arguments as text.</summary>
public sealed record NativeCall(string Method, IReadOnlyList<string> Arguments)
{
    public override string ToString() => Arguments.Count == 0 ? Method : Method + "(" + string.Join(", ", Arguments) + ")";
}
