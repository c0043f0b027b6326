namespace Client.Battle.Combat;

/// <summary>One assist-skill line: the highest level reached (0 = none), the companions' enhance and whether it is selected.</summary>
public sealed class AssistSkill
{
    private readonly int _index;
    private int _level;
    private float _enhance;
    private bool _isUsed;

    public AssistSkill(int index) => _index = index;

    public int Index => _index;

    public int Level => _level;

    /// <summary>Level + index x 100; a line without a level ends in 00.</summary>
    public int Id => _level + (_index * 100);

    public float Enhance => _enhance;

    public bool IsUsed
    {
        get => _isUsed;
        set => _isUsed = value;
    }

    public void Reset()
    {
        _level = 0;
        _enhance = 0f;
        _isUsed = false;
    }

    /// <summary>Levels only grow: the longest run of following rows whose companions have all been met.</summary>
    public void UpdateLevel(AssistSkillConfigs? table, IReadOnlyCollection<int> met)
    {
        if (table is null)
        {
            return;
        }

        var candidate = Id + 1;
        while (table.FindConfigById(candidate) is { } row && row.NeedGirl.All(met.Contains))
        {
            _level++;
            candidate++;
        }
    }

    /// <summary>The sum of the current row's companions' assist enhancement (a fraction), 0 without a level.</summary>
    public void UpdateEnhance(AssistSkillConfigs? table, Func<int, float> companionEnhance)
    {
        _enhance = 0f;
        if (_level > 0 && table?.FindConfigById(Id) is { NeedGirl.Length: > 0 } row)
        {
            foreach (var girl in row.NeedGirl)
            {
                _enhance += companionEnhance(girl);
            }
        }
    }
}
