namespace Client.Features.GangBattle;

/// <summary>One offered opponent on the fighting screen: level, server and name, power and guild; a tap raises <see cref="OnSelectOpponent"/> with its player id.</summary>
[TemplateComponent]
public sealed partial class GangBattleOpponent : Component
{
    public const int LevelTextId = 4885;
    public const int NameTextId = 4543;
    public const int PowerTextId = 4886;
    public const int GangTextId = 4887;

    [Bound] public UiLabel? labelPlayerLevel;
    [Bound] public UiLabel? labelPlayerName;
    [Bound] public UiLabel? labelAbility;
    [Bound] public UiLabel? labelGangName;

    public delegate void OnSelect(long playerId);

    public event OnSelect? OnSelectOpponent;

    /// <summary>The opponent shown last.</summary>
    public ArenaOpponentInfo? OpponentInfo { get; private set; }

    protected override void Awake()
    {
        if (!TryBind())
        {
            DebugLog.Warning(Node.Name + " GangBattleOpponent not bind properly!");
        }
    }

    protected override void OnCloned(Component original) => OnSelectOpponent = null;

    /// <summary>Shows an opponent; the names come from players and are shown as typed.</summary>
    public void RefreshOpponentInfo(ArenaOpponentInfo? opponentInfo, string? serverName)
    {
        if (opponentInfo is null)
        {
            return;
        }

        if (HasBindings)
        {
            labelPlayerLevel.Text = StringBuilderExtension.Format(LevelTextId, opponentInfo.PlayerLevel);
            labelPlayerName.Text = StringBuilderExtension.Format(NameTextId, UiMarkup.Escape(serverName), UiMarkup.Escape(opponentInfo.PlayerName));
            labelAbility.Text = StringBuilderExtension.Format(PowerTextId, GangBattleMgr.GetFightAbility(opponentInfo.GetOppoCharacterInfos()));
            labelGangName.Text = StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(opponentInfo.GangName));
        }

        OpponentInfo = opponentInfo;
    }

    /// <summary>The entry's tap.</summary>
    [UiOperation]
    public void SelectOpponent()
    {
        if (OpponentInfo is { } shown)
        {
            OnSelectOpponent?.Invoke(shown.PlayerId);
        }
    }
}
