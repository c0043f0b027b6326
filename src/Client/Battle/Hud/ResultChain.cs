using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Battle.Hud;

/// <summary>
/// The result panels that a mode without stars chains after its battle: a win opens the win panel after a delay,
/// then the reward panel (when there is one to show) and the button area; a loss opens the lose panel with the ways
/// to get stronger, then the button area. Every chained subscription is removed once the button area opens.
/// </summary>
public sealed class ResultChain
{
    private readonly WinPanel _win;
    private readonly RewardItemPanel _reward;
    private readonly ButtonAreaPanel _buttons;
    private readonly LosePanel _lose;
    private readonly IncreaseApproachPanel _increase;
    private readonly OpenClosePanel? _self;
    private readonly Callback _openReward;
    private readonly Callback _openButtons;
    private readonly List<AvatarInfo> _avatars = new();
    private List<WireItemInfo> _rewards = new();
    private string? _caption;
    private List<UiEventDelegate> _beforeReward = new();
    private Action<ButtonAreaPanel>? _setButtons;

    /// <summary>A chain over panels that each carry their open/close component.</summary>
    public ResultChain(WinPanel win, RewardItemPanel reward, ButtonAreaPanel buttons, LosePanel lose, IncreaseApproachPanel increase, OpenClosePanel? self)
    {
        _win = win;
        _reward = reward;
        _buttons = buttons;
        _lose = lose;
        _increase = increase;
        _self = self;
        _openReward = OpenRewardItemPanel;
        _openButtons = OpenButtonAreaPanel;
    }

    /// <summary>The portraits last given to the win or lose panel.</summary>
    public IReadOnlyList<AvatarInfo> Avatars => _avatars;

    /// <summary>
    /// Runs the win's chain: <paramref name="rewards"/> null skips the reward panel, an empty list still shows it;
    /// <paramref name="beforeReward"/> runs as the reward panel is about to open; without <paramref name="showButtons"/>
    /// and rewards the mode opens the button area itself, after its own steps.
    /// </summary>
    public void Win(BattleSystemType mode, List<WireItemInfo>? rewards, string? caption, float delay, List<UiEventDelegate> beforeOpen,
        List<UiEventDelegate> beforeReward, Action<ButtonAreaPanel> setButtons, bool showButtons = true)
    {
        if (_win.OpenClosePanel is not { } win || _reward.OpenClosePanel is not { } reward)
        {
            return;
        }

        _self?.Open(true, null, null);
        _setButtons = setButtons;
        _caption = caption;
        _beforeReward = beforeReward;
        if (rewards is null)
        {
            if (showButtons)
            {
                win.OnOpenFinishedEvent += _openButtons;
            }
        }
        else
        {
            _rewards = rewards;
            win.OnOpenFinishedEvent += _openReward;
            reward.OnOpenFinishedEvent += _openButtons;
        }

        _reward.EnableCloseTrigger = false;
        UiEventDelegate.Execute(beforeOpen);
        _avatars.Clear();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.SelfGroup.FighterList ?? [])
        {
            _avatars.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        foreach (var assist in GameManager.RawInstance?.AssistCharacterMgr.GetAssistFightCharacterList(mode) ?? [])
        {
            _avatars.Add(new AvatarInfo(assist.CharacterId, assist.GetStage()));
        }

        _win.SetAvatar(_avatars);
        After(delay, () => win.Open(false, null, null));
    }

    /// <summary>Runs the loss's chain with the enemy group's portraits.</summary>
    public void Lose(Action<ButtonAreaPanel> setButtons)
    {
        if (_lose.OpenClosePanel is not { } lose)
        {
            return;
        }

        _setButtons = setButtons;
        lose.OnOpenFinishedEvent += _openButtons;
        ShowLoss();
        _increase.OpenClosePanel?.Open(false, null, null);
    }

    /// <summary>Opens the lose panel with the enemy group's portraits and nothing after it (the mode chains its own steps).</summary>
    public void ShowLoss()
    {
        if (_lose.OpenClosePanel is not { } lose)
        {
            return;
        }

        _self?.Open(true, null, null);
        _avatars.Clear();
        foreach (var fighter in GameManager.RawInstance?.BattlePrepareMgr.EnemyGroup.FighterList ?? [])
        {
            _avatars.Add(new AvatarInfo(fighter.Id, fighter.Stage));
        }

        _lose.SetPanel(_avatars);
        lose.Open(false, null, null);
    }

    public void OpenRewardItemPanel()
    {
        UiEventDelegate.Execute(_beforeReward);
        _reward.SetReward(_rewards.ToList(), _caption);
        _reward.EnableCloseTrigger = false;
        _reward.OpenClosePanel?.Open(false, null, null);
    }

    public void OpenButtonAreaPanel() => OpenButtons(_setButtons);

    /// <summary>Ends the chain: the recording stops, the button area opens as <paramref name="setButtons"/> sets it up.</summary>
    public void OpenButtons(Action<ButtonAreaPanel>? setButtons)
    {
        ScreenRecordMgr.RawInstance?.StopRecording();
        setButtons?.Invoke(_buttons);
        _buttons.OpenClosePanel?.Open(false, null, null);
        Unsubscribe();
    }

    /// <summary>Removes every subscription the chain made on its panels.</summary>
    public void Unsubscribe()
    {
        if (_win.OpenClosePanel is { } win)
        {
            win.OnOpenFinishedEvent -= _openReward;
            win.OnOpenFinishedEvent -= _openButtons;
        }

        if (_reward.OpenClosePanel is { } reward)
        {
            reward.OnOpenFinishedEvent -= _openButtons;
        }

        if (_lose.OpenClosePanel is { } lose)
        {
            lose.OnOpenFinishedEvent -= _openButtons;
        }
    }

    private static void After(float seconds, Callback action)
    {
        if (TimerEventMgr.Instance is { } timers)
        {
            timers.Add(seconds, action, TimeType.Unscaled);
        }
        else
        {
            action();
        }
    }
}
