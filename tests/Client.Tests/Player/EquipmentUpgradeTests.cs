/*
 * Checks EquipMgr against small breach and upgrade tables whose costs can be worked by hand. Setup
 * puts the player's level, gold, bag and one piece into a PlayerWorld; a test then either calls a
 * request and reads its result and the messages sent, or delivers a server answer and reads the
 * piece afterwards. The constructor subscribes to two events, and their handlers collect what the
 * change and red-dot assertions compare.
 */
using Client.Player;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>Equipment keys, level-up and breach checks, the answers, the one-key costs and the red-dot lists.</summary>
public sealed class EquipmentUpgradeTests : IDisposable
{
    // equipment 1: stage 0 ends at level 20 and takes 2 of 1401 to breach; stage 1 ends at level 40
    private const string Breach = "b\nBreachID,BreachLevel,ActivateSkill,BreachItem\nint,int,int,struct[]\n,,,id:int;count:int\n\n100,20,51,1401;2\n101,40,0,\n";

    // level L costs L x 10 gold
    private static readonly string s_upgrade = "u\nLevel,UpgradeNeed\nint,int\n,\n\n" + string.Join("\n", Enumerable.Range(1, 45).Select(l => $"{l},{l * 10}")) + "\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("equipBreachConfig", Breach), ("equipUpgradeConfig", s_upgrade));
    private readonly List<(int CharId, EquipmentAttributeType Kind)> _changes = new();
    private int _upgradeEvents;

    public EquipmentUpgradeTests()
    {
        // Subscribed before Setup runs, so anything raised while the world is filled would be
        // counted too.
        _world.Equipment.OnEquipInfoChangedEvent += (id, _, kind) => _changes.Add((id, kind));
        _world.Equipment.OnCanUpgradeEquipChangedEvent += _ => _upgradeEvents++;
    }

    public void Dispose() => _world.Dispose();

    private EquipMgr Equip => _world.Equipment;

    /// <summary>
    /// Looked up on each read, because character 1 exists only after Setup has delivered a roster.
    /// </summary>
    private Equipment Piece => _world.Player.FindCharacterById(1)!.EquipmentList[0];

    /// <summary>
    /// The world holds a single piece, equipment 1 on character 1, so sums over all equipment equal
    /// the sum for that piece.
    /// </summary>
    private void Setup(int pieceLevel, int playerLevel, int gold, int stage = 0, params (int Id, int Count)[] bag)
    {
        _world.BaseInfo(playerLevel, gold);
        _world.Bag(bag);
        _world.Roster(PlayerWorld.Info(1, 0, 1, new EquipInfo { EquipmentId = 1, Level = pieceLevel, Stage = stage, GrowthLevel = 1 }));
    }

    [Theory]
    [InlineData(12, 3)]
    [InlineData(0, 65535)]
    [InlineData(32767, 1)]
    [InlineData(32768, 1)]
    [InlineData(40000, 65535)]
    public void A_key_gives_back_its_character_and_equipment(int charId, int equipId)
    {
        // The equipment id fills the low 16 bits, up to 65535, and the character id sits above
        // them: (12, 3) gives 786435. From character 32768 on the key passes the int range, hence
        // the long arithmetic in the expected value.
        var key = EquipMgr.GetEquipKey(charId, equipId);

        Assert.Equal((charId * 65536L) + equipId, key);
        Assert.Equal((charId, equipId), (EquipMgr.GetCharacterIdByEquipKey(key), EquipMgr.GetEquipIdByEquipKey(key)));
    }

    [Theory]
    [InlineData(9, 9, 1000, 1, EquipUpgradeResult.LevelNotPermit)]
    [InlineData(9, 10, 89, 1, EquipUpgradeResult.MoneyNotEnough)] // level 9 costs 90
    [InlineData(9, 10, 90, 1, EquipUpgradeResult.Success)]
    [InlineData(20, 21, 1000, 1, EquipUpgradeResult.ItemNotEnough)] // one material short
    [InlineData(20, 21, 1000, 2, EquipUpgradeResult.Success)]
    [InlineData(20, 20, 1000, 2, EquipUpgradeResult.LevelNotPermit)]
    public void A_level_up_needs_a_level_below_the_players_the_gold_and_at_the_breach_level_the_materials(int level, int playerLevel, int gold, int materials, EquipUpgradeResult expected)
    {
        Setup(level, playerLevel, gold, 0, (1401, materials));
        // Without this call the request returns Invalid whatever the level, gold and materials.
        Equip.OpenStrengthen();

        Assert.Equal(expected, Equip.ReqEquipLevelUp(1, Piece));

        var sent = _world.Sent.OfType<ReqEquipLevelUpMessage>().ToList();
        // Each refusal is settled on the client: a request goes out only on Success.
        Assert.Equal(expected == EquipUpgradeResult.Success ? 1 : 0, sent.Count);
        Assert.All(sent, m => Assert.Equal((1, 1), (m.CharacterId, m.EquipmentId)));
    }

