using Client.Core;
using Client.Features.Guidance;
using Client.Ui;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using static Client.Features.Guidance.SystemInform;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The red-dot badge over sources a test sets: each system's rule and events, the sub-types, the campaign entrances,
/// the character scopes, binding and re-binding, and the dot dropped while the badge is hidden.
/// </summary>
public sealed class SystemInformTests : IDisposable
{
    private readonly HeadlessEngine _engine = new();
    /// <summary>
    /// One set of sources is shared by the badges of a test, so follower counts add up over all
    /// that are alive.
    /// </summary>
    private readonly FakeSources _sources = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The settings go in before activation because the badge subscribes and computes its first
    /// state then. The dot begins active, so a dark badge means the rule has switched it off, and a
    /// rule that does nothing leaves it lit.
    /// </summary>
    private SystemInform Badge(SystemType system, Action<SystemInform>? setup = null, bool active = true)
    {
        var node = new Node("Badge");
        node.SetActive(false);
        var badge = node.AddComponent<SystemInform>();
        var dot = new Node("Dot");
        dot.SetParent(node, false);
        badge.systemInformIcon = dot.AddComponent<UiSprite>();
        // Counts how often the dot is switched on, which tells a skipped repeat from a real
        // toggle.
        dot.AddComponent<EnableCounter>();
        badge.systemInformType = system;
        badge.Sources = _sources;
        setup?.Invoke(badge);
        node.SetActive(active);
        return badge;
    }

    /// <summary>
    /// Reads the dot's own active flag, not the state inherited from its parents, so the answer
    /// still holds while the badge is hidden.
    /// </summary>
    private static bool Lit(SystemInform badge) => badge.systemInformIcon!.Node.ActiveSelf;

    /// <summary>
    /// Hides and shows the badge, which makes it recompute without any event.
    /// </summary>
    private static void Show(SystemInform badge)
    {
        badge.Node.SetActive(false);
        badge.Node.SetActive(true);
    }

    // the single-rule systems: the flag that lights each and the event it follows (none: it changes only on show)
    public static TheoryData<SystemType, InformFlag, InformEvent?> SingleRules => new()
    {
        { SystemType.Achievement, InformFlag.HasCanFinishedAchievement, InformEvent.ActiveAchievementChange },
        { SystemType.Lottery, InformFlag.IsCanFreeLottery, InformEvent.CanFreeLottery },
        { SystemType.Shop, InformFlag.IsHalvikShopInfoChanged, InformEvent.HalvikShopInfoChanged },
        { SystemType.Mail, InformFlag.HasNewMail, InformEvent.NewMailStateChanged },
        { SystemType.DailyTask, InformFlag.HasFinishedDailyMissions, InformEvent.FinishedDailyMissionChange },
        { SystemType.Chat, InformFlag.HasNewMsgNotice, InformEvent.NewMsgNotice },
        { SystemType.SpecialTraining, InformFlag.HasCanTrainingCharacter, InformEvent.CanTrainingChange },
        { SystemType.LoginReward, InformFlag.HasLoginRewardDay, InformEvent.LoginRewardNotice },
        { SystemType.Recharge, InformFlag.IsShowShopRewardAd, InformEvent.CanBuyRewardAdItem },
        { SystemType.Ranking, InformFlag.HasNewRankAwardPoint, InformEvent.HasRankAwardPointChanged },
        { SystemType.Vip, InformFlag.HasNewVipGift, InformEvent.HasNewGiftChanged },
        { SystemType.LimitTimeChallenge, InformFlag.HasTimeOverChallenge, InformEvent.HasTimeOverChallengeStateChanged },
        { SystemType.LimitTimeChallenge, InformFlag.HasFinishedChallenge, InformEvent.HasFinishedChallengeStateChanged },
        { SystemType.LimitTimeChallenge, InformFlag.HasNewChallenge, InformEvent.HasNewChallengeStateChanged },
        { SystemType.VipWelfare, InformFlag.VipWelfareCanGetReward, InformEvent.VipWelfareCanGetRewardStateChanged },
        { SystemType.Answer, InformFlag.AnswerCanGetReward, InformEvent.AnswerCanGetRewardStateChanged },
        { SystemType.Retrieve, InformFlag.CanRetrieveEx, InformEvent.CanRetrieve },
        { SystemType.Crush, InformFlag.StepOrSourceBigThanZero, InformEvent.StepOrSourceChange },
        { SystemType.SorrelTrial, InformFlag.IsShowIconTip, null },
        { SystemType.GrowthCardMgr, InformFlag.IsCanUseGrowthCard, InformEvent.CanUseGrowthCardChanged },
        { SystemType.RebatePlan, InformFlag.HasRewardCanGet, InformEvent.RebateCanGetReward },
        { SystemType.SorrelTrialShop, InformFlag.IsShowShopTip, null },
        { SystemType.RewardAd, InformFlag.IsShowSystemInfo, InformEvent.CanLookRewardAd },
    };

