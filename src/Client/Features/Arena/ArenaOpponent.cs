using Wire.Messages;

namespace Client.Features.Arena;

/// <summary>One opponent card of the arena panel: name, rank, power, guild and level; a tap raises <see cref="OnSelectOpponent"/> with the opponent's player id.</summary>
[TemplateComponent]
[BindError("ArenaOpponent bind error")]
public sealed partial class ArenaOpponent : Component
{
    public const int RankTextId = 2520;
    public const int PowerTextId = 2521;
    public const int GangTextId = 2548;
    public const int NoGangTextId = 2549;
    public const int LevelTextId = 3814;

    [Bound] public UiLabel? opponentName;
    [Bound] public UiLabel? opponentRank;
    [Bound] public UiLabel? opponentAbility;
    [Bound] public UiLabel? opponentGangName;
    [Bound] public UiLabel? labelPlayerLevel;

    private ArenaOpponentInfo? _opponentInfo;

    public delegate void OnSelect(long playerId);

    public event OnSelect? OnSelectOpponent;

    public ArenaOpponentInfo? OpponentInfo => _opponentInfo;

    public void RefreshOpponentInfo(ArenaOpponentInfo? opponentInfo)
    {
        if (opponentInfo is null || !HasBindings)
        {
            return;
        }

        // names are written by players: shown as typed, never as markup
        opponentName!.Text = UiMarkup.Escape(opponentInfo.PlayerName);
        opponentRank!.Text = StringBuilderExtension.Format(RankTextId, opponentInfo.Rank);
        opponentAbility!.Text = StringBuilderExtension.Format(PowerTextId, ArenaMgr.GetFightAbility(opponentInfo.GetOppoCharacterInfos()));
        opponentGangName!.Text = string.IsNullOrEmpty(opponentInfo.GangName) ? LanUtil.GetLanStr(NoGangTextId) : StringBuilderExtension.Format(GangTextId, UiMarkup.Escape(opponentInfo.GangName));
        labelPlayerLevel!.Text = StringBuilderExtension.Format(LevelTextId, opponentInfo.PlayerLevel.ToString(CultureInfo.InvariantCulture));
        _opponentInfo = opponentInfo;
    }

    /// <summary>The card's tap.</summary>
    [UiOperation]
    public void SelectOpponent()
    {
        if (_opponentInfo is not null)
        {
            OnSelectOpponent?.Invoke(_opponentInfo.PlayerId);
        }
    }

    protected override void Awake() => TryBind();

    protected override void OnCloned(Component original) => OnSelectOpponent = null;
}