    [Fact]
    public void A_level_up_before_the_equipment_system_opens_is_refused_and_a_due_breach_is_no_plain_level_up()
    {
        // Level 20 at stage 0 is the breach level, and gold, materials and player level all
        // suffice, so only the unopened system can stop the request.
        Setup(20, 30, 1000, 0, (1401, 5));

        Assert.Equal(EquipUpgradeResult.Invalid, Equip.ReqEquipLevelUp(1, Piece));
        // The flag alone makes the difference: with a breach due, true gives Invalid and false
        // gives Success, though the system is unopened in both calls.
        Assert.Equal(EquipUpgradeResult.Invalid, Equip.IsEquipmentCanUpgrade(Piece, true));
        Assert.Equal(EquipUpgradeResult.Success, Equip.IsEquipmentCanUpgrade(Piece, false));
        Assert.Empty(_world.Sent.OfType<ReqEquipLevelUpMessage>());
    }

    [Fact]
    public void A_breach_answer_raises_stage_and_level_together_and_a_plain_one_only_the_level()
    {
        Setup(20, 30, 1000, 0, (1401, 5));

        // The answer carries no level, so the client works it out: level 20 ends stage 0, which
        // makes this a breach to stage 1 and level 21.
        _world.Deliver(new ResEquipLevelUpMessage { Ret = 0, CharacterId = 1, EquipmentId = 1 });
        Assert.Equal((21, 1), (Piece.Level, Piece.Stage));
        // Stage 1 ends at level 40, so level 21 rises alone.
        _world.Deliver(new ResEquipLevelUpMessage { Ret = 0, CharacterId = 1, EquipmentId = 1 });
        Assert.Equal((22, 1), (Piece.Level, Piece.Stage));

        // a refusal and an unknown piece change nothing
        _world.Deliver(new ResEquipLevelUpMessage { Ret = 3, CharacterId = 1, EquipmentId = 1 });
        _world.Deliver(new ResEquipLevelUpMessage { Ret = 0, CharacterId = 1, EquipmentId = 9 });
        Assert.Equal((22, 1), (Piece.Level, Piece.Stage));
        // Two events for four answers: the breach reports only Breach, not Level as well, and the
        // refused and unknown ones report nothing.
        Assert.Equal([(1, EquipmentAttributeType.Breach), (1, EquipmentAttributeType.Level)], _changes);
    }

    [Fact]
    public void The_one_key_cost_sums_the_levels_up_to_the_lesser_of_breach_and_player_level()
    {
        // The breach level is 20 but the player is 18, so the climb stops at 18.
        Setup(15, 18, 1000);

        // levels 15, 16 and 17
        Assert.Equal(150 + 160 + 170, Equip.GetEquipmentUpgradeMoneyToBreachLevel(Piece));
        Assert.Equal(480, Equip.GetAllEquipUpMoney());
        Assert.True(Equip.CanUpToBreach(Piece));
        // CanUpToBreach is true without the card; the card is checked only when the upgrade is
        // requested.
        Assert.Equal(EquipUpgradeResult.NoPrivilegeCard, Equip.UpOneEquipToBreach(1, Piece));

        _world.PrivilegeCard = true;
        // 479 is one gold short of the 480 needed.
        _world.BaseInfo(18, 479);
        Assert.Equal(EquipUpgradeResult.MoneyNotEnough, Equip.UpAllEquipToBreach());
        _world.BaseInfo(18, 480);
        Assert.Equal(EquipUpgradeResult.Success, Equip.UpOneEquipToBreach(1, Piece));
        // Assert.Single also shows that the attempt refused for lack of the card sent no such
        // request.
        var request = Assert.Single(_world.Sent.OfType<ReqOneEquipLevelUpMessage>());
        Assert.Equal((1, 1), (request.CharacterId, request.EquipeId));
    }

    [Theory]
    [InlineData(1, 18)]
    [InlineData(0, 15)] // refused: nothing changes
    public void A_one_key_answer_takes_the_received_level_and_keeps_the_stage(int result, int expectedLevel)
    {
        Setup(15, 18, 1000, 0);
        var info = new CharacterEquipInfo { CharacterId = 1 };
        // Stage 3 differs from the piece's stage 0 on purpose, so an unchanged stage proves that
        // the received one is not applied.
        info.GetEquipInfoList().Add(new EquipInfo { EquipmentId = 1, Level = 18, Stage = 3 });

        _world.Deliver(new ResOneEquipLevelUpMessage { Result = result, CharacterEquipInfo = info });

        Assert.Equal((expectedLevel, 0), (Piece.Level, Piece.Stage));
        // In this answer 1 means success, unlike the plain level-up answer, where Ret 0 does.
        Assert.Equal(result == 1 ? 1 : 0, _changes.Count);
    }

    [Fact]
    public void A_gold_change_that_makes_a_piece_affordable_lists_it_once()
    {
        // The player's level already permits the level-up, so the gold, 0 of the 90 needed, is all
        // that is missing.
        Setup(9, 10, 0);
        Assert.Empty(Equip.CanUpgradeList);
        Assert.False(Equip.IsOtherCharacterCanUpgradeEquip(1));

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Gold, AttrbuteValue = 90 });

        // The list holds combined keys, not equipment ids.
        Assert.Equal([EquipMgr.GetEquipKey(1, 1)], Equip.CanUpgradeList);
        Assert.Equal(1, _upgradeEvents);
        Assert.True(Equip.IsCharacterCanUpgradeEquip(1));
        // The character passed in is left out of the search: asking for 1 skips its own piece,
        // asking for 2 finds it.
        Assert.False(Equip.IsOtherCharacterCanUpgradeEquip(1));
        Assert.True(Equip.IsOtherCharacterCanUpgradeEquip(2));
        // Level 9 is below the breach level 20, so the piece is listed for a level-up only.
        Assert.Empty(Equip.CanBreachList);
    }
}
