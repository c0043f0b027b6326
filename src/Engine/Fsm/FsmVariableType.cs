namespace Engine.Fsm;

/// <summary>The types a state-graph variable can hold.</summary>
public enum FsmVariableType
{
    Bool = 0,
    Int = 1,
    Float = 2,
    String = 3,
    Node = 4,
    Vector = 5,
}
