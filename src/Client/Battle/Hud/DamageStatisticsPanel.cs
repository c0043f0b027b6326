/*
 * Gathers the damage numbers at the end of a battle and shows them when the panel opens. Awake
 * hooks both moments: the battle's finish event runs Collect, and the open start runs OnOpenStart.
 * They share the statistics object and the two group names, so Collect has to run before the
 * opening for the rows to show that battle. Groups and Statistics replace the default sources and
 * are read at each collection.
 */
using Client.Features.Arena;

namespace Client.Battle.Hud;

/// <summary>
/// The damage ranking (panel 100): it collects both sides' numbers when the battle finishes, if the battle kind
/// shows damage, and shows them when it opens: up to three fighters a side and a soul-pressure row each.
/// </summary>
[TemplateComponent]
public sealed partial class DamageStatisticsPanel : Component
{
    public const int GroupNameTextId = 3823;

    [Bound(Optional = true)] public UiLabel? labelPlayerName;
    [Bound(Optional = true)] public UiLabel? labelEnemyName;
    [Bound(Optional = true)] public Node? playerWin;
    [Bound(Optional = true)] public Node? enemyWin;
    [Bound(Optional = true)] public DamageStatisticsItem? player1;
    [Bound(Optional = true)] public DamageStatisticsItem? player2;
    [Bound(Optional = true)] public DamageStatisticsItem? player3;
    [Bound(Optional = true)] public DamageStatisticsItem? enemy1;
    [Bound(Optional = true)] public DamageStatisticsItem? enemy2;
    [Bound(Optional = true)] public DamageStatisticsItem? enemy3;
    [Bound(Optional = true)] public DamageStatisticsItem? playerSoulPressDamage;
    [Bound(Optional = true)] public DamageStatisticsItem? enemySoulPressDamage;

    /// <summary>
    /// Kept for the panel's whole life and refilled by each collection; a collection that returns
    /// early leaves the previous numbers in place.
    /// </summary>
    private readonly DamageStatistics _statistics = new();
    private OpenClosePanel? _openClosePanel;
    /// <summary>
    /// Taken once in Awake; both the collection and the win marks read it.
    /// </summary>
    private BattleMgr? _battle;
    /// <summary>
    /// Copied at collection, so the opening does not need the battle's groups any more.
    /// </summary>
    private string _playerGroupName = string.Empty;
    private string _enemyGroupName = string.Empty;

    /// <summary>The battle collected from; the game manager's unless a test sets one before the panel wakes.</summary>
    public BattleMgr? Battle { get; set; }

    /// <summary>The sides of the battle; the prepared battle's groups unless set.</summary>
    public Func<Camp, FighterGroup?>? Groups { get; set; }

    /// <summary>The statistics of a side's fighter; the battle statistics unless set.</summary>
    public Func<Camp, int, FighterNumbers?>? Statistics { get; set; }

    public DamageStatistics Numbers => _statistics;

    /// <summary>
    /// Top row first. The statistics are sorted by damage, so the first row gets the side's
    /// highest. Each read builds a new array.
    /// </summary>
    public DamageStatisticsItem?[] PlayerList => [player1, player2, player3];

    public DamageStatisticsItem?[] EnemyList => [enemy1, enemy2, enemy3];

