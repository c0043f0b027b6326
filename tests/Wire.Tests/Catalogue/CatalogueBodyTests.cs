/*
 * Pins the wire format of the message catalogue by comparing records with fixed bytes. A case name
 * links a record factory in s_records to its hex body in Cases, and the main theory writes the
 * record, compares the bytes, then reads them into a new record and compares the fields. Further
 * tests cover records without fields, two requests that share an id, and how reading treats
 * negative counts, filled lists, bad strings and surplus bytes. Serialize and NewOfSameClass are
 * the helpers that the round trip rests on.
 */
using Wire.Messages;

namespace Wire.Tests.Catalogue;

/// <summary>
/// The bodies the protocol documents for single records: each is written byte for byte and read back to the
/// same field values. The expected bytes are the documented ones; where a layout is described in words
/// (counts, widths) the bytes are worked out by hand from that description.
/// </summary>
public class CatalogueBodyTests
{
    /// <summary>
    /// Each entry is a factory, so every use gets a new record and no test can see list items added
    /// by another. The key must be spelled exactly as in Cases. Fields left unset are part of the
    /// test: they are written as zeros, empty counts or blank nested records, and still take up
    /// their place in the body.
    /// </summary>
    private static readonly Dictionary<string, Func<IMessageSerialize>> s_records = new()
    {
        ["login MsgCount -1, strings unset"] = () => new ReqLoginMessage { MsgCount = -1 },
        ["player setting Changed"] = () => new ReqPlayerSettingMessage { Operation = 1, BackgroundVolume = 5000, EffectVolume = 10000, ShowNotification = 0, ControllMode = 1 },
        ["player setting Init"] = () => new ReqPlayerSettingMessage(),
        ["read mail 1"] = () => new ReqReadMailMessage { MailId = 1 },
        ["enter level without support"] = () => new ReqEnterLevelMessage { LevelDifficultyId = 3, CharacterId = 4 },
        ["equip level-up Ret 255 is unsigned"] = () => new ResEquipLevelUpMessage { Ret = 255, CharacterId = 1, EquipmentId = 2 },
        ["use food GiveUp"] = () => new ReqUseFoodMessage { Type = 1 },
        ["nuclear fusion Decompose"] = () => new ReqNuclearFusionMessage { ParticleId = 7, OperateType = 1, Num = 2 },
        ["nuclear fusion answer carries a full ItemInfo"] = () => new ResNuclearFusionMessage { ReturnInfo = 3, Type = 1, ItemInfo = new ItemInfo() },
        ["guild battle apply"] = () => WithLists(new ReqGangBattleApplyMessage(), m => m.GetCharacterIds().AddRange([5, 6])),
        ["unlock character 1001"] = () => new ReqUnLockCharacterMessage { CharId = 1001 },
        ["server error with one parameter"] = () => WithLists(new ResErrorMessage { SystemType = 18, ErrorId = 5 }, m => m.GetErrorMsgParam().Add("ab")),
        ["gang set"] = () => new ReqGangSetMessage { Type = 2, Level = 10, Flag = 3, Notice = "hi" },
        ["gang instance enter"] = () => WithLists(new ReqGangInstanceEnterMessage { InstanceId = 1, CharacterId = 2 }, m => m.GetSupportCharacterId().Add(3)),
        ["start arena"] = () => WithLists(new ReqStartArenaMessage { EnemyPlayerId = 7, EnemyPlayerRank = 3 }, m => m.GetCharacterIds().AddRange([10, 11])),
        ["enter spring with nothing"] = () => new ResEnterSpringMessage { Msg = 0, CombinationReward = 0 },
        ["send world message"] = () => new ReqSendWorldMessage { Type = 1, Content = "hi" },
        ["activity data with one bare award"] = () => WithLists(new ActivityData { Id = 1 }, a => a.GetAwards().Add(new ActivityAwardBean { Id = 2, State = 3, AwardDesc = "x", Progress = 4 })),
        ["commodity infos, four empty lists"] = () => new ResCommodityInfosMessage(),
        ["million info"] = () => new ResMillionInfoMessage { Open = 1, CloseSeconds = 60, Soul = 0 },
        ["recharge with unset strings"] = () => new ReqRechargeTencentMessage { ProductId = 9, Type = 2 },
        ["buy buff"] = () => new ReqBuyBuffMessage { Type = 2 },
        ["world boss buy buff"] = () => new ReqWorldBossBuyBuffMessage { Type = 2 },
        ["enter world boss map without support"] = () => new ReqEnterWorldBossMapMessage { CharId = 8 },
        ["enter world boss map, int32 and int64 lists"] = () => WithLists(new ReqEnterWorldBossMapMessage { CharId = 8 }, m =>
        {
            // An item of this list takes four bytes, 00 00 00 01, after its own two-byte count.
            m.GetSupportCharacterId().Add(1);
            // An item of this list takes eight bytes, ending in 02, so mixing up the two list
            // types would change the length of the body.
            m.GetSupportPlayerId().Add(2);
        }),
        ["world boss rank info ends with MyRank"] = () => new ResWorldBossRankInfoMessage { MyRank = new WorldBossRank { PlayerId = 1, PlayerName = "a", Rank = 2 } },
        ["cargo info, int64 between int32"] = () => new ResPlayerCargoInfoMessage { IsSuccess = 0, RobNumber = 2, PlayerId = 0x0102030405060708, ItemCount = 9 },
        ["soul skeleton, two empty lists"] = () => new ResSoulSkeletonInfoMessage { SkeletonId = 5 },
        ["remove relationship, int64 player ids"] = () => WithLists(new ReqRemoveRelationshipPlayerMessage { RelationshipType = 1 }, m => m.GetPlayerId().Add(-2)),
        ["relationship lists, empty black list"] = () => WithLists(new ResRelationshipPlayerListMessage(), m => m.GetFriendList().Add(new RelationshipPlayer { PlayerId = 1, PlayerName = "a" })),
        ["add relationship by non-Latin name"] = () => new ReqAddRelationshipPlayerByNameMessage { RelationType = 1, PlayerName = "名" },
        ["destiny fight without support"] = () => new ReqDestinyFightMessage { Index = 1, Character = 2 },
        ["fast date, empty reward list"] = () => WithLists(new ResFastDateGirlMessage(), m => m.GetGirlIdList().Add(7)),
        ["gang instance rewards, empty first list"] = () => WithLists(new ResGangInstanceFightRewardMessage(), m => m.GetRewardPrize().Add(new ItemInfo { ItemId = 1, ItemCount = 2, Validity = 3 })),
        ["answer info, no reward tiers"] = () => new ResAnswerInfoMessage { AnswerId = 1, RightNum = 2, AnswerNumber = 3, Round = 4, LastKey = 5, LeftTime = 6, OverTime = 7, OpenLeftTime = 8 },
        ["swap result, empty clear steps"] = () => new ResSwapResultMessage { Result = 1, Die = 0, Score = 9, StepNum = 3 },
        ["top arena start without characters"] = () => new ReqStartTopArenaBattleMessage { Type = 2 },
        ["recharge rank strings"] = () => new ResRechargeRankInfoMessage { StartTime = "a", EndTime = "bc", TodayLeftTime = 1, StartShowTime = string.Empty, EndShowTime = "é" },
    };

