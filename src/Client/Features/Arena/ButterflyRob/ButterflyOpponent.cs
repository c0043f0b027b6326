namespace Client.Features.Arena.ButterflyRob;

/// <summary>One carrier card of the butterfly panel: name, what a rob would take, power and guild; a tap raises <see cref="LadderOpponentCard.OnSelectOpponent"/> with the carrier's player id.</summary>
[TemplateComponent]
[BindError(" ButterflyOpponent Property hasd null!")]
public sealed partial class ButterflyOpponent : LadderOpponentCard
{
    public const int IncomeTextId = 3216;
    public const int GraduatedTextId = 3233;
    public const int NoButterflyTextId = 3234;
    public const int PowerTextId = 3213;

    [Bound] public UiLabel? opponentIncome;

    private ButterflyOpponentInfo? _info;

    public ButterflyOpponentInfo? Info => _info;

    /// <summary>Fills the card; <paramref name="robbable"/> is the manager's answer for this carrier.</summary>
    public void RefreshOpponentInfo(ButterflyOpponentInfo? info, ButterflyMgr.ButterflyFailType robbable)
    {
        if (info is null)
        {
            DebugLog.Error("ArenaOpponentInfo is null!");
            return;
        }

        if (!IsBound)
        {
            Engine.Core.Log.Warning(Node.Name + " ButterflyOpponent Property hasd null!");
            return;
        }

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

        ShowPlayer(info.PlayerId, info.PlayerName, StringBuilderExtension.Format(PowerTextId, ButterflyMgr.GetFightAbility(info.GetOppoCharacterInfos())), info.GangName);
        _info = info;
    }

    protected override bool BindCard() => TryBind();
}
