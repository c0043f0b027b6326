/*
 * Drives a SpecialTrainingMgr through server messages over small tables and checks its boards,
 * prices, caps, account buffs and the order of its events. The constructor wires the manager to a
 * PlayerWorld, a fake account and its own buff and unlock managers, then runs Init and a full
 * login. Most tests call Start, deliver a board with Board and open boxes with Open, which plays
 * the server's answer; the manager's own OpenTrainingBox sends the request. Tests of the price
 * rules skip all this and use a SpecialTrainingSetting directly.
 */
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Enhancement.SpecialTraining;
using Client.Features.Guidance;
using Client.Tests.Player;
using Tables.Features.Enhancement.SpecialTraining;
using Wire.Messages;

namespace Client.Tests.Features.Enhancement.SpecialTraining;

/// <summary>
/// The special training manager over tables of its own: character 1 trains buffs 901 (attack 10, +5 a level, bar
/// share 50 %) and 902 (defence 4, +2 a level); character 2 trains 903 (attack 10, +5 a level). Stage 1 caps 901 at
/// level 10 and 902 at 5, 903 at 10. A training costs 1000 gold from player level 5; the substitute is item 1901; the
/// bombs cost 100, 200, then 400 Soul; a board holds at most 3 bombs; 2 cap value per player level. At player level 10
/// the cap of 901 is 10 + 9 x 5 + 10 x 2 = 75.
/// </summary>
public sealed class SpecialTrainingMgrTests : IDisposable
{
    private const string Characters = "c\nID,PiecesId,PiecesCount,StartRank,IsHide,GrowthLevel,Hp,Atk,Def,Sta,TrainingBuffPercent\nint,int,int,int,int,int,int,int,int,int,struct[]\n,,,,,,,,,,buffId:int;maxPercent:float\n\n"
        + "1,2001,10,0,0,1,1000,100,50,10,901;50|902;100\n2,2002,10,0,0,1,500,80,40,20,903;100\n";

    /// <summary>
    /// An ID is the character id times 100 plus the stage: 101 is character 1 at stage 1, the row
    /// that holds its caps. The stage 0 rows have none.
    /// </summary>
    private const string Stages = "s\nID,RankupMoney,RankupItem,SkillList,TrainingBuffMaxLv\nint,int,struct[],int[],struct[]\n,,id:int;count:int,,buffId:int;maxLv:int\n\n"
        + "100,100,,,\n101,200,,,901;10|902;5\n200,50,,,\n201,50,,,903;10\n";

    /// <summary>
    /// Buff 904 belongs to no character. The board tests use it because it grows by 1 a level,
    /// which makes the gain equal to the steps in the boxes.
    /// </summary>
    private const string Buffs = "b\nID,AttributeEntries,IsGlobal\nint,struct[],int\n,type:int;value:float;growth:float,\n\n"
        + "901,1;10;5,0\n902,3;4;2,0\n903,1;10;5,0\n904,1;1;1,0\n";

    /// <summary>
    /// Start puts the player at level 10, above the opening level of 5; the test of a closed
    /// feature uses level 4.
    /// </summary>
    private const string Setting = "s\nConfigID,OpenLevel,Money,SaveItem,SaveMoney,MinimumBomb,MaxBomb,Multiple,Levelup\nint,int,int,int,int[],int,int,int,int\n,,,,,,,,\n\n"
        + "1,5,1000,1901,100|200|400,1,3,2,2\n";

    private readonly PlayerWorld _world = new(overrides: [("characterConfig", Characters), ("characterStageConfigs", Stages), ("systemBuff", Buffs), ("specialTrainingSetting", Setting)]);
    /// <summary>
    /// Tests write HasPrivilegeCard and Params straight into the fake. A changed entry in Params
    /// reaches the discount once CampaignChanged is called for its campaign.
    /// </summary>
    private readonly FakeAccountLink _account = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GlobalBuffManager _buffs;
    private readonly SpecialTrainingMgr _mgr;
    /// <summary>
    /// One list for all events, so a test can check the order between different kinds as well as
    /// their number.
    /// </summary>
    private readonly List<string> _events = new();

