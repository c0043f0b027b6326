namespace Engine.Input;

/// <summary>The keys the game reads.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Space,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,

    /// <summary>Either shift key.</summary>
    Shift,

    /// <summary>Either control key.</summary>
    Control,
    A,
    C,
    V,
    X,
    D,
    J,
    K,
    L,
    S,
    W,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    F,
    N,
    Y,
    E,
    G,
    Digit0,
    R,
    U,
    F2,
}
