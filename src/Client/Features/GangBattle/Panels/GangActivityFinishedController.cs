using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Features.GangBattle;

/// <summary>
/// The result panels after a guild boss fight, won or lost, once both the battle's finish and the server's reward
/// are in: win (own and assist fighters) → the damage dealt, rank and the boss's progress → the resource reward →
/// the share reward when there is one → the last blow's reward when there is one → the OK button back to the guild
/// bosses. Each panel but the last waits for the player to close it.
/// </summary>
[TemplateComponent]
[BindError("Bind Error: bind objects can not be null.")]
public sealed partial class GangActivityFinishedController : Component
{
    [Bound] public WinPanel? winPanel;
    [Bound] public ChallengePanel? challengePanel;
    [Bound] public RewardExpPanel? rewardExpPanel;
    [Bound] public RewardItemPanel? rewardItemPanel;
    [Bound] public RewardExpPanel? killRewardPanel;
    [Bound] public ButtonAreaPanel? buttonAreaPanel;

    private readonly List<AvatarInfo> _avatars = new();
    private readonly List<(OpenClosePanel Panel, bool OnClose, Callback Handler)> _armed = new();
    private List<WireItemInfo> _rewards = new();
    private GangActivityMgr? _subscribed;
    private Callback? _onFinished;

    /// <summary>The instances followed; the game manager's unless set before the controller starts.</summary>
    public GangActivityMgr? Manager { get; set; }

    /// <summary>The guild whose own member record gives the player's id; the game manager's unless set.</summary>
    public Client.Features.Gang.GangManager? Gang { get; set; }

    public IReadOnlyList<AvatarInfo> Avatars => _avatars;

    protected override void Awake()
    {
        if (!TryBind())
        {
            return;
        }

        _onFinished = OnGangActivityBattleFinished;
    }

    // the result panels wake after this component, and the manager may be set after waking
    protected override void Start()
    {
        if (_onFinished is null)
        {
            return;
        }

        _subscribed = Manager ?? GameManager.RawInstance?.GangActivityMgr;
        if (_subscribed is not null)
        {
            Subscribe(_subscribed, s => s.OnGangActivityBattleFinishedEvent += _onFinished, s => s.OnGangActivityBattleFinishedEvent -= _onFinished);
        }
    }

    protected override void OnDestroy()
    {
        Disarm();
        if (_subscribed is not null)
        {
            _subscribed = null;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// The challenge panel's values: the boss's hp lost since the battle started (never negative), the player's place
    /// (0 without an entry, which shows no rank) and the share of the boss's hp the guild has taken.
    /// </summary>
    public static (int Damage, int Rank, float Progress) ChallengeValues(int bossInitHp, int bossHp, int bossFullHp, bool hasEntry, int index)
        => (Math.Max(0, bossInitHp - bossHp), hasEntry ? index + 1 : 0, GangActivityInstance.BossProgress(bossHp, bossFullHp));

    internal void OnGangActivityBattleFinished()
    {
        if (_subscribed is not { } manager || winPanel!.OpenClosePanel is not { } win)
        {
            return;
        }

        Disarm();
        GetComponent<OpenClosePanel>()?.Open(true, null, null);
        _rewards = manager.RewardItems;
        Arm(win, false, OpenChallengePanel);
        _avatars.Clear();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.SelfGroup.FighterList ?? [])
        {
            _avatars.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        foreach (var assist in GameManager.RawInstance?.AssistCharacterMgr.GetAssistFightCharacterList(BattleSystemType.GangActivity) ?? [])
        {
            _avatars.Add(new AvatarInfo(assist.CharacterId, assist.GetStage()));
        }

        winPanel.SetAvatar(_avatars);
        win.Open(false, null, null);
    }

    private void OpenChallengePanel()
    {
        if (_subscribed is not { } manager || challengePanel!.OpenClosePanel is not { } challenge)
        {
            return;
        }

        var self = (Gang ?? GameManager.RawInstance?.GangMgr)?.SelfMemberInfo?.PlayerId ?? 0;
        var hp = manager.FindActivityInfoById(manager.CurActivityId)?.Info.Hp ?? 0;
        var full = ConfigManager.Instance?.MonsterConfig?.FindConfigById(GangActivityMgr.GetActivityBoss(manager.CurActivityId))?.Hp ?? 0;
        var (damage, rank, progress) = ChallengeValues(manager.BossInitHp, hp, full, manager.GetDamageInfoByPlayerId(self) is not null,
            manager.GetDamageListIndexByPlayerId(self));
        challengePanel.EnableCloseTrigger = true;
        Arm(challenge, true, OpenResourceReward);
        challengePanel.SetChallengePanel(damage, rank, progress);
    }

    private void OpenResourceReward()
    {
        if (_subscribed is not { } manager || rewardExpPanel!.OpenClosePanel is not { } panel)
        {
            return;
        }

        rewardExpPanel.SetReward(manager.ResourceReward, null);
        HandOn(panel, rewardExpPanel, _rewards.Count > 0 ? OpenPercentReward : manager.KillReward.Count > 0 ? OpenKillReward : null);
        panel.Open(false, null, null);
    }

    private void OpenPercentReward()
    {
        if (_subscribed is not { } manager || rewardItemPanel!.OpenClosePanel is not { } panel)
        {
            return;
        }

        rewardItemPanel.SetReward(_rewards.ToList(), null);
        var next = manager.KillReward.Count > 0 ? (Callback)OpenKillReward : null;
        rewardItemPanel.EnableCloseTrigger = next is not null;
        Arm(panel, next is not null, next ?? OpenButtonAreaPanel);
        panel.Open(false, null, null);
    }

    private void OpenKillReward()
    {
        if (_subscribed is not { } manager || killRewardPanel!.OpenClosePanel is not { } panel)
        {
            return;
        }

        killRewardPanel.SetReward(manager.KillReward, null);
        HandOn(panel, killRewardPanel, null);
        panel.Open(false, null, null);
    }

    // a reward panel with a panel after it waits for its close; the last one hands over to the buttons once open
    private void HandOn(OpenClosePanel panel, RewardExpPanel reward, Callback? next)
    {
        reward.EnableCloseTrigger = next is not null;
        Arm(panel, next is not null, next ?? OpenButtonAreaPanel);
    }

    private void OpenButtonAreaPanel()
    {
        ScreenRecordMgr.RawInstance?.StopRecording();
        buttonAreaPanel!.SetButtons(false, true, SystemType.GangInstance, false);
        buttonAreaPanel.OpenClosePanel?.Open(false, null, null);
        Disarm();
    }

    private void Arm(OpenClosePanel panel, bool onClose, Callback handler)
    {
        if (onClose)
        {
            panel.OnCloseFinishedEvent += handler;
        }
        else
        {
            panel.OnOpenFinishedEvent += handler;
        }

        _armed.Add((panel, onClose, handler));
    }

    private void Disarm()
    {
        foreach (var (panel, onClose, handler) in _armed)
        {
            if (onClose)
            {
                panel.OnCloseFinishedEvent -= handler;
            }
            else
            {
                panel.OnOpenFinishedEvent -= handler;
            }
        }

        _armed.Clear();
    }
}