    public SpecialTrainingMgrTests()
    {
        _buffs = new GlobalBuffManager(null, () => _world.Config.SystemBuff, () => 0f, null);
        // Replaces the lookups named here and keeps the rest of the live set. They are lambdas, so
        // each call reads the current field. A manager type that is not listed comes back as null.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindAccount = () => _account,
            FindManager = t => t == typeof(Client.Player.MainPlayer) ? _world.Player : t == typeof(Client.Player.ItemManager) ? _world.Items : t == typeof(GlobalBuffManager) ? _buffs : t == typeof(SystemUnlockMgr) ? _unlocks : null,
            Send = _world.Sent.Add,
        };
        _mgr = new SpecialTrainingMgr(services);
        _mgr.OnInitCharacterTrainingInfoEvent += () => _events.Add("info");
        _mgr.OnStartTrainingEvent += () => _events.Add("start");
        _mgr.OnNewTraingBoxEvent += i => _events.Add("box " + i);
        _mgr.OnFinishedOpenAllTrainingBoxEvent += () => _events.Add("all open");
        _mgr.OnCrossBombEvent += () => _events.Add("crossed");
        _mgr.OnTrainingFinishedEvent += () => _events.Add("finished");
        _mgr.OnCanTrainingChangeEvent += () => _events.Add("can train");
        _mgr.OnRemoveBombDiscountChangedEvent += () => _events.Add("discount");
        _mgr.OnOneKeyTrainingFinishedEvent += () => _events.Add("one-key");
        _mgr.OnTenTrainingFinishedEvent += r => _events.Add("ten " + r);
        _mgr.Init();
        _mgr.OnLogin(true);
    }

    public void Dispose()
    {
        // Ends the manager while the world it takes its player, items and protocol from still
        // exists.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Builds a character whose trained levels are the pairs given; with no pairs it has trained
    /// nothing.
    /// </summary>
    private static CharacterInfos Trained(int id, params (int Buff, int Level)[] levels)
    {
        var info = PlayerWorld.Info(id, 1, 1);
        info.SetSpecialTrainingBuffInfos(levels.Select(l => new SpecialTrainingBuffInfo { BuffId = l.Buff, Level = l.Level }).ToList());
        return info;
    }

    // a player at level 10 with the gold and Soul given, characters 1 and 2 (buff levels as given), the feature open
    private void Start(int gold = 5000, int soul = 0, (int Buff, int Level)[]? one = null, (int Buff, int Level)[]? two = null)
    {
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, Gold = gold, Soul = soul, ServerId = 1 } });
        // The roster must arrive before OnStart, which builds the training data from the
        // characters held.
        _world.Roster(Trained(1, one ?? []), Trained(2, two ?? []));
        _mgr.OnStart(true);
        // Removes the events of the start, so each test sees those it causes itself.
        _events.Clear();
    }

    /// <summary>
    /// Delivers the state of a held board. No boxes means an untouched board, and safe is turned
    /// round for the message: 0 when safe, 1 when an opened bomb still blocks it.
    /// </summary>
    private void Board(int charId = 1, int buffId = 901, int bombs = 2, bool safe = true, params (int Index, int Type, int Val)[] boxes)
    {
        var info = new ResSpecialTrainingInfoMessage { CharacterId = charId, BuffId = buffId, BombNum = bombs, HasNotNeutralizeBox = safe ? 0 : 1 };
        info.GetBoxInfos().AddRange(boxes.Select(static b => new BoxInfo { Index = b.Index, Type = b.Type, Val = b.Val }));
        _world.Deliver(info);
    }

    /// <summary>
    /// Type 1 is a bomb, 2 a multiplier and 3 a level box, whose Val is the number of levels.
    /// </summary>
    private void Open(int index, int type, int val, int charId = 1, int buffId = 901)
        => _world.Deliver(new ResOpenSpecialTrainingBoxMessage { CharacterId = charId, BuffId = buffId, BoxInfo = new BoxInfo { Index = index, Type = type, Val = val } });

    private int BuffLevel(int id) => _buffs.BuffList.FirstOrDefault(b => b.Id == id)?.Level ?? 0;

    /// <summary>
    /// A board has nine slots, 0 to 8. It can finish when the closed slots equal the closed bombs:
    /// seven safe boxes leave 9 - 7 = 2, both bombs. Multipliers are added together before they
    /// apply: (10 + 5) x (2 + 3) = 75, where multiplying them would give 90. The sum is taken over
    /// the whole board, so the order of opening makes no difference.
    /// </summary>
    public static TheoryData<string, (int, int, int)[], bool, float, int, int> Boards => new()
    {
        // boxes opened in order (index, type, value), can finish, gain, bombs opened, bombs still closed; 2 bombs
        { "seven safe boxes leave only the two bombs", [(0, 3, 1), (1, 3, 1), (2, 3, 1), (3, 3, 1), (4, 3, 1), (5, 3, 1), (6, 3, 1)], true, 7f, 0, 2 },
        { "six safe boxes leave one more", [(0, 3, 1), (1, 3, 1), (2, 3, 1), (3, 3, 1), (4, 3, 1), (5, 3, 1)], false, 6f, 0, 2 },
        { "a bomb then seven boxes", [(8, 1, 0), (0, 3, 1), (1, 3, 1), (2, 3, 1), (3, 3, 1), (4, 3, 1), (5, 3, 1), (6, 3, 1)], true, 7f, 1, 1 },
        { "levels 10 and 5, multipliers 2 and 3", [(0, 3, 10), (1, 2, 2), (2, 3, 5), (3, 2, 3)], false, 75f, 0, 2 },
        { "the same boxes in another order", [(3, 2, 3), (2, 3, 5), (1, 2, 2), (0, 3, 10)], false, 75f, 0, 2 },
        { "a box for a filled slot counts once", [(0, 3, 10), (0, 3, 10)], false, 10f, 0, 2 },
        { "a box outside the board is skipped", [(9, 3, 10), (0, 3, 5)], false, 5f, 0, 2 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_sums_its_level_boxes_times_the_multipliers_and_finishes_when_only_bombs_are_closed(string what, (int, int, int)[] boxes, bool canFinish, float gain, int opened, int closed)
    {
        // buff 904 grows by 1 a step, so a level box of n steps adds n
        Start();
        Board(buffId: 904);
        foreach (var (index, type, val) in boxes)
        {
            Open(index, type, val, buffId: 904);
        }

        var board = _mgr.CurCharacterTrainingBoxes!;
        // Comparing all four values in one tuple lets the case name serve as the failure message.
        Assert.True((canFinish, gain, opened, closed) == (board.CanFinish, board.AllEffectValue, board.OpenBomNum, board.BombNum), what);
    }

    [Fact]
    public void A_bomb_blocks_the_board_until_the_removal_answer_and_a_finishing_box_is_told_after_its_box()
    {
        Start(soul: 100);
        Board();
        // The bomb makes a safe board unsafe and moves one from the closed count to the opened
        // count.
        Open(4, 1, 0);
        var board = _mgr.CurCharacterTrainingBoxes!;
        Assert.Equal((false, 1, 1, 1), (board.IsSafe, board.BombNum, board.OpenBomNum, board.OpenBoxNum));
        // The price goes by the bombs opened so far, here the first, and the 100 Soul held is
        // exactly enough. The bag has no 1901, so the substitute is refused.
        Assert.Equal(100, _mgr.GetRemoveBombSoulCost(board.OpenBomNum));
        Assert.True(_mgr.CanRemoveBomb(RemoveBombType.Soul));
        Assert.False(_mgr.CanRemoveBomb(RemoveBombType.Replacement));

        _world.Sent.Clear();
        // Slot 0 is closed and could be opened, but the bomb blocks the board, so no request goes
        // out.
        _mgr.OpenTrainingBox(0);
        Assert.Empty(_world.Sent);

        // A result other than 0 is a refusal and leaves the board blocked.
        _world.Deliver(new ResUseSubstituteMessage { Result = 3 });
        Assert.False(board.IsSafe);
        _world.Deliver(new ResUseSubstituteMessage { Result = 0 });
        Assert.True(board.IsSafe);
        _mgr.OpenTrainingBox(0);
        Assert.Equal([0], _world.Sent.OfType<ReqOpenSpecialTrainingBoxMessage>().Select(static m => m.BoxIndex));

        // the open box and a finished board send nothing
        _world.Sent.Clear();
        _mgr.OpenTrainingBox(4);
        // Slot 4 already holds the bomb, so 8 takes its place and seven level boxes open. With the
        // bomb that makes eight, and the one closed slot, 7, must be the second bomb.
        for (var i = 0; i < 7; i++)
        {
            Open(i == 4 ? 8 : i, 3, 1);
        }

        // Slot 7 is still closed, so it is the finished board that stops this request.
        _mgr.OpenTrainingBox(7);
        Assert.Empty(_world.Sent);
        Assert.Equal(["info", "can train", "box 4", "crossed", "box 0", "box 1", "box 2", "box 3", "box 8", "box 5", "box 6", "all open"], _events);
    }

    /// <summary>
    /// n counts from 1 and the discount is in ten-thousandths, 10000 being the full price. The
    /// third bomb at 8000 costs 400 x 8000 / 10000 = 320, and a fourth one repeats the last entry.
    /// </summary>
    [Theory]
    [InlineData(1, 10000, 100)]
    [InlineData(2, 10000, 200)]
    [InlineData(3, 10000, 400)]
    [InlineData(4, 10000, 400)]
    [InlineData(1, 5000, 50)]
    [InlineData(2, 5000, 100)]
    [InlineData(3, 5000, 200)]
    [InlineData(4, 5000, 200)]
    [InlineData(3, 8000, 320)]
    public void A_bomb_costs_its_entry_of_the_list_the_last_one_after_it_times_the_discount(int n, int discount, int price)
    {
        var setting = new SpecialTrainingSetting { SaveMoney = [100, 200, 400] };
        Assert.Equal(price, setting.GetRemoveBombSoulCost(n, discount));
    }

    [Fact]
    public void A_price_whose_product_with_the_discount_passes_the_32_bit_range_is_still_right()
    {
        // 300000 x 10000 = 3e9 is above 2^31
        Assert.Equal(300000, new SpecialTrainingSetting { SaveMoney = [300000] }.GetRemoveBombSoulCost(1, 10000));
    }

    [Fact]
    public void The_soul_of_a_board_counts_the_bombs_the_substitutes_leave()
    {
        var setting = new SpecialTrainingSetting { SaveMoney = [100, 200, 400] };
        // One substitute covers the first bomb at 100, so the second and third remain to be paid.
        Assert.Equal(200 + 400, setting.SoulFor(3, 1, 10000));
        Assert.Equal(0, setting.SoulFor(3, 3, 10000));
        // More substitutes than bombs must give 0, not a negative count.
        Assert.Equal(0, setting.SoulFor(2, 5, 10000));
        Assert.Equal(700, setting.SoulFor(3, 0, 10000));
    }

    [Fact]
    public void The_discount_follows_the_campaign_and_is_told_only_when_it_changes()
    {
        Start();
        _account.Params[(109, -1)] = 8000;
        _account.CampaignChanged!(-1);
        // The two notifications together raise one event, because the discount changes once.
        _account.CampaignChanged!(109);
        Assert.Equal(8000, _mgr.RemoveBombDiscount);
        _account.Params.Clear();
        // The entry is gone by now, but campaign 5 is not the one the discount depends on, so 8000
        // stays until 109 is reported. Without an entry it returns to the full 10000.
        _account.CampaignChanged!(5);
        Assert.Equal(8000, _mgr.RemoveBombDiscount);
        _account.CampaignChanged!(109);
        Assert.Equal(10000, _mgr.RemoveBombDiscount);
        Assert.Equal(["discount", "discount"], _events);
    }

    [Fact]
    public void The_start_check_tells_a_closed_feature_a_held_board_the_cap_and_the_gold()
    {
        // 1000 gold is exactly one training. 902 at level 15 is worth 4 + 14 x 2 = 32, which
        // equals its cap of 4 + 4 x 2 + 10 x 2, so reaching the cap is enough to be refused.
        Start(gold: 1000, one: [(902, 15)]);
        Assert.Equal(StartTrainingResult.Success, _mgr.StartTrainingCheck(1, 901));
        Assert.Equal(StartTrainingResult.MaxTraining, _mgr.StartTrainingCheck(1, 902));
        // In these messages attribute 0 is the player level, 2 the gold and 4 the Soul.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 2, AttrbuteValue = 999 });
        Assert.Equal(StartTrainingResult.InsufficientGold, _mgr.StartTrainingCheck(1, 901));

        // Gold is still 999 and 902 still at its cap, so these answers show that a held board is
        // tested before both. The same character and buff give Training, any other pair
        // OtherTraining.
        Board();
        Assert.Equal(StartTrainingResult.Training, _mgr.StartTrainingCheck(1, 901));
        Assert.Equal(StartTrainingResult.OtherTraining, _mgr.StartTrainingCheck(1, 902));
        Assert.Equal(StartTrainingResult.OtherTraining, _mgr.StartTrainingCheck(2, 903));

        // A full login closes the feature until the next OnStart. That test comes first of all: a
        // board delivered afterwards does not change the answer.
        _mgr.OnLogin(true);
        Assert.Equal(StartTrainingResult.SystemNotOpen, _mgr.StartTrainingCheck(1, 901));
        Board();
        Assert.Equal(StartTrainingResult.SystemNotOpen, _mgr.StartTrainingCheck(1, 901));
    }

    [Fact]
    public void The_cap_is_the_stage_cap_value_plus_the_player_level_share_and_a_locked_character_has_none()
    {
        Start();
        Assert.Equal(75f, _mgr.GetCharacterTrainBuffMaxValue(1, 901));
        Assert.Equal(4f + (4 * 2f) + 20f, _mgr.GetCharacterTrainBuffMaxValue(1, 902));
        // Character 3 is not in the roster.
        Assert.Equal(0f, _mgr.GetCharacterTrainBuffMaxValue(3, 901));
    }

    /// <summary>
    /// 901 and 903 reach their cap of 75 at level 14, since 10 + 13 x 5 = 75, and 902 reaches 32 at
    /// level 15. Character 1 drops out when both of its buffs are full, character 2 with its single
    /// one. 999 gold is one short of a training and empties the list for everyone.
    /// </summary>
    public static TheoryData<string, int, (int, int)[], (int, int)[], bool> Others => new()
    {
        // gold, levels of character 1 and 2, whether another character than 1 can train
        { "both can", 5000, [], [], true },
        { "only 1 can", 5000, [], [(903, 14)], false },
        { "only 2 can", 5000, [(901, 14), (902, 15)], [], true },
        { "none can", 999, [], [], false },
    };

    [Theory]
    [MemberData(nameof(Others))]
    public void Another_character_can_train_unless_the_list_is_empty_or_holds_only_the_one_asking(string what, int gold, (int, int)[] one, (int, int)[] two, bool other)
    {
        Start(gold, one: one, two: two);
        Assert.True(other == _mgr.IsOtherCharacterCanTraining(1), what);
    }

    [Fact]
    public void Gold_changes_recompute_the_list_open_or_not_and_opening_does_not()
    {
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 4, Gold = 500, ServerId = 1 } });
        _world.Roster(Trained(1), Trained(2));
        _mgr.OnStart(true);
        Assert.False(_mgr.IsSystemOpen);
        // Level 4 keeps the feature closed, yet the gold change fills the list. Opening at level 5
        // then finds it up to date and raises no event.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 2, AttrbuteValue = 5000 });
        Assert.Equal([1, 2], _mgr.CurCanTrainingList);
        _events.Clear();
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 5 });
        Assert.True(_mgr.IsSystemOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.SpecialTraining, 0));
        Assert.Empty(_events);
    }

    [Fact]
    public void Trained_levels_enter_the_account_buffs_owned_by_their_character_and_a_finish_levels_them()
    {
        Start(one: [(901, 3)]);
        // Single also shows that 902, which has no trained level, adds no buff.
        var buff = _buffs.BuffList.Single();
        Assert.Equal((901, 3, 1), (buff.Id, buff.Level, buff.CharacterId));
        // The first level gives the base value and each later one adds the growth, so level 3 has
        // two growth steps.
        Assert.Equal(10f + (2 * 5f), _mgr.GetCharcterTraining(1)!.GetTrainingBuff(901)!.CurValue);

        _world.Deliver(new ResBeginSpecialTrainingMessage { CharacterId = 1, BuffId = 901, BombNum = 2, Res = 0 });
        // The board belongs to character 1, so a finish for character 2 is dropped without an
        // event, even with the same buff id.
        _world.Deliver(new ResFinishSpecialTrainingMessage { CharacterId = 2, BuffId = 901, BuffLevel = 9 });
        Assert.Equal(3, BuffLevel(901));
        _world.Deliver(new ResFinishSpecialTrainingMessage { CharacterId = 1, BuffId = 901, BuffLevel = 5 });
        Assert.Equal(5, BuffLevel(901));
        Assert.Null(_mgr.CurCharacterTrainingBoxes);
        Assert.Equal(["start", "can train", "finished"], _events);

        // a first level of the other buff adds it; an update to the same level does nothing
        _mgr.GetCharcterTraining(1)!.UpdateTrainingBuff(902, 2);
        _mgr.GetCharcterTraining(1)!.UpdateTrainingBuff(902, 2);
        Assert.Equal([(901, 5), (902, 2)], _buffs.BuffList.Select(static b => (b.Id, b.Level)));
    }

    [Fact]
    public void A_refused_begin_and_answers_for_another_board_change_nothing()
    {
        Start();
        // A Res other than 0 is a refusal, so no board is created.
        _world.Deliver(new ResBeginSpecialTrainingMessage { CharacterId = 1, BuffId = 901, BombNum = 2, Res = 4 });
        Assert.Null(_mgr.CurCharacterTrainingBoxes);
        Board();
        Open(0, 3, 1, buffId: 902);
        Assert.Equal(0, _mgr.CurCharacterTrainingBoxes!.OpenBoxNum);
        // An info message with character 0 keeps the held board but still raises its two events,
        // which is why the pair appears twice below.
        _world.Deliver(new ResSpecialTrainingInfoMessage { CharacterId = 0 });
        Assert.NotNull(_mgr.CurCharacterTrainingBoxes);
        Assert.Equal(["info", "can train", "info", "can train"], _events);
    }

    [Fact]
    public void One_key_needs_the_card_an_untouched_board_and_the_soul_of_the_bombs_the_substitutes_leave()
    {
        // One Soul short of the 600 needed below.
        Start(soul: 599);
        _world.Bag((1901, 1));
        // The card is tested before the board: both are missing here and the answer names the
        // card.
        Assert.Equal(StartOneKeyTraningResult.OneKeyTrainingNotOpen, _mgr.StartOneKeyTrainingCheck(true));
        _account.HasPrivilegeCard = true;
        // With true the check demands a started board; with false it goes on to the Soul without
        // one.
        Assert.Equal(StartOneKeyTraningResult.NotStartTraining, _mgr.StartOneKeyTrainingCheck(true));

        // no board: MaxBomb 3 with one substitute needs 200 + 400
        Assert.Equal(StartOneKeyTraningResult.InsufficientSoul, _mgr.StartOneKeyTrainingCheck(false));
        // The notice gives the full 100 + 200 + 400 and does not take off the substitute in the
        // bag.
        Assert.Equal(700, _mgr.GetOnKeyTrainingNoticeSoul());
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 4, AttrbuteValue = 600 });
        Assert.Equal(StartOneKeyTraningResult.Success, _mgr.StartOneKeyTrainingCheck(false));

        Board(bombs: 3);
        Assert.Equal(StartOneKeyTraningResult.Success, _mgr.StartOneKeyTraining());
        Assert.Single(_world.Sent.OfType<ReqOneKeySpecialTrainingMessage>());
        // One opened box is enough to rule out a one-key run on this board.
        Open(0, 3, 1);
        Assert.Equal(StartOneKeyTraningResult.Training, _mgr.StartOneKeyTrainingCheck(true));
    }

    [Fact]
    public void A_one_key_answer_leaves_the_closed_bombs_off_and_its_level_lands_when_the_result_closes()
    {
        Start(one: [(901, 2)]);
        Board();
        var answer = new ResOneKeySpecialTrainingMessage { Result = 0, CharacterId = 1, BuffId = 901, EndBuffLevel = 8 };
        // Bombs lie at 2 and 7. Position 7 is in the last-opened list and stays closed, so 8 boxes
        // count as open with one bomb among them. That opened bomb does not block the board, as a
        // one-key answer leaves it safe.
        answer.GetBoxInfos().AddRange(Enumerable.Range(0, 9).Select(static i => new BoxInfo { Index = i, Type = i is 2 or 7 ? 1 : 3, Val = 1 }));
        answer.GetLastOpendPositions().Add(7);
        _world.Deliver(answer);
        var board = _mgr.CurCharacterTrainingBoxes!;
        Assert.Equal((8, 1, true, true, true), (board.OpenBoxNum, board.OpenBomNum, board.IsSafe, board.IsOneKeyTrainning, board.CanFinish));
        Assert.Null(board.BoxList[7]);

        // the playback draws uniformly from the filled slots; a draw of the last position reverses them
        _mgr.Draw = static bound => bound - 1;
        Assert.Equal([8, 6, 5, 4, 3, 2, 1, 0], _mgr.GetRandomOneKeyTrainingBoxList());
        _mgr.Draw = static _ => 0;
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 8], _mgr.GetRandomOneKeyTrainingBoxList());

        // The answer's level 8 is held back until FinishCurTraining, which applies it without a
        // request to the server.
        Assert.Equal(2, BuffLevel(901));
        _world.Sent.Clear();
        _mgr.FinishCurTraining();
        Assert.Empty(_world.Sent);
        Assert.Equal(8, BuffLevel(901));
        Assert.Null(_mgr.CurCharacterTrainingBoxes);
    }

    [Fact]
    public void A_refused_one_key_restart_still_applies_the_old_level()
    {
        Start(gold: 999);
        Assert.Equal(RestartOneKeyTrainingResult.InvalidState, _mgr.RestartOneKeyTraining());
        Board();
        // The board is untouched, so it cannot be finished and stays in place.
        Assert.Equal(RestartOneKeyTrainingResult.CanNotFinish, _mgr.RestartOneKeyTraining());
        var answer = new ResOneKeySpecialTrainingMessage { Result = 0, CharacterId = 1, BuffId = 901, EndBuffLevel = 4 };
        answer.GetBoxInfos().AddRange(Enumerable.Range(0, 9).Select(static i => new BoxInfo { Index = i, Type = 3, Val = 1 }));
        _world.Deliver(answer);
        // The finished run is closed and its level 4 applied before the gold is tested. The
        // refusal therefore stops the new training alone, and no begin request is sent.
        Assert.Equal(RestartOneKeyTrainingResult.InsufficientGold, _mgr.RestartOneKeyTraining());
        Assert.Equal(4, BuffLevel(901));
        Assert.Null(_mgr.CurCharacterTrainingBoxes);
        Assert.Empty(_world.Sent.OfType<ReqBeginSpecialTrainingMessage>());
    }

    [Fact]
    public void Ten_times_needs_the_card_keeps_the_result_and_applies_its_last_level_when_closed()
    {
        Start(one: [(901, 10)]);
        Assert.Equal(StartManyTrainingResult.NoPrivilegeCard, _mgr.StartManyTraining(1, 901));
        Assert.Empty(_world.Sent);
        Assert.Equal(StartManyTrainingResult.InvalidState, _mgr.RestartManyTraining());
        // Ten trainings at 1000 each; a held board takes one of them off.
        Assert.Equal(10000, _mgr.GetTenTrainingGold());
        Board();
        Assert.Equal(9000, _mgr.GetTenTrainingGold());

        var run = new ResTenTimesSpecialTrainingMessage { CharacterId = 1, BuffId = 901, Result = 0 };
        // Levels are totals, not gains. From 10 the first run reaches 12 and adds 2 x 5, the
        // second reaches 13 and adds 5, and an index past the last run gives 0.
        run.GetTrainingInfoList().AddRange([new OnceSpecialTrainingInfo { BuffId = 901, Level = 12, CrossBomb = 1 }, new OnceSpecialTrainingInfo { BuffId = 901, Level = 13 }]);
        _world.Deliver(run);
        // A refused run reports its reason but leaves the earlier result in place, as the values
        // read below show.
        _world.Deliver(new ResTenTimesSpecialTrainingMessage { CharacterId = 1, BuffId = 901, Result = 3 });
        Assert.Equal(["info", "can train", "ten Success", "ten InsufficientGold"], _events);
        Assert.Equal(2 * 5f, _mgr.GetCurManyTrainingAddValue(0));
        Assert.Equal(5f, _mgr.GetCurManyTrainingAddValue(1));
        Assert.Equal(0f, _mgr.GetCurManyTrainingAddValue(2));
        Assert.Equal(0.5f, _mgr.GetTrainingMaxPercent(1, 901));
        // Level 13 is worth 10 + 12 x 5 = 70, under the cap of 75.
        Assert.False(_mgr.IsCurManyTrainingExceedMaxValue());

        _mgr.FinishManyTraining();
        // The level of the last run is the one applied, and by then the held board is gone along
        // with the result.
        Assert.Equal(13, BuffLevel(901));
        Assert.Null(_mgr.CurCharacterTrainingBoxes);
        Assert.Null(_mgr.CurCharacterManyTraining);
    }
}
