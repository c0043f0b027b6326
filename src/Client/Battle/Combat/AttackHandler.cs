namespace Client.Battle.Combat;

/// <summary>The attacks an actor's animation has switched on, by name or id; the animator-state check clears them.</summary>
// TODO: the attack instances behind the names come with the combat subsystem.
public sealed class AttackHandler : Engine.Scene.Component
{
    private readonly List<string> _names = new();
    private readonly List<int> _ids = new();

    public IReadOnlyList<string> ActiveNames => _names;

    public IReadOnlyList<int> ActiveIds => _ids;

    public void AddAttack(string name)
    {
        if (!_names.Contains(name))
        {
            _names.Add(name);
        }
    }

    public void AddAttack(int id)
    {
        if (!_ids.Contains(id))
        {
            _ids.Add(id);
        }
    }

    public void RemoveAttack(string name) => _names.Remove(name);

    public void RemoveAttack(int id) => _ids.Remove(id);

    public void ClearAttack()
    {
        _names.Clear();
        _ids.Clear();
    }
}