    /// <summary>
    /// LimitTimeChallenge has three rows, one for each of its flags, so any one of them must light
    /// the badge without the other two.
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleRules))]
    public void A_single_rule_badge_follows_its_flag_on_its_event_and_on_show(SystemType system, InformFlag flag, InformEvent? source)
    {
        var badge = Badge(system);
        Assert.False(Lit(badge));

        _sources.Flags.Add(flag);
        if (source is { } e)
        {
            // Exactly one subscription: a second would mean the event is handled twice.
            Assert.Equal(1, _sources.Followers(e));
            _sources.Raise(e);
            Assert.True(Lit(badge));

            // hidden, the event is dropped; shown again, it recomputes
            _sources.Flags.Remove(flag);
            badge.Node.SetActive(false);
            _sources.Raise(e);
            // The flag is gone and the event was raised, yet the dot keeps its old state because
            // the badge was hidden. Only showing it again turns it off.
            Assert.True(Lit(badge));
            badge.Node.SetActive(true);
            Assert.False(Lit(badge));
        }
        else
        {
            // With nothing to follow, the new flag can only be noticed on the next show.
            Assert.Equal(0, _sources.FollowCount);
            Show(badge);
            Assert.True(Lit(badge));
        }
    }

    [Fact]
    public void A_sign_in_badge_shows_exactly_while_today_is_not_signed()
    {
        // The rule is inverted here: without the signed flag the dot is on, so the badge is lit
        // before anything has been set.
        var badge = Badge(SystemType.Sign);
        Assert.True(Lit(badge));

        _sources.Flags.Add(InformFlag.IsSignedToday);
        _sources.Raise(InformEvent.SignInfoChange);
        Assert.False(Lit(badge));
    }

    [Fact]
    public void A_chat_badge_stays_dark_while_the_chat_panel_is_open()
    {
        _sources.Flags.Add(InformFlag.HasNewMsgNotice);
        _sources.Open.Add(PanelType.ChatPanel);
        var badge = Badge(SystemType.Chat);
        Assert.False(Lit(badge));

        // The message flag is set throughout, so it is the open panel alone that keeps the dot
        // off, both on show and on the event.
        _sources.Raise(InformEvent.NewMsgNotice);
        Assert.False(Lit(badge));

        _sources.Open.Remove(PanelType.ChatPanel);
        // Removing the panel from the set notifies nobody; the badge needs this event to look
        // again.
        _sources.Raise(InformEvent.NewMsgNotice);
        Assert.True(Lit(badge));
    }

    [Fact]
    public void An_unbound_badge_given_mail_subscribes_once_and_a_change_to_vip_drops_the_mail_handler()
    {
        var badge = Badge(SystemType.None);
        Assert.False(badge.IsRegistered);
        Assert.False(Lit(badge));

        _sources.Flags.Add(InformFlag.HasNewMail);
        badge.SystemInformType = SystemType.Mail;
        // Setting the same type again must not add a second subscription, which the count of 1
        // below would reveal.
        badge.SystemInformType = SystemType.Mail;
        Assert.Equal(1, _sources.Followers(InformEvent.NewMailStateChanged));
        Assert.True(Lit(badge));

        // Changing the type first lets go of the old events, then follows the new ones and
        // recomputes. The mail flag is still set, so a dark dot proves the VIP rule is in use.
        badge.SystemInformType = SystemType.Vip;
        Assert.Equal(0, _sources.Followers(InformEvent.NewMailStateChanged));
        Assert.Equal(1, _sources.Followers(InformEvent.HasNewGiftChanged));
        Assert.False(Lit(badge));

        // a later mail event does not touch the badge
        _sources.Raise(InformEvent.NewMailStateChanged);
        Assert.False(Lit(badge));
    }

    [Fact]
    public void The_dot_starts_as_authored_and_a_repeated_state_leaves_its_object_alone()
    {
        _sources.Flags.Add(InformFlag.HasNewMail);
        var badge = Badge(SystemType.Mail);
        var counter = badge.systemInformIcon!.Node.GetComponent<EnableCounter>()!;
        Assert.True(Lit(badge));
        // The one activation comes from building the badge. The dot was already on and the rule
        // wants it on, so it is not toggled.
        Assert.Equal(1, counter.Enables);

        badge.IsShowInform = true;
        Assert.Equal(1, counter.Enables);

        // Off and on again is one real change, bringing the count to 2; the repeated true after it
        // adds nothing.
        badge.IsShowInform = false;
        badge.IsShowInform = true;
        badge.IsShowInform = true;
        Assert.Equal(2, counter.Enables);
    }

    [Fact]
    public void Destroying_the_badge_unsubscribes_but_not_once_the_game_is_gone()
    {
        var badge = Badge(SystemType.Mail);
        Node.DestroyImmediate(badge.Node);
        Assert.Equal(0, _sources.Followers(InformEvent.NewMailStateChanged));

        var second = Badge(SystemType.Mail);
        // With the game gone, unsubscribing returns early: the badge still counts as registered
        // and its handler stays. The first badge has already let go, so the one follower left is
        // the second's.
        _sources.GameAlive = false;
        second.UnsubscribeEvent();
        Assert.True(second.IsRegistered);
        Assert.Equal(1, _sources.Followers(InformEvent.NewMailStateChanged));
    }

    [Fact]
    public void Copies_of_a_badge_follow_and_let_go_of_their_events_each_on_its_own()
    {
        var template = Badge(SystemType.Mail);
        // The template is already subscribed when it is copied. A copy must make its own
        // subscription rather than take over the template's registered state, hence three
        // followers.
        var first = Node.Instantiate(template.Node).GetComponent<SystemInform>()!;
        var second = Node.Instantiate(template.Node).GetComponent<SystemInform>()!;
        Assert.Equal(3, _sources.Followers(InformEvent.NewMailStateChanged));

        // Re-binding one copy removes only its own handler, leaving those of the template and the
        // second copy.
        first.SystemInformType = SystemType.Vip;
        Assert.Equal(2, _sources.Followers(InformEvent.NewMailStateChanged));
        _sources.Flags.Add(InformFlag.HasNewMail);
        _sources.Raise(InformEvent.NewMailStateChanged);
        Assert.True(Lit(second));
        Assert.False(Lit(first));
    }

    [Theory]
    [InlineData(SystemType.None)]
    [InlineData(SystemType.Equip)]
    [InlineData(SystemType.ShuLuoLing)]
    public void A_system_without_a_row_follows_nothing_and_hides(SystemType system)
    {
        // The dot starts active, so finding it off shows that such a badge hides it actively
        // instead of leaving it alone.
        var badge = Badge(system);
        Assert.Equal(0, _sources.FollowCount);
        Assert.False(Lit(badge));
    }

    [Fact]
    public void A_shop_badge_other_than_the_general_shop_follows_nothing_and_hides()
    {
        // The flag that would light a general shop badge is set, so only the shop type can be what
        // keeps this one dark.
        _sources.Flags.Add(InformFlag.IsHalvikShopInfoChanged);
        var badge = Badge(SystemType.Shop, b => b.shopType = ShopType.ArenaShop);
        Assert.Equal(0, _sources.FollowCount);
        Assert.False(Lit(badge));
    }

    [Fact]
    public void A_quiz_badge_shows_a_waiting_reward_when_shown()
    {
        // The flag is set before the badge exists and no event is raised, so the first show has to
        // read it.
        _sources.Flags.Add(InformFlag.AnswerCanGetReward);
        Assert.True(Lit(Badge(SystemType.Answer)));
    }

    // campaign entrances: the general ones read the campaigns, 3 and above the extended ones, 7 the red packets
    [Theory]
    [InlineData(1, InformQuery.CampCanGetReward, true)]
    [InlineData(2, InformQuery.CampCanGetReward, true)]
    [InlineData(2, InformQuery.CampSpecialCanGetReward, false)]
    [InlineData(3, InformQuery.CampSpecialCanGetReward, true)]
    [InlineData(3, InformQuery.CampCanGetReward, false)]
    [InlineData(7, InformQuery.CampSpecialCanGetReward, true)]
    public void A_campaign_badge_on_show_reads_its_entrance_where_it_lives(int entrance, InformQuery claimable, bool lit)
    {
        // A query answers true only for the exact pair of question and entrance. Entrance 2 is lit
        // by CampCanGetReward but not by CampSpecialCanGetReward, and for entrance 3 it is the
        // other way round.
        _sources.Queries.Add((claimable, entrance));
        Assert.Equal(lit, Lit(Badge(SystemType.Camp, b => b.campEntranceType = entrance)));
    }

    [Fact]
    public void A_general_campaign_badge_ignores_another_entrances_event()
    {
        var badge = Badge(SystemType.Camp, b => b.campEntranceType = 1);
        Assert.False(Lit(badge));

        _sources.Queries.Add((InformQuery.CampCanGetReward, 2));
        // The event carries the entrance it concerns. The badge is for entrance 1 and must skip an
        // event for 2.
        _sources.Raise(InformEvent.CampCanGetRewardStateChanged, 2);
        Assert.False(Lit(badge));

        // On its event the extended query does count for a general entrance, provided the entrance
        // matches, although showing a general badge does not read it.
        _sources.Queries.Add((InformQuery.CampSpecialCanGetReward, 1));
        _sources.Raise(InformEvent.CampSpecialCanGetRewardStateChanged, 1);
        Assert.True(Lit(badge));
    }

    [Fact]
    public void A_red_packet_badge_follows_the_packets_on_their_event()
    {
        var badge = Badge(SystemType.Camp, b => b.campEntranceType = 7);
        // Entrance 7 swaps the campaign event for the red packets' own, so a campaign change does
        // not reach it through that subscription.
        Assert.Equal(1, _sources.Followers(InformEvent.CanGetHongBaoChage));
        Assert.Equal(0, _sources.Followers(InformEvent.CampCanGetRewardStateChanged));

        _sources.Flags.Add(InformFlag.IsCanGetHongbao);
        _sources.Raise(InformEvent.CanGetHongBaoChage);
        Assert.True(Lit(badge));
    }

    [Fact]
    public void A_general_challenge_badge_lights_for_an_escort_alone_and_never_for_the_world_boss()
    {
        // CanEnterPop is the world boss's flag. It is set first to show that the general badge
        // neither reads it nor follows its event.
        _sources.Flags.Add(InformFlag.CanEnterPop);
        var badge = Badge(SystemType.Challenge);
        Assert.False(Lit(badge));
        Assert.Equal(0, _sources.Followers(InformEvent.WorldBossStateChanged));

        _sources.Flags.Add(InformFlag.CanEscort);
        _sources.Raise(InformEvent.CanEscortStateChanged);
        Assert.True(Lit(badge));

        // The same flag lights the badge whose sub-type is the world boss, already on its first
        // show.
        var boss = Badge(SystemType.Challenge, b => b.challengeType = ChallengeType.WorldBoss);
        Assert.True(Lit(boss));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void An_unlimited_fight_badge_lights_for_its_challenge(int id, bool lit)
    {
        _sources.Queries.Add((InformQuery.CanStartChallenge, 0));
        _sources.Queries.Add((InformQuery.CanStartChallenge, 5));
        var badge = Badge(SystemType.Challenge, b => b.challengeType = ChallengeType.Unlimit);
        // The id is set after the badge is active, so the setter itself has to recompute. Id 0 is
        // a valid challenge and lights the dot, while -1 and 4 have no startable challenge here.
        badge.UnlimitId = id;
        Assert.Equal(lit, Lit(badge));
    }

    [Fact]
    public void A_fun_ask_badge_follows_nothing_and_keeps_its_dot()
    {
        var badge = Badge(SystemType.Challenge, b => b.challengeType = ChallengeType.FunAsk);
        // No rule runs for this sub-type, so the dot stays in the active state it was built with;
        // lit here does not mean that a notice is waiting.
        Assert.Equal(0, _sources.FollowCount);
        Assert.True(Lit(badge));
    }

    [Theory]
    [InlineData(InformFlag.CanApplyOrFight, InformEvent.CanApplyOrFightStateChanged)]
    [InlineData(InformFlag.HasGangWishNotice, InformEvent.GangWishShowHit)]
    [InlineData(InformFlag.HasApplyer, InformEvent.ApplyerListChange)]
    [InlineData(InformFlag.CanGetGangBagHealth, InformEvent.CanGetGangBagHealthChanged)]
    public void A_general_guild_badge_counts_each_guild_notice_on_show_and_on_its_event(InformFlag flag, InformEvent source)
    {
        var badge = Badge(SystemType.Gang);
        Assert.False(Lit(badge));

        _sources.Flags.Add(flag);
        _sources.Raise(source);
        Assert.True(Lit(badge));

        // The first half proved the event path. Clearing the flag and showing the badge again
        // proves that the same notice is also read on show, in both directions.
        _sources.Flags.Remove(flag);
        Show(badge);
        Assert.False(Lit(badge));
        _sources.Flags.Add(flag);
        Show(badge);
        Assert.True(Lit(badge));
    }

    [Theory]
    [InlineData(GangType.GangBag, InformFlag.CanGetGangBagHealth, true)]
    [InlineData(GangType.GangBagGet, InformFlag.CanGetGangBagHealth, false)]
    [InlineData(GangType.GangBuild, InformFlag.HasBuildNotice, true)]
    [InlineData(GangType.Assist, InformFlag.IsMaxSupportIncome, true)]
    [InlineData(GangType.DealApply, InformFlag.CanSupport, false)]
    public void A_guild_sub_badge_counts_only_its_own_notices(GangType type, InformFlag flag, bool lit)
    {
        // The flag is set before the badge is built, so the result comes from the first show. The
        // health flag lights GangBag but not GangBagGet, which keeps neighbouring sub-types apart.
        _sources.Flags.Add(flag);
        Assert.Equal(lit, Lit(Badge(SystemType.Gang, b => b.gangType = type)));
    }

    [Fact]
    public void A_general_development_badge_runs_its_combined_rule_on_every_event_without_the_knife()
    {
        var badge = Badge(SystemType.Develop);
        // The knife's event is followed although its flag has no part in the combined rule; it
        // merely makes the rule run again.
        Assert.Equal(1, _sources.Followers(InformEvent.CanKnifeUpgradeStateChanged));

        _sources.Flags.Add(InformFlag.KnifeCanUpgrade);
        _sources.Raise(InformEvent.CanKnifeUpgradeStateChanged);
        Assert.False(Lit(badge));

        _sources.Flags.Add(InformFlag.SoulPressCanUpgrade);
        _sources.Raise(InformEvent.SoulPressCanUpgradeStateChanged);
        Assert.True(Lit(badge));

        // the knife's event, with soul press still upgradable, keeps the combined result
        _sources.Raise(InformEvent.CanKnifeUpgradeStateChanged);
        Assert.True(Lit(badge));
    }

    [Theory]
    [InlineData(DevelopType.Knife, InformFlag.KnifeCanUpgrade, true)]
    [InlineData(DevelopType.Shuluoling, InformFlag.ShuluolingCanSerach, true)]
    [InlineData(DevelopType.SoulResonance, InformFlag.HasCanUpgradeSoulResonance, true)]
    [InlineData(DevelopType.DeathPower, InformFlag.SoulPressCanUpgrade, false)]
    [InlineData(DevelopType.Reactor, InformFlag.KnifeCanUpgrade, false)]
    public void A_track_badge_reads_its_own_track(DevelopType type, InformFlag flag, bool lit)
    {
        // The last two cases set a flag that belongs to another track, and the badge must stay
        // dark.
        _sources.Flags.Add(flag);
        Assert.Equal(lit, Lit(Badge(SystemType.Develop, b => b.developType = type)));
    }

    [Fact]
    public void A_cooking_badge_and_its_special_sub_badge_follow_their_own_events()
    {
        Badge(SystemType.Cook);
        // The general cooking badge holds both subscriptions, one to each event.
        Assert.Equal(1, _sources.Followers(InformEvent.EatFoodTimesChange));
        Assert.Equal(1, _sources.Followers(InformEvent.SpecialCanEatChange));

        _sources.Flags.Add(InformFlag.IsSpecialCanEat);
        var special = Badge(SystemType.Cook, b => b.cookType = CookType.Special);
        // Still 1, from the general badge: the special sub-badge follows only its own event and
        // adds nothing here.
        Assert.Equal(1, _sources.Followers(InformEvent.EatFoodTimesChange));
        Assert.True(Lit(special));
    }

    [Fact]
    public void A_companion_badge_reads_every_companion_or_its_own()
    {
        // While no companion is set the badge reads the flags that cover them all, so a new
        // fashion is enough to light it.
        _sources.Flags.Add(InformFlag.HasNewFashion);
        _sources.Queries.Add((InformQuery.GirlCanInteract, 3));
        var badge = Badge(SystemType.Girls);
        Assert.True(Lit(badge));

        // Setting an id narrows the badge to that companion and recomputes at once. Companion 2
        // has no query set and goes dark; companion 3 can interact and lights up.
        badge.GirlId = 2;
        Assert.False(Lit(badge));
        badge.GirlId = 3;
        Assert.True(Lit(badge));

        // the fashion badge reads the chosen companion
        _sources.SelectGirlId = 4;
        _sources.Queries.Add((InformQuery.GirlCanActivateFashion, 4));
        Assert.True(Lit(Badge(SystemType.Girls, b => b.girlType = GirlType.Fashion)));
        // Two companion badges are alive, yet there is a single follower of the selection change.
        Assert.Equal(1, _sources.Followers(InformEvent.GirlSelectChange));
    }

    [Fact]
    public void A_companion_entry_gives_its_badge_her_id_when_it_starts()
    {
        // The general flag lights the badge before the entry has started. The fashion query
        // belongs to companion 2, so it must not count once the badge is bound to 3.
        _sources.Flags.Add(InformFlag.HasCanInteractGirl);
        _sources.Queries.Add((InformQuery.GirlCanActivateFashion, 2));
        var badge = Badge(SystemType.Girls, b => b.Node.AddComponent<Client.Features.Leisure.Companions.GirlController>().girlId = 3);
        Assert.True(Lit(badge));

        // her own: neither an interaction nor a fashion for companion 3
        _engine.Step(0.016f);
        Assert.Equal(3, badge.GirlId);
        Assert.False(Lit(badge));
    }

    [Fact]
    public void A_character_badge_for_equipment_breach_stays_dark_until_strengthening_is_open()
    {
        _sources.Flags.Add(InformFlag.AnyCanBreachEquip);
        var badge = Badge(SystemType.Character, b => b.characterType = CharacterInfoType.CanEquipBreach);
        Assert.False(Lit(badge));

        // Both flags are needed. Setting this one notifies nobody, so the event after it makes the
        // badge look again.
        _sources.Flags.Add(InformFlag.IsStrengthenOpen);
        _sources.Raise(InformEvent.CanBreachEquipChanged);
        Assert.True(Lit(badge));
    }

    [Fact]
    public void A_new_friendship_bit_lights_nothing()
    {
        var badge = Badge(SystemType.Character, b => b.characterType = CharacterInfoType.NewFriendShip);
        // The event arrives but leaves the trigger false, so the dot has nothing to light it.
        _sources.Raise(InformEvent.NewFriendShipChange);
        Assert.False(badge.NewFriendShipTrigger);
        Assert.False(Lit(badge));
    }

    [Fact]
    public void A_current_character_badge_follows_the_current_character()
    {
        _sources.CurCharacter = 1;
        // Only character 2 can stage up while character 1 is current, so the badge begins dark and
        // must change with the selection alone.
        _sources.Queries.Add((InformQuery.CharacterCanStageUp, 2));
        var badge = Badge(SystemType.Character, b => (b.characterType, b.characterExtraType) = (CharacterInfoType.CanStageUp, CharacterCombinationType.CurCharacter));
        Assert.False(Lit(badge));

        _sources.CurCharacter = 2;
        _sources.Raise(InformEvent.CurCharacterChanged);
        Assert.True(Lit(badge));

        // the other characters' badge reads the others' check of the current one; the general one does not follow the current character
        _sources.Queries.Add((InformQuery.OtherCharacterCanStageUp, 2));
        // This scope asks a separate query and passes it the current character's id, 2, as the one
        // to leave out.
        Assert.True(Lit(Badge(SystemType.Character, b => (b.characterType, b.characterExtraType) = (CharacterInfoType.CanStageUp, CharacterCombinationType.AnyCharacterExceptCurCharacter))));
        Assert.Equal(2, _sources.Followers(InformEvent.CurCharacterChanged));
        Badge(SystemType.Character, b => b.characterType = CharacterInfoType.CanStageUp);
        // The two badges above depend on who is current and hold one subscription each; the
        // general badge adds none, so the count stays at 2.
        Assert.Equal(2, _sources.Followers(InformEvent.CurCharacterChanged));
    }

    [Fact]
    public void An_own_character_badge_reads_the_open_panel()
    {
        _sources.Flags.Add(InformFlag.IsSpecialTrainingOpen);
        _sources.Queries.Add((InformQuery.CharacterCanTraining, 5));
        var badge = Badge(SystemType.Character, b => (b.characterType, b.characterExtraType) = (CharacterInfoType.CanTraining, CharacterCombinationType.SelfCharacter));
        badge.CharacterId = 5;
        // Training is open and character 5 can train, but with no panel open the own-character
        // scope counts nothing.
        Assert.False(Lit(badge));

        // the character panel counts no training
        _sources.Open.Add(PanelType.CharacterPanel);
        // Opening a panel in the fake raises no event, so the badge is shown again to read the new
        // state.
        Show(badge);
        Assert.False(Lit(badge));

        _sources.Open.Remove(PanelType.CharacterPanel);
        _sources.Open.Add(PanelType.SpecialTrainingPanel);
        Show(badge);
        Assert.True(Lit(badge));
    }

    /// <summary>Counts its object's activations.</summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    /// <summary>
    /// Holds the answers a test sets and the handlers badges register. Changing an answer never
    /// calls a handler; a test has to call Raise for that, which keeps the event path and the show
    /// path apart.
    /// </summary>
    private sealed class FakeSources : ISystemInformSources
    {
        /// <summary>
        /// A list per event, so a handler registered twice is kept twice and shows up in the
        /// counts. A list emptied again stays and counts as 0.
        /// </summary>
        private readonly Dictionary<InformEvent, List<Callback<int>>> _followers = new();

        public HashSet<InformFlag> Flags { get; } = new();

        /// <summary>
        /// Each entry pairs a question with the id it is asked for, and a pair that is absent
        /// answers false.
        /// </summary>
        public HashSet<(InformQuery, int)> Queries { get; } = new();

        public HashSet<PanelType> Open { get; } = new();

        public bool GameAlive { get; set; } = true;

        public bool IsGameAlive => GameAlive;

        public int CurCharacter { get; set; }

        public int SelectGirlId { get; set; }

        /// <summary>
        /// Sums over all events, so 0 proves that a badge follows nothing at all.
        /// </summary>
        public int FollowCount => _followers.Values.Sum(l => l.Count);

        public int Followers(InformEvent source) => _followers.TryGetValue(source, out var list) ? list.Count : 0;

        public void Raise(InformEvent source, int arg = 0)
        {
            // Runs over a copy of the list, because a handler may let go of its event while it is
            // called, and changing a list during its own enumeration throws. An event without
            // followers is skipped.
            foreach (var handler in _followers.GetValueOrDefault(source)?.ToList() ?? [])
            {
                handler(arg);
            }
        }

        public bool Flag(InformFlag flag) => Flags.Contains(flag);

        public bool Query(InformQuery query, int id) => Queries.Contains((query, id));

        public bool IsPanelOpen(PanelType type) => Open.Contains(type);

        public Action? Follow(InformEvent source, Callback<int> handler)
        {
            if (!_followers.TryGetValue(source, out var list))
            {
                _followers[source] = list = new List<Callback<int>>();
            }

            list.Add(handler);
            // The returned action removes one registration of this handler, and calling it again
            // once none is left does nothing.
            return () => list.Remove(handler);
        }
    }
}
