namespace Client.Features.WorldBoss;

/// <summary>
/// What the two final-ranking panels of the world boss share: the player's own line (or the no-ranking mark), the
/// last hit's line (or the no-last-hit mark) and the ranking in a recycling list, all read from the manager.
/// </summary>
internal sealed class WorldBossRankingView
{
    private readonly WrapContentRows<WorldBossFightSourceItem> _rows;
    private readonly WorldBossFightSourceItem _mine;
    private readonly WorldBossFightSourceItem _final;
    private readonly Node? _noRanking;
    private readonly Node? _noFinalAttack;
    private readonly Func<WorldBossMgr?> _boss;

    public WorldBossRankingView(UIWrapContent list, WorldBossFightSourceItem mine, WorldBossFightSourceItem final, Node? noRanking, Node? noFinalAttack, Func<bool> isOpen, Func<WorldBossMgr?> boss)
    {
        _mine = mine;
        _final = final;
        _noRanking = noRanking;
        _noFinalAttack = noFinalAttack;
        _boss = boss;
        _rows = new WrapContentRows<WorldBossFightSourceItem>(list, () => _boss()?.FightRankList.Count ?? 0, isOpen, (row, i) => row.SetFightSourceInfo(_boss()!.FightRankList[i]));
    }

    public IReadOnlyList<WorldBossFightSourceItem> Rows => _rows.Rows;

    public void Refresh()
    {
        var boss = _boss();
        _noRanking?.SetActive(false);
        _noFinalAttack?.SetActive(false);
        Show(_mine, boss?.MyRank, _noRanking);
        Show(_final, boss?.LastAttackRank, _noFinalAttack);
        if ((boss?.FightRankList.Count ?? 0) == 0)
        {
            DebugLog.Warning("world boss final ranking is empty");
        }

        _rows.Refresh();
    }

    public void Unhook() => _rows.Unhook();

    private static void Show(WorldBossFightSourceItem item, Wire.Messages.WorldBossRank? rank, Node? instead)
    {
        item.Node.SetActive(rank is not null);
        if (rank is not null)
        {
            item.SetFightSourceInfo(rank);
        }
        else
        {
            instead?.SetActive(true);
        }
    }
}
