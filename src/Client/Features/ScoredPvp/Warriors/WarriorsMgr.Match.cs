namespace Client.Features.ScoredPvp.Warriors;

// The match: the opponent and its teams, the team rule, the start checks and the battle, the give-up and the score estimate.
public partial class WarriorsMgr
{
    /// <summary>The class of a character: its row's growth level, every value of 3 and above counting as 3.</summary>
    public CharacterRarity ClassOf(int charId)
    {
        var growth = Services.FindConfig()?.Character?.FindConfigById(charId)?.GrowthLevel ?? 0;
        return growth >= (int)CharacterRarity.SuperCaptain ? CharacterRarity.SuperCaptain : (CharacterRarity)Math.Max(0, growth);
    }

    /// <summary>The first failing check of the opponent request, or <see cref="RequestOpponentResult.Success"/>.</summary>
    public override RequestOpponentResult CanRequestOpponent()
    {
        var shared = base.CanRequestOpponent();
        if (shared != RequestOpponentResult.Success)
        {
            return shared;
        }

        if (_currentSeason == TimeSlot.PlayOff && PostFightTime - _dailyTotalTimes < 1)
        {
            return RequestOpponentResult.PlayOffDayilyTimesOver;
        }

        return RequestOpponentResult.Success;
    }

    public override void ReqOpponent() => Send(new ReqPeerlessOpponentMessage { Grade = 0 });

    /// <summary>The mode's battle lock, or before the battle is made the battle manager's.</summary>
    protected override bool IsStartLocked => _modeBattle?.IsLocked ?? _battle?.IsBattleLocked ?? false;

    public override bool ReqStart()
    {
        var request = new ReqStartPeerlessBattleMessage { Type = (int)CurOpponentTeam };
        request.GetCharacterIds().AddRange(SelfCharacterList);
        return Send(request);
    }

    public override void ReqGiveUp() => Send(new ReqPeerlessGiveUpMessage());

    /// <summary>
    /// The match's largest gain and loss by the Elo rule, in single precision with the server's K: E = 1 / (10^(D/400) + 1)
    /// for D = opponent's score minus own; gain 3 x max(1, round((1 - E) K)); loss max(S + 3 x min(-1, round(-E K)), 0) - S.
    /// </summary>
    public override BattleScore GetMaxChangeScore()
    {
        var s = CurScore;
        var (g, l) = EloSteps(s, Granding);
        return new BattleScore(3 * g, Math.Max(s + (3 * l), 0) - s);
    }

    private void ResPeerlessOpponent(ResPeerlessOpponentMessage message)
    {
        if (message.Opponent is not { } opponent)
        {
            Log.Error("Warriors opponent without its record");
            return;
        }

        ReceiveOpponent(opponent);
    }

    private void ResOnePeerlessOpponent(ResOnePeerlessOpponentMessage message)
    {
        SetTeamResult(message.Type, message.Result);
    }

    private void ResStartPeerlessBattle(ResStartPeerlessBattleMessage message)
    {
        if (_modeBattle is null)
        {
            return;
        }

        if (message.Result != 0)
        {
            _modeBattle.IsInBattle = false;
            return;
        }

        var setting = Setting;
        _modeBattle.Start(BattleSystemType.Warriors, setting?.FightSceneID ?? 0, SelfCharacterList, setting?.FightTimeLimit ?? 0);
    }

    private void ResPeerlessGiveUp(ResPeerlessGiveUpMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(Format("GiveUp Warriors Failed:{0}", message.Result));
            return;
        }

        _isJoinGame = message.State == 1;
        ApplyGiveUp();
    }
}