    /// <summary>Collects now, as at the battle's finish (only when the battle kind shows damage).</summary>
    public void Collect()
    {
        var battle = _battle;
        // A missing configuration or row compares as null, which is not 1, so it also means no
        // collection.
        if (battle is null || ConfigManager.Instance?.SystemGlobalConfig?.FindConfigById(battle.CurBattleSystemType)?.ShowDamage != 1)
        {
            return;
        }

        var groups = Groups ?? DefaultGroups;
        // Both sides are required, because soul-pressure damage is credited across them and the
        // stages are compared.
        if (groups(Camp.Player) is not { } self || groups(Camp.Enemy) is not { } enemy)
        {
            return;
        }

        _playerGroupName = self.GroupName;
        _enemyGroupName = enemy.GroupName;
        var statistics = Statistics ?? DefaultStatistics;
        // Without injury bands an empty list is passed, and each fighter's injury text id then
        // becomes 0.
        var bands = ConfigManager.Instance?.ArenaSetting?.FindConfigById(1)?.Injury ?? [];
        _statistics.Collect(self, enemy, statistics, bands);
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Soul press: self stage {0} damage {1}, enemy stage {2} damage {3}",
            _statistics.PlayerSoulPress.soulPressStage, _statistics.PlayerSoulPress.damage, _statistics.EnemySoulPress.soulPressStage, _statistics.EnemySoulPress.damage));
    }

    protected override void Awake()
    {
        BindTemplate();
        if (labelPlayerName is null || labelEnemyName is null || playerWin is null || enemyWin is null || player1 is null || enemy1 is null
            || playerSoulPressDamage is null || enemySoulPressDamage is null)
        {
            // Only logged; the opening skips whatever is not bound. The second and third rows are
            // not part of this check.
            Log.Error("DamageStatisticsPanel component not bind!");
        }

        _openClosePanel = OpenClosePanel.WithOpenStart(this, OnOpenStart);

        _battle = Battle ?? GameManager.RawInstance?.Battle;
        if (_battle is not null)
        {
            // Held in a local so that adding and removing use the same delegate; a lambda written
            // out in both places would not be removed. The event's flag is ignored, since numbers
            // are collected after a win and a loss alike.
            Callback<bool> onFinished = _ => Collect();
            Subscribe(_battle, b => b.OnBattleFinishedEvent += onFinished, b => b.OnBattleFinishedEvent -= onFinished);
        }
    }

    private void OnOpenStart(object? param)
    {
        // Without a battle the result counts as a loss, so the enemy's win mark shows.
        var win = _battle?.IsBattleSuccess ?? false;
        playerWin?.SetActive(win);
        enemyWin?.SetActive(!win);
        Fill(PlayerList, _statistics.PlayerDamageList, _statistics.PlayerCount, _statistics.PlayerGroupDamage, win);
        // The enemy side gets the opposite result, since its rows darken the fallen only on the
        // losing side.
        Fill(EnemyList, _statistics.EnemyDamageList, _statistics.EnemyCount, _statistics.EnemyGroupDamage, !win);
        // The soul-pressure rows are filled whatever the number of fighters, and their share is
        // taken of the same group damage as the fighters' shares.
        playerSoulPressDamage?.SetCharacterInfo(_statistics.PlayerSoulPress, _statistics.PlayerGroupDamage);
        enemySoulPressDamage?.SetCharacterInfo(_statistics.EnemySoulPress, _statistics.EnemyGroupDamage);
        labelPlayerName?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(GroupNameTextId), _playerGroupName);
        labelEnemyName?.Text = StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(GroupNameTextId), _enemyGroupName);
    }

    // a row per fighter of the side; the rows past them are hidden
    private static void Fill(DamageStatisticsItem?[] rows, IReadOnlyList<DamageInfo> infos, int count, float groupDamage, bool isWin)
    {
        for (var k = 0; k < rows.Length; k++)
        {
            // The count decides, not the list's length, which stays at three. With two fighters
            // the third entry may still hold someone from an earlier battle, so its row is hidden
            // and not filled.
            var shown = k < count && k < infos.Count;
            rows[k]?.Node.SetActive(shown);
            if (shown)
            {
                rows[k]?.SetCharacterInfo(infos[k], groupDamage, isWin);
            }
        }
    }

    private static FighterGroup? DefaultGroups(Camp camp)
    {
        var prepare = GameManager.RawInstance?.BattlePrepareMgr;
        // Null while there is no game manager or prepared battle, which makes Collect return
        // without changes.
        return camp == Camp.Player ? prepare?.SelfGroup : prepare?.EnemyGroup;
    }

    private static FighterNumbers? DefaultStatistics(Camp camp, int id)
    {
        var statistics = BattleStatisticsManager.Instance;
        // Player ids are looked up in the player records; any other camp reads the boss records.
        return FighterNumbers.From(camp == Camp.Player ? statistics?.GetPlayerStatistics(id) : statistics?.GetBossStatistics(id));
    }
}
