/*
 * Fixes the order in which the managers receive each lifecycle hook. BuildWalks lists the manager
 * fields once in phase order, then copies that list and moves single managers within the copies to
 * get the init and login orders. Awake calls it right after CreateManagers, since the arrays
 * capture the references the fields hold at that moment. Walk later only reads the arrays.
 */
namespace Client.Core;

// The walking orders of the phases. Every walk holds all 87 managers.
public sealed partial class GameManager
{
    /// <summary>
    /// Serves start, logout, save, quit and destruction. It is empty until BuildWalks has run, so a
    /// walk before that calls no manager.
    /// </summary>
    private GameSystem[] _phaseWalk = [];
    private GameSystem[] _initWalk = [];
    private GameSystem[] _loginWalk = [];

    private void BuildWalks()
    {
        // Follows the manager numbers of the attribute lines, 1 to 87, not the creation order:
        // _campMgr is created fifth but stands 63rd here.
        _phaseWalk =
        [
            _systemUnlockMgr,
            _itemManager,
            _mainPlayer,
            _vipMgr,
            _battleMgr,
            _missionMgr,
            _equipMgr,
            _skillManger,
            _globalBuffManager,
            _hotSpringMgr,
            _soulTrialMgr,
            _shopMgr,
            _destinyMgr,
            _millionLuckMgr,
            _cookMgr,
            _discoveryMgr,
            _selectCharacterMgr,
            _mainSceneMgr,
            _arenaMgr,
            _exchangeMgr,
            _girlMgr,
            _soulAbilityMgr,
            _butterflyMgr,
            _signMgr,
            _mailMgr,
            _achievementMgr,
            _lotteryMgr,
            _assistSkillMgr,
            _taskMgr,
            _tipsMgr,
            _errorMgr,
            _gangManager,
            _gangActivityMgr,
            _chatMgr,
            _dailyMgr,
            _assistCharacterMgr,
            _battlePrepareMgr,
            _deathPowerMgr,
            _specialTrainingMgr,
            _rechargeMgr,
            _loginRewardMgr,
            _limitArenaMgr,
            _strategyMgr,
            _gameSettingMgr,
            _monthCardMgr,
            _growthCardMgr,
            _characterRankMgr,
            _limitTimeChallengeManager,
            _memoryRoadMgr,
            _reactorMgr,
            _soulResonanceMgr,
            _unlimitMgr,
            _vipWelfareMgr,
            _gangLevelMgr,
            _gangBuildMgr,
            _gangBattleMgr,
            _selectSoulResonanceMgr,
            _exceedGrowthMgr,
            _topArenaMgr,
            _friendMgr,
            _advanceTrialMgr,
            _specialShopMgr,
            _campMgr,
            _answerMgr,
            _soulPressMgr,
            _gMMgr,
            _escortMgr,
            _retrieveMgr,
            _smallGameMgr,
            _gangWishMgr,
            _worldBossMgr,
            _soulSkeletonMgr,
            _warriorsMgr,
            _rechargeRankMgr,
            _campSpecialMgr,
            _appNoticHelpMgr,
            _staticBloodMgr,
            _hongBaoMgr,
            _trialMgr,
            _chrageActiveMgr,
            _newContinueChargeDayMgr,
            _shuluolingMgr,
            _knifeMgr,
            _rechargeWelfareMgr,
            _baseCampMgr,
            _rewardAdMgr,
            // Its place in the walks is free; it goes last in every one of them.
            _crushMgr,
        ];

        var init = new List<GameSystem>(_phaseWalk);
        // Moves _knifeMgr from place 83 to 66, straight behind _soulPressMgr at 65.
        MoveAfter(init, _knifeMgr, _soulPressMgr);
        // The move above has pushed _warriorsMgr to 74 and _rechargeRankMgr to 75; this one swaps
        // them.
        MoveBefore(init, _rechargeRankMgr, _warriorsMgr);
        MoveAfter(init, _trialMgr, _campSpecialMgr);
        _initWalk = init.ToArray();

        // Copies the phase order afresh, so the init moves do not carry over; _knifeMgr lands at
        // 72, behind _worldBossMgr at 71.
        var login = new List<GameSystem>(_phaseWalk);
        MoveAfter(login, _knifeMgr, _worldBossMgr);
        _loginWalk = login.ToArray();
    }

    private static void MoveAfter(List<GameSystem> walk, GameSystem manager, GameSystem anchor)
    {
        walk.Remove(manager);
        // The anchor is looked up after the removal, because taking out a manager ahead of it
        // lowers its index by one. An absent anchor gives -1, which puts the manager at the front.
        walk.Insert(walk.IndexOf(anchor) + 1, manager);
    }

    private static void MoveBefore(List<GameSystem> walk, GameSystem manager, GameSystem anchor)
    {
        walk.Remove(manager);
        // Inserting at the anchor's own index pushes the anchor one place back. An absent anchor
        // gives -1, which Insert rejects with an exception.
        walk.Insert(walk.IndexOf(anchor), manager);
    }
}
