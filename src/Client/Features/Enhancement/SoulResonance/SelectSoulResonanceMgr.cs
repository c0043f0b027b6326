namespace Client.Features.Enhancement.SoulResonance;

/// <summary>
/// The working selection behind the resonance selection panel: at most <see cref="SoulResonanceMgr.MAX_SELECT_COUNT"/>
/// ids in the order picked (a fourth pick drops the oldest). Whoever opened the panel hears
/// <see cref="ConfirmSelectEvent"/> when it closes and reads the list.
/// </summary>
public class SelectSoulResonanceMgr : GameSystem
{
    private readonly List<int> _soulResonanceList = new();

    /// <summary>Raised after the working selection changed.</summary>
    public event Callback? SelectEvent;

    /// <summary>Raised when the selection panel closes: true confirmed, false cancelled.</summary>
    public event Callback<bool>? ConfirmSelectEvent;

    public IReadOnlyList<int> SoulResonanceList => _soulResonanceList;

    public override void OnLogin(bool isInit)
    {
        if (isInit)
        {
            _soulResonanceList.Clear();
        }
    }

    /// <summary>Replaces the working selection with <paramref name="list"/> (in order); no event.</summary>
    public void Init(IEnumerable<int>? list)
    {
        _soulResonanceList.Clear();
        if (list is not null)
        {
            _soulResonanceList.AddRange(list);
        }
    }

    public void Select(int skillId)
    {
        if (_soulResonanceList.Contains(skillId))
        {
            return;
        }

        if (_soulResonanceList.Count >= SoulResonanceMgr.MAX_SELECT_COUNT)
        {
            _soulResonanceList.RemoveAt(0);
        }

        _soulResonanceList.Add(skillId);
        SelectEvent?.Invoke();
    }

    public void UnSelect(int skillId)
    {
        if (_soulResonanceList.Remove(skillId))
        {
            SelectEvent?.Invoke();
        }
    }

    public bool IsSelected(int skillId) => _soulResonanceList.Contains(skillId);

    public void ConfirmSelect(bool isConfirm) => ConfirmSelectEvent?.Invoke(isConfirm);
}
