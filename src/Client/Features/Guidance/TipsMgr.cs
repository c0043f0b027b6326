namespace Client.Features.Guidance;

/// <summary>
/// The loading panel's tips: the tip rows grouped by player level (the settings' <c>PlayerLevelRange</c> bounds, L
/// entries making groups 0 to L-1; group 0 is offered in every other group), and a random tip of the player's group
/// each time the loading panel opens. Main thread only.
/// </summary>
public class TipsMgr : GameSystem
{
    private readonly ClientServices _services;
    private readonly Func<int, int> _randomIndex;
    private readonly Dictionary<int, List<TipsConfig>> _tipsDic = new();
    private int[] _bounds = [];

    public TipsMgr(ClientServices services)
        : this(services, static count => (int)(RandomUtil.CosmeticRandom() * count))
    {
    }

    /// <summary>A manager that draws its tips' indices (0 to count-1) from <paramref name="randomIndex"/>.</summary>
    internal TipsMgr(ClientServices services, Func<int, int> randomIndex)
    {
        _services = services;
        _randomIndex = randomIndex;
    }

    public override void Init()
    {
        var config = _services.FindConfig();
        BuildGroups(config?.GlobalSetting?.GetConfigById(1)?.PlayerLevelRange ?? [], config?.TipsConfig?.ConfigList ?? []);

        // the loading panel asks for its tip through the UI layer's slot
        var tips = Ui.UiLoadingTips.Current;
        tips.GetRandTips = GetRandTips;
        tips.PlayerLevel = () => _services.Manager<MainPlayer>()?.PlayerInfo.PlayerLevel ?? 1;
    }

    public override void Destroy()
    {
        var tips = Ui.UiLoadingTips.Current;
        if (tips.GetRandTips == GetRandTips)
        {
            tips.GetRandTips = null;
            tips.PlayerLevel = null;
        }
    }

    /// <summary>Groups <paramref name="rows"/> by their level group under the ascending level bounds <paramref name="bounds"/>.</summary>
    internal void BuildGroups(int[] bounds, IReadOnlyList<TipsConfig> rows)
    {
        _bounds = bounds;
        _tipsDic.Clear();
        for (var i = 0; i < bounds.Length; i++)
        {
            _tipsDic[i] = new List<TipsConfig>();
        }

        foreach (var row in rows)
        {
            if (_tipsDic.TryGetValue(row.PlayerLevelRange, out var list))
            {
                list.Add(row);
            }
        }

        if (!_tipsDic.Remove(0, out var common))
        {
            return;
        }

        foreach (var (_, list) in _tipsDic)
        {
            list.AddRange(common);
        }
    }

    /// <summary>The group of a player level: the count of leading bounds below it, clamped to 1..L-1 (0 with one bound).</summary>
    public int GetLevelGroup(int level)
    {
        var count = 0;
        while (count < _bounds.Length && _bounds[count] < level)
        {
            count++;
        }

        return _bounds.Length <= 1 ? 0 : Math.Clamp(count, 1, _bounds.Length - 1);
    }

    /// <summary>The tips offered at a player level, in table order (group 0's last); empty when the group has none.</summary>
    public IReadOnlyList<TipsConfig> GetTips(int level) => _tipsDic.TryGetValue(GetLevelGroup(level), out var list) ? list : [];

    /// <summary>The text id of a random tip for a player level; -1 (logged in debug) when its group has none.</summary>
    public int GetRandTips(int level)
    {
        var list = GetTips(level);
        if (list.Count == 0)
        {
            if (Global.DEBUG)
            {
                Log.Warning("Tips group id is error!");
            }

            return -1;
        }

        return list[Math.Clamp(_randomIndex(list.Count), 0, list.Count - 1)].GlobalStringId;
    }
}
