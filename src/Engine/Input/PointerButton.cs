namespace Engine.Input;

/// <summary>Pointer (mouse) buttons.</summary>
public enum PointerButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
