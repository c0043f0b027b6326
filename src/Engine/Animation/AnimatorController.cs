namespace Engine.Animation;

/// <summary>The kinds of animator parameters.</summary>
public enum AnimatorParameterType
{
    Bool = 0,
    Int = 1,
    Float = 2,
    Trigger = 3,
}

/// <summary>How a transition tests a parameter.</summary>
public enum AnimatorConditionMode
{
    If = 0,
    IfNot = 1,
    Equals = 2,
    NotEqual = 3,
    Greater = 4,
    Less = 5,
}

/// <summary>A state machine of states and transitions over parameters; layers play side by side. Shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public List<AnimatorParameter> Parameters { get; } = new();

    public List<AnimatorLayer> Layers { get; } = new();
}

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    public int Hash { get; } = AnimatorHash.Of(Name);
}

public sealed class AnimatorLayer
{
    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }

    public int DefaultState { get; set; }

    public List<AnimatorStateDef> States { get; } = new();

    public List<AnimatorTransitionDef> Transitions { get; } = new();

    public int IndexOf(int hash)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].ShortHash == hash || States[i].FullPathHash == hash)
            {
                return i;
            }
        }

        return -1;
    }
}

/// <summary>
/// A state playing one clip (by name, so overrides can replace it). Its full path is the sub-machine's name (or the
/// layer's) and its own, joined by a dot, e.g. "Base Layer.stand" or "Attack.attack1".
/// </summary>
public sealed class AnimatorStateDef
{
    public AnimatorStateDef(string name, string machine, string clip, float speed)
    {
        Name = name;
        FullPath = machine + "." + name;
        Clip = clip;
        Speed = speed;
        ShortHash = AnimatorHash.Of(name);
        FullPathHash = AnimatorHash.Of(FullPath);
    }

    public string Name { get; }

    public string FullPath { get; }

    public string Clip { get; }

    public float Speed { get; }

    public int ShortHash { get; }

    public int FullPathHash { get; }
}

/// <summary>A transition from a state (or from any state, <see cref="From"/> -1) when its conditions hold and, with an exit time, the normalised time has passed it.</summary>
public sealed record AnimatorTransitionDef(int From, int To, float? ExitTime, float Duration, AnimatorConditionDef[] Conditions);

public readonly record struct AnimatorConditionDef(int Parameter, AnimatorConditionMode Mode, float Threshold);
