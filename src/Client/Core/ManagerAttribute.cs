namespace Client.Core;

/// <summary>
/// Declares one feature manager of <see cref="GameManager"/>; the lines on the game manager, in order, are the
/// creation order. The build generates the manager's field, its getter (<see cref="Getter"/>, or the type's name),
/// its creation and its place in the walks: <c>Phase</c> is its place (from 1) in the phase walk, and the init and
/// login walks are the phase walk with the moves declared here applied line by line.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
internal sealed class ManagerAttribute : Attribute
{
    public ManagerAttribute(Type type, int phase)
    {
        Type = type;
        Phase = phase;
    }

    public Type Type { get; }

    public int Phase { get; }

    /// <summary>The getter's name when it is not the type's name.</summary>
    public string? Getter { get; set; }

    /// <summary>In the init walk the manager goes right after this one.</summary>
    public Type? InitAfter { get; set; }

    /// <summary>In the init walk the manager goes right before this one.</summary>
    public Type? InitBefore { get; set; }

    /// <summary>In the login walk the manager goes right after this one.</summary>
    public Type? LoginAfter { get; set; }
}