    /// <summary>
    /// The bodies show the layout rules. Integers are big-endian: 1001 is 00 00 03 E9. A list
    /// starts with a two-byte count, a string with a four-byte count of its UTF-8 bytes, not of its
    /// characters: "é" is 00 00 00 02 C3 A9. Nested records follow inline without a length or
    /// marker, so a blank ItemInfo is twelve zero bytes. Repeat only spells out long runs of zeros:
    /// seven times four bytes after the rank in the world boss case.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "login MsgCount -1, strings unset", "00 00 00 00 00 00 00 00 00 00 00 00 FF FF FF FF 00 00 00 00 00 00 00 00" },
        { "player setting Changed", "00 00 00 01 00 00 13 88 00 00 27 10 00 00 00 00 00 00 00 01" },
        { "player setting Init", "00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00" },
        { "read mail 1", "00 00 00 00 00 00 00 01" },
        { "enter level without support", "00 00 00 03 00 00 00 04 00 00 00 00" },
        { "equip level-up Ret 255 is unsigned", "FF 00 00 00 01 00 00 00 02" },
        { "use food GiveUp", "00 00 00 01" },
        { "nuclear fusion Decompose", "00 00 00 07 01 00 00 00 02" },
        { "nuclear fusion answer carries a full ItemInfo", "03 01 00 00 00 00 00 00 00 00 00 00 00 00" },
        { "guild battle apply", "00 02 00 00 00 05 00 00 00 06 00 00" },
        { "unlock character 1001", "00 00 03 E9" },
        { "server error with one parameter", "00 00 00 12 00 00 00 05 00 01 00 00 00 02 61 62" },
        { "gang set", "02 00 00 00 0A 00 00 00 03 00 00 00 02 68 69" },
        { "gang instance enter", "00 00 00 01 00 00 00 02 00 01 00 00 00 03 00 00" },
        { "start arena", "00 00 00 00 00 00 00 07 00 00 00 03 00 02 00 00 00 0A 00 00 00 0B" },
        { "enter spring with nothing", "00 00 00 00 00 00 00 00 00" },
        { "send world message", "00 00 00 01 00 00 00 02 68 69 00 00" },
        { "activity data with one bare award", "00 00 00 01 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 01 00 00 00 02 00 00 00 03 00 00 00 01 78 00 00 00 00 00 00 00 04" },
        { "commodity infos, four empty lists", "00 00 00 00 00 00 00 00" },
        { "million info", "00 00 00 01 00 00 00 00 00 00 00 3C 00 00 00 00 00 00 00 00 00 00" },
        { "recharge with unset strings", "00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 00 09 00 00 00 02" },
        { "buy buff", "00 00 00 02" },
        { "world boss buy buff", "00 00 00 02" },
        { "enter world boss map without support", "00 00 00 08 00 00 00 00" },
        { "enter world boss map, int32 and int64 lists", "00 00 00 08 00 01 00 00 00 01 00 01 00 00 00 00 00 00 00 02" },
        { "world boss rank info ends with MyRank", "00 00 00 00 00 00 00 00 00 01 00 00 00 01 61 00 00 00 02" + string.Concat(Enumerable.Repeat(" 00 00 00 00", 7)) },
        { "cargo info, int64 between int32", "00 00 00 00 00 00 00 02 01 02 03 04 05 06 07 08 00 00 00 09" },
        { "soul skeleton, two empty lists", "00 00 00 05 00 00 00 00" },
        { "remove relationship, int64 player ids", "00 00 00 01 00 01 FF FF FF FF FF FF FF FE" },
        { "relationship lists, empty black list", "00 00 00 01 00 00 00 00 00 00 00 01 00 00 00 01 61" + string.Concat(Enumerable.Repeat(" 00", 32)) },
        { "add relationship by non-Latin name", "00 00 00 01 00 00 00 03 E5 90 8D" },
        { "destiny fight without support", "00 00 00 01 00 00 00 02 00 00 00 00" },
        { "fast date, empty reward list", "00 00 00 00 00 01 00 00 00 07" },
        { "gang instance rewards, empty first list", "00 00 00 01 00 00 00 01 00 00 00 02 00 00 00 03 00 00" },
        { "answer info, no reward tiers", "00 00 00 01 00 00 00 02 00 00 00 03 00 00 00 04 00 00 00 00 00 05 00 00 00 06 00 00 00 07 00 00 00 08" },
        { "swap result, empty clear steps", "00 00 00 00 00 01 00 00 00 00 00 00 00 00 00 09 00 00 00 03" },
        { "top arena start without characters", "00 00 00 02 00 00" },
        { "recharge rank strings", "00 00 00 01 61 00 00 00 02 62 63 00 00 00 01 00 00 00 00 00 00 00 02 C3 A9" },
    };

    /// <summary>
    /// Writing and reading are checked against the same fixed bytes, not just against each other,
    /// since an error made alike in both directions would survive a plain round trip.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_the_documented_body_and_reads_it_back(string name, string hex)
    {
        var record = s_records[name]();
        var expected = Hex.Parse(hex);

        // Both sides are compared as formatted hex, so a failure shows the bytes in the notation
        // of the cases.
        Assert.Equal(Hex.Format(expected), Hex.Format(Serialize(record)));

        // Reading needs a new record, because Deserialize appends to lists: reusing the filled one
        // would double its items.
        var decoded = NewOfSameClass(record);
        var stream = WireStream.Over(expected);
        decoded.Deserialize(stream);
        // The reader must use up the whole body. A field missing at the end of Deserialize could
        // go unnoticed in the field comparison if its value is the default, but it would leave the
        // position short.
        Assert.Equal(expected.Length, stream.Position);
        RecordShape.AssertEqual(record, decoded);
    }

    // The records the protocol names as having no fields, by class name or by id.
    public static TheoryData<string> FieldlessRecords => new(
        "ResGameStartMessage", "ResKeepAliveMessage", "ReqGuestLoginMessage", "ReqKeepAliveMessage", "ReqServerInfoMessage",
        "ReqPlayerSkillPointRecoverMessage", "ReqPlayerHealthRecoverMessage", "ReqPlayerSyncMessage",
        "ReqAllEquipLevelUpMessage", "ReqGetAllMailAttachMessage", "ResGetAllMailAttachMessage",
        "ReqEatSpecialFoodMessage", "ReqDestinyInfoMessage", "ReqDestinyPrizeMessage", "ReqDestinyRefreshMessage",
        "ReqGirlInfoMessage", "ReqGirlGetInfoMessage", "ReqFastDateGirlMessage", "ResGirlEnableAssistSkillMessage",
        "ReqGangBattleApplyedInfosMessage", "ReqGangBattleOppoFightersInfoMessage", "ReqGangBattleOpponentMessage",
        "ResDelAllGangApplysMessage", "ResRefreshDailyMissionMessage", "ResResetSigninMessage",
        "211101", "211104", "211105", "211106", "211302", "220202", "220203", "221203", "224202",
        "225201", "225203", "303202", "304202", "304301", "225103", "303103",
        "ReqFastStrengthenDeathpowerMessage", "ReqFinishSpecialTrainingMessage", "ReqOneKeySpecialTrainingMessage", "ReqSharedMessage",
        "ReqRechargeStateMessage", "ReqRechargeSoulBingoMessage", "ReqGetFreePrivilegeCardMessage", "ReqGetVipWelfareRewardMessage",
        "ReqMillionPoolRewardInfoMessage", "ReqMillionAccumulateSoulMessage",
        "ReqWorldBossPlayerSyncMessage", "ReqWorldBossRankInfoMessage", "ReqWorldBossFightDataMessage",
        "ReqEscortRecordMessage", "ReqPeerlessGiveUpMessage", "ReqSorrelTrialGameOverMessage",
        "ReqSoulPressUpgradeMessage", "ReqSoulSkeletonLevelUpMessage", "ReqKnifeUpgradeMessage",
        "ReqSoulCollateralsLevelUpMessage", "ReqSoulCollateralsSearchMessage",
        "ReqResetAnswerMessage", "ReqanswerInfoMessage",
        "ReqGetResourceUpdateRewardMessage", "ReqRechargeRankListMessage", "ResRechargeRankEndMessage",
        "ReqRefeshAllRedPacketMessage", "ReqOpenRedPacketRecordMessage");

    /// <summary>
    /// An entry made of digits only is looked up by message id, any other by class name.
    /// </summary>
    [Theory]
    [MemberData(nameof(FieldlessRecords))]
    public void A_record_without_fields_has_an_empty_body(string nameOrId)
    {
        // NumberStyles.None accepts digits alone, without sign or spaces, so a class name can
        // never parse as an id. Single also makes the test fail if the name or id is absent from
        // the catalogue or occurs twice there.
        var info = int.TryParse(nameOrId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            ? MessageCatalogue.Messages.Single(m => m.Id == id)
            : MessageCatalogue.Messages.Single(m => m.Name == nameOrId);

        Assert.Empty(Serialize(info.Create()));
        // The two bytes are bait: a Deserialize that read anything would move the position away
        // from 0, which an empty stream could not show as clearly.
        var stream = WireStream.Over(Hex.Parse("AA BB"));
        info.Create().Deserialize(stream);
        Assert.Equal(0, stream.Position);
    }

    /// <summary>
    /// Guards the link between the two tables. A record without a body would otherwise be skipped
    /// silently, because the theory runs over Cases only.
    /// </summary>
    [Fact]
    public void Every_case_has_a_body()
    {
        // Both name lists are sorted, so the tables may be in different orders, but a missing,
        // extra or misspelled name fails.
        Assert.Equal(s_records.Keys.Order(StringComparer.Ordinal), Cases.Select(c => (string)c[0]).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Since id and body are equal, the bytes cannot tell these two classes apart; code that looks
    /// up a class by this id has to allow for both.
    /// </summary>
    [Fact]
    public void The_two_buy_buff_requests_share_id_and_body()
    {
        var a = new ReqBuyBuffMessage { Type = 5 };
        var b = new ReqWorldBossBuyBuffMessage { Type = 5 };
        Assert.Equal(807106, a.GetId());
        Assert.Equal(a.GetId(), b.GetId());
        Assert.Equal(Serialize(a), Serialize(b));
    }

    /// <summary>
    /// List counts are signed: FF FF is -1 and means no items. Taken as unsigned it would be 65535,
    /// and the reader would run past the end instead of going on to the second list.
    /// </summary>
    [Fact]
    public void A_negative_list_count_reads_no_items_and_the_next_field_follows()
    {
        // ResSoulSkeletonInfoMessage: SkeletonId, a count of -1, then a count of 1 with one item.
        var record = new ResSoulSkeletonInfoMessage();
        record.Deserialize(WireStream.Over(Hex.Parse("00 00 00 05 FF FF 00 01 00 00 00 09")));
        Assert.Equal(5, record.SkeletonId);
        Assert.Empty(record.GetActiveSkillList());
        Assert.Equal([9], record.GetEnableSkillList());
    }

    /// <summary>
    /// Deserialize does not clear lists first, so a caller that wants only the received items must
    /// start from a new record.
    /// </summary>
    [Fact]
    public void Reading_appends_to_what_a_list_holds()
    {
        var record = new ResSoulSkeletonInfoMessage();
        record.GetActiveSkillList().Add(1);
        // After SkeletonId 5, the count 00 01 brings one item, 2, which lands behind the 1 already
        // there. The closing 00 00 is the empty second list.
        record.Deserialize(WireStream.Over(Hex.Parse("00 00 00 05 00 01 00 00 00 02 00 00")));
        Assert.Equal([1, 2], record.GetActiveSkillList());
    }

    /// <summary>
    /// Strings are stricter than lists: a list count of -1 reads as empty, but a string count of -1
    /// throws. In the second case the count asks for 9 bytes while only 61 62 remain.
    /// </summary>
    [Theory]
    [InlineData("00 00 00 12 00 00 00 05 00 01 FF FF FF FF")] // parameter string of count -1
    [InlineData("00 00 00 12 00 00 00 05 00 01 00 00 00 09 61 62")] // count beyond the bytes left
    public void A_bad_string_count_fails_the_whole_record(string hex)
    {
        // ResErrorMessage: SystemType, ErrorId, one parameter string. The caller drops the record.
        Assert.Throws<WireFormatException>(() => new ResErrorMessage().Deserialize(WireStream.Over(Hex.Parse(hex))));
    }

    /// <summary>
    /// Surplus bytes are not an error. The record takes the four bytes of CharId, 00 00 03 E9, and
    /// the position stays at 4 of 6, so a caller that cares about leftovers has to compare position
    /// and length itself.
    /// </summary>
    [Fact]
    public void Trailing_bytes_after_the_last_field_are_left_unread()
    {
        var record = new ReqUnLockCharacterMessage();
        var stream = WireStream.Over(Hex.Parse("00 00 03 E9 AA BB"));
        record.Deserialize(stream);
        Assert.Equal(1001, record.CharId);
        Assert.Equal(4, stream.Position);
    }

    /// <summary>
    /// Writes the record into a new stream, so the returned array holds the body alone, without id
    /// or length in front.
    /// </summary>
    internal static byte[] Serialize(IMessageSerialize record)
    {
        var stream = new WireStream();
        record.Serialize(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Messages are matched by type and not by id, because ReqBuyBuffMessage and
    /// ReqWorldBossBuyBuffMessage share id 807106 and Single would not find a unique entry. Plain
    /// records such as ActivityData are not a Message and have no id, so they come from the
    /// separate Records list.
    /// </summary>
    private static IMessageSerialize NewOfSameClass(IMessageSerialize record) =>
        record is Message message
            ? MessageCatalogue.Messages.Single(m => m.Type == message.GetType()).Create()
            : MessageCatalogue.Records.Single(r => r.Type == record.GetType()).Create();

    /// <summary>
    /// Lists are reached through getter methods, which an object initializer cannot call. This
    /// fills them afterwards and returns the same instance, so that a table entry stays one
    /// expression and the callback sees the concrete record type.
    /// </summary>
    private static T WithLists<T>(T record, Action<T> fill)
    {
        fill(record);
        return record;
    }
}
