using Client.Battle.Flow;
using Engine.Core;
using Client.Core;
using Client.Player;
using Wire.Messages;

namespace Client.Features.ScoredPvp.Warriors;

// The match: the opponent and its teams, the team rule, the start checks and the battle, the give-up and the score estimate.
public partial class WarriorsMgr
{
    /// <summary>The class of a character: its row's growth level, every value of 3 and above counting as 3.</summary>
    public CharacterRarity ClassOf(int charId)
    {
        var growth = _config()?.Character?.FindConfigById(charId)?.GrowthLevel ?? 0;
        return growth >= (int)CharacterRarity.SuperCaptain ? CharacterRarity.SuperCaptain : (CharacterRarity)Math.Max(0, growth);
    }

    /// <summary>The first failing check of the opponent request, or <see cref="RequestOpponentResult.Success"/>.</summary>
    public RequestOpponentResult CanRequestOpponent()
    {
        if (!_isSystemUnlock)
        {
            return RequestOpponentResult.SystemLocked;
        }

        if ((_player?.GetUnlockCharacterCount() ?? 0) < MIN_CHARACTER_COUNT)
        {
            return RequestOpponentResult.CharacterNotEnough;
        }

        if (_hasOpponent)
        {
            return RequestOpponentResult.AlreadyHasValidOpponent;
        }

        if (_currentSeason == TimeSlot.PlayOff && PostFightTime - _dailyTotalTimes < 1)
        {
            return RequestOpponentResult.PlayOffDayilyTimesOver;
        }

        return RequestOpponentResult.Success;
    }

    /// <summary>The checks, then on success the opponent request.</summary>
    public RequestOpponentResult RequestOpponent()
    {
        var result = CanRequestOpponent();
        if (result == RequestOpponentResult.Success)
        {
            ReqWarriorsOpponent();
        }

        return result;
    }

    public void ReqWarriorsOpponent() => _send(new ReqPeerlessOpponentMessage { Grade = 0 });

    /// <summary>Chooses the opponent team of a class; false with a warning when there is no match.</summary>
    public bool SelectOpponentTeam(CharacterRarity characterRarity)
    {
        if (!_hasOpponent)
        {
            DebugLog.Warning("no opponent!");
            return false;
        }

        ChooseTeam(characterRarity);
        return true;
    }

    // a different class becomes the choice and, unless none, the enemy group is rebuilt from its team
    private void ChooseTeam(CharacterRarity characterRarity)
    {
        if (characterRarity == _curOpponentTeam)
        {
            return;
        }

        _curOpponentTeam = characterRarity;
        if (characterRarity == CharacterRarity.None || _opponentInfo is not { } opponent
            || GetOpponentTeamByCharacterRarity(characterRarity) is not { } team)
        {
            return;
        }

        _opponetFightGroup.SetOpponentLineUp(team.GetOppoCharacters(), opponent.PlayerLevel, opponent.PlayerName, opponent.SkeletonStage, team.GetResonanceSkills());
    }

    /// <summary>Whether the current opponent's first team of that class has a result.</summary>
    public bool HasFightWithOpponentTeam(CharacterRarity characterRarity)
    {
        if (_opponentInfo is null)
        {
            return false;
        }

        if (FindOpponentTeam(_opponentInfo.GetOpponentCharacterInfos(), characterRarity) is not { } team)
        {
            DebugLog.Warning(Format("Can't find CharacterType:{0}", characterRarity));
            return false;
        }

        return team.FightResult != (int)FightResult.Undecided;
    }

    /// <summary>The current opponent's teams by result.</summary>
    public BattleTimes GetCurBattleTimes()
    {
        var (undecided, win, lose) = (0, 0, 0);
        foreach (var team in (IEnumerable<TopArenaOpponentCharacterInfo>?)_opponentInfo?.GetOpponentCharacterInfos() ?? [])
        {
            switch ((FightResult)team.FightResult)
            {
                case FightResult.Win:
                    win++;
                    break;
                case FightResult.Lose:
                    lose++;
                    break;
                default:
                    undecided++;
                    break;
            }
        }

        return new BattleTimes(undecided, win, lose);
    }

