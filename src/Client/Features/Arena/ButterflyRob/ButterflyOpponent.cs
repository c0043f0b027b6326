using Wire.Messages;

namespace Client.Features.Arena.ButterflyRob;

/// <summary>One carrier card of the butterfly panel: name, what a rob would take, power and guild; a tap raises <see cref="OnSelectOpponent"/> with the carrier's player id.</summary>
[TemplateComponent]
[BindError(" ButterflyOpponent Property hasd null!")]
public sealed partial class ButterflyOpponent : Component
{
    public const int IncomeTextId = 3216;
    public const int GraduatedTextId = 3233;
    public const int NoButterflyTextId = 3234;
    public const int PowerTextId = 3213;

    [Bound] public UiLabel? opponentName;
    [Bound] public UiLabel? opponentIncome;
    [Bound] public UiLabel? opponentAbility;
    [Bound] public UiLabel? opponentGangName;

    private ButterflyOpponentInfo? _info;

    public delegate void OnSelect(long playerId);

    public event OnSelect? OnSelectOpponent;

    public ButterflyOpponentInfo? Info => _info;

    /// <summary>Fills the card; <paramref name="robbable"/> is the manager's answer for this carrier.</summary>
    public void RefreshOpponentInfo(ButterflyOpponentInfo? info, ButterflyMgr.ButterflyFailType robbable)
    {
        if (info is null)
        {
            DebugLog.Error("ArenaOpponentInfo is null!");
            return;
        }

        if (!HasBindings)
        {
            Engine.Core.Log.Warning(Node.Name + " ButterflyOpponent Property hasd null!");
            return;
        }

        // names are written by players: shown as typed, never as markup
        opponentName!.Text = UiMarkup.Escape(info.PlayerName);
        switch (robbable)
        {
            case ButterflyMgr.ButterflyFailType.OpponentHasNoButterfly:
                opponentIncome!.Text = LanUtil.GetLanStr(NoButterflyTextId);
                break;
            case ButterflyMgr.ButterflyFailType.OpponentGraduated:
                opponentIncome!.Text = LanUtil.GetLanStr(GraduatedTextId);
                break;
            case ButterflyMgr.ButterflyFailType.None:
                opponentIncome!.Text = StringBuilderExtension.Format(IncomeTextId, info.ButterflyCount / 2);
                break;
        }

        opponentAbility!.Text = StringBuilderExtension.Format(PowerTextId, ButterflyMgr.GetFightAbility(info.GetOppoCharacterInfos()));
        opponentGangName!.Text = string.IsNullOrEmpty(info.GangName)
            ? LanUtil.GetLanStr(ArenaOpponent.NoGangTextId)
            : StringBuilderExtension.Format(ArenaOpponent.GangTextId, UiMarkup.Escape(info.GangName));
        _info = info;
    }

    /// <summary>The card's tap.</summary>
    [UiOperation]
    public void SelectOpponent()
    {
        if (_info is not null)
        {
            OnSelectOpponent?.Invoke(_info.PlayerId);
        }
    }

    protected override void Awake() => TryBind();

    protected override void OnCloned(Component original) => OnSelectOpponent = null;
}