    /// <summary>The current opponent's first team of that class, or null with a warning.</summary>
    public TopArenaOpponentCharacterInfo? GetOpponentTeamByCharacterRarity(CharacterRarity characterRarity)
    {
        var team = _opponentInfo is null ? null : FindOpponentTeam(_opponentInfo.GetOpponentCharacterInfos(), characterRarity);
        if (team is null)
        {
            DebugLog.Warning(Format("Can't find characterRarity:{0} in opponentCharacterInfos", characterRarity));
        }

        return team;
    }

    /// <summary>
    /// The rule for a team of the player: with <paramref name="isCheckCount"/> exactly three ids; every id an unlocked
    /// character not used in the match. No cap per class.
    /// </summary>
    public bool IsValidFightCharacterList(IReadOnlyList<int>? characterList, bool isCheckCount)
    {
        var list = characterList ?? [];
        if (isCheckCount && list.Count != MAX_CHARACTER_COUNT)
        {
            return false;
        }

        var used = UsedCharacterList;
        foreach (var id in list)
        {
            if (_player?.IsCharacterUnlocked(id) != true || used.Contains(id))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The first failing start check, or <see cref="StartBattleResult.Success"/>; without effect.</summary>
    public StartBattleResult CanStartBattle()
    {
        if (!_isSystemUnlock)
        {
            return StartBattleResult.SystemLocked;
        }

        if (_modeBattle?.IsLocked ?? _battle?.IsBattleLocked ?? false)
        {
            return StartBattleResult.InBattle;
        }

        if (_selfCharacterList.Count != MAX_CHARACTER_COUNT)
        {
            return StartBattleResult.InvalidFighterCount;
        }

        if (!IsValidFightCharacterList(_selfCharacterList, true))
        {
            return StartBattleResult.InvalidFightCharacter;
        }

        if (!_hasOpponent)
        {
            return StartBattleResult.InvalidOpponent;
        }

        if (_curOpponentTeam == CharacterRarity.None)
        {
            return StartBattleResult.InvalidOpponentTeam;
        }

        return HasFightWithOpponentTeam(_curOpponentTeam) ? StartBattleResult.AlreadyFighted : StartBattleResult.Success;
    }

    /// <summary>The start checks; on success the battle is requested.</summary>
    public StartBattleResult StartBattle()
    {
        var result = CanStartBattle();
        if (result != StartBattleResult.Success || _modeBattle is null)
        {
            return result;
        }

        _modeBattle.Begin();
        if (!ReqStartWarriors())
        {
            // nothing went out, so no answer will free the lock
            _modeBattle.IsInBattle = false;
        }

        return result;
    }

    /// <summary>Sends the start with the chosen team class and the chosen own team; false when it did not go out.</summary>
    public bool ReqStartWarriors()
    {
        var request = new ReqStartPeerlessBattleMessage { Type = (int)_curOpponentTeam };
        request.GetCharacterIds().AddRange(_selfCharacterList);
        return _send(request);
    }

    public GiveUpResult CanGiveUp()
        => !_isSystemUnlock ? GiveUpResult.SystemLocked : !_hasOpponent ? GiveUpResult.NoOpponent : GiveUpResult.Success;

    /// <summary>The checks, then on success the give-up request.</summary>
    public GiveUpResult RequestGiveUp()
    {
        var result = CanGiveUp();
        if (result == GiveUpResult.Success)
        {
            ReqGiveUp();
        }

        return result;
    }

    public void ReqGiveUp() => _send(new ReqPeerlessGiveUpMessage());

    /// <summary>
    /// The match's largest gain and loss by the Elo rule, in single precision with the server's K: E = 1 / (10^(D/400) + 1)
    /// for D = opponent's score minus own; gain 3 x max(1, round((1 - E) K)); loss max(S + 3 x min(-1, round(-E K)), 0) - S.
    /// </summary>
    public BattleScore GetMaxChangeScore()
    {
        var s = CurScore;
        var d = (float)((_opponentInfo?.Score ?? 0) - s);
        var e = 1f / (MathF.Pow(10f, d / 400f) + 1f);
        var k = (float)Granding;
        var g = Math.Max(1, (int)MathF.Round((1f - e) * k, MidpointRounding.ToEven));
        var l = Math.Min(-1, (int)MathF.Round((0f - e) * k, MidpointRounding.ToEven));
        return new BattleScore(3 * g, Math.Max(s + (3 * l), 0) - s);
    }

    private void ResPeerlessOpponent(ResPeerlessOpponentMessage message)
    {
        if (message.Opponent is not { } opponent)
        {
            Log.Error("Warriors opponent without its record");
            return;
        }

        _opponentInfo = opponent;
        opponent.GetOpponentCharacterInfos().Sort(SortTeam);
        if (opponent.GetOpponentCharacterInfos().Count < MAX_TEAM_COUNT)
        {
            DebugLog.Warning(Format("Invalid OpponentTeamCount:{0}", opponent.GetOpponentCharacterInfos().Count));
        }

        var isNew = !_hasOpponent;
        HasOpponent = true;
        _curOpponentTeam = CharacterRarity.None;
        OpponentInfoReceivedEvent?.Invoke(isNew);
    }

    private void ResOnePeerlessOpponent(ResOnePeerlessOpponentMessage message)
    {
        if (_opponentInfo is not null && FindOpponentTeam(_opponentInfo.GetOpponentCharacterInfos(), (CharacterRarity)message.Type) is { } team)
        {
            team.FightResult = message.Result;
        }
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
        _modeBattle.Start(BattleSystemType.Warriors, setting?.FightSceneID ?? 0, _selfCharacterList, setting?.FightTimeLimit ?? 0);
    }

    private void ResPeerlessGiveUp(ResPeerlessGiveUpMessage message)
    {
        if (message.Result != 0)
        {
            DebugLog.Warning(Format("GiveUp Warriors Failed:{0}", message.Result));
            return;
        }

        _isJoinGame = message.State == 1;
        foreach (var team in (IEnumerable<TopArenaOpponentCharacterInfo>?)_opponentInfo?.GetOpponentCharacterInfos() ?? [])
        {
            if (team.FightResult == (int)FightResult.Undecided)
            {
                team.FightResult = (int)FightResult.Lose;
            }
        }

        GiveUpEvent?.Invoke();
    }

    /// <summary>The sum of the fighters' power; 0 with a warning for no list.</summary>
    public static int GetFightAbility(IReadOnlyList<ArenaFightCharacterInfo>? characterInfos)
    {
        if (characterInfos is null)
        {
            DebugLog.Warning("characterInfos is null");
            return 0;
        }

        var sum = 0;
        foreach (var info in characterInfos)
        {
            sum += info.Fighting;
        }

        return sum;
    }

    /// <summary>The first team of that class in the list, or null with a warning.</summary>
    public static TopArenaOpponentCharacterInfo? GetOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity)
    {
        var team = FindOpponentTeam(infoList, rarity);
        if (team is null)
        {
            DebugLog.Warning(Format("Can't find WarriorsOpponentCharacterInfo :{0}", rarity));
        }

        return team;
    }

    /// <summary>The first team of that class in the list, or null.</summary>
    public static TopArenaOpponentCharacterInfo? FindOpponentTeam(IReadOnlyList<TopArenaOpponentCharacterInfo>? infoList, CharacterRarity rarity)
    {
        foreach (var team in infoList ?? [])
        {
            if (team.Type == (int)rarity)
            {
                return team;
            }
        }

        return null;
    }

    /// <summary>Teams by class ascending.</summary>
    public static int SortTeam(TopArenaOpponentCharacterInfo? a, TopArenaOpponentCharacterInfo? b) => (a?.Type ?? 0).CompareTo(b?.Type ?? 0);

    /// <summary>Ranking teams by class ascending.</summary>
    public static int SortRankTeam(TopArenaRankingFightTeamInfo? a, TopArenaRankingFightTeamInfo? b) => (a?.Type ?? 0).CompareTo(b?.Type ?? 0);
}
