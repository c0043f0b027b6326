/*
 * Measures encoding and decoding of three large records that Setup builds once and keeps for the
 * whole run. Setup also encodes each record to a byte array, so the decode benchmarks read
 * prepared input and never time an encode. The encode benchmarks go through EncodeLength, which
 * writes into one shared stream; the decode benchmarks go through Decode, which fills a record
 * newly made for that call.
 */
using BenchmarkDotNet.Attributes;
using Wire;
using Wire.Messages;

namespace Benchmarks;

/// <summary>
/// Encode and decode cost of the heaviest generated records: a guild of 50 members, 100 campaigns and a roster
/// of 60 characters. Decoding runs on the network thread, encoding on the main thread.
/// </summary>
/// <remarks>Benchmarks return plain numbers: the harness's own project sees only this assembly, not Wire.</remarks>
[ShortRunJob]
[MemoryDiagnoser]
public class CatalogueCodecBenchmarks
{
    /// <summary>
    /// Shared by the encode benchmarks, so the stream object itself is not part of their cost; each
    /// use has to clear it first.
    /// </summary>
    private readonly WireStream _out = new(64 * 1024);
    private ResGangDetailMessage _gang = null!;
    private ResCampInfosMessage _camps = null!;
    private ResCharacterInfoMessage _roster = null!;
    private byte[] _gangBytes = null!;
    private byte[] _campBytes = null!;
    private byte[] _rosterBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _gang = new ResGangDetailMessage { SelfInfo = new GangMemberSelfInfo(), Detail = new GangDetailInfo { Info = new GangInfo { Name = "Guild", Notice = "Welcome to the guild" }, Level = 5 } };
        // 50 members with 5 characters each, so one guild record carries 250 nested character
        // records.
        for (var i = 0; i < 50; i++)
        {
            var member = new GangMemberInfo { PlayerId = 1000 + i, Name = "Member" + i, Level = 60, FightPower = 123456 + i, JoinTime = 1_700_000_000_000 };
            for (var c = 0; c < 5; c++)
            {
                member.GetCharacters().Add(new CharacterSyncInfo { CharacterId = c, StageLevel = 3, GrowthLevel = 4, Fighting = 5000 });
            }

            _gang.Detail.GetMembers().Add(member);
        }

        // Three levels of nesting: 100 campaigns with 3 rewards of one item each give 300 rewards
        // and 300 items.
        _camps = new ResCampInfosMessage();
        for (var i = 0; i < 100; i++)
        {
            var camp = new CampInfo { Id = i, Name = "Campaign " + i, Describe = "Collect the rewards of the week", MainTab = "tab", SubTab = "sub", TabImg = "img" };
            for (var r = 0; r < 3; r++)
            {
                var reward = new CampRewardInfo { Describe = "Reward " + r };
                reward.GetRewardItem().Add(new ItemInfo { ItemId = 1001, ItemCount = 10 });
                camp.GetRewardInfo().Add(reward);
            }

            _camps.GetInfos().Add(camp);
        }

        // 60 characters with 6 equipment and 4 skill records each, 600 small nested records in
        // all.
        _roster = new ResCharacterInfoMessage();
        for (var i = 0; i < 60; i++)
        {
            var character = new CharacterInfos { CharId = i, StageLevel = 5, GrowthLevel = 3 };
            for (var e = 0; e < 6; e++)
            {
                character.GetEquipInfo().Add(new EquipInfo { EquipmentId = e, Level = 40, Stage = 2, GrowthLevel = 1 });
            }

            for (var s = 0; s < 4; s++)
            {
                character.GetSkillInfo().Add(new SkillInfo { SkillId = s, Enhance = 1 });
            }

            _roster.GetCharacterInfo().Add(character);
        }

        // Runs last, once the lists are full: a record changed after this point would no longer
        // match the bytes the decode benchmarks read.
        _gangBytes = Encode(_gang);
        _campBytes = Encode(_camps);
        _rosterBytes = Encode(_roster);
    }

    [Benchmark]
    public int EncodeGangDetail() => EncodeLength(_gang);

    /// <summary>
    /// Detail is set in Setup before encoding, hence the null-forgiving access; the result is the
    /// member count, 50.
    /// </summary>
    [Benchmark]
    public int DecodeGangDetail() => Decode(new ResGangDetailMessage(), _gangBytes).Detail!.GetMembers().Count;

    [Benchmark]
    public int EncodeCampInfos() => EncodeLength(_camps);

    [Benchmark]
    public int DecodeCampInfos() => Decode(new ResCampInfosMessage(), _campBytes).GetInfos().Count;

    [Benchmark]
    public int EncodeRoster() => EncodeLength(_roster);

    [Benchmark]
    public int DecodeRoster() => Decode(new ResCharacterInfoMessage(), _rosterBytes).GetCharacterInfo().Count;

    /// <summary>
    /// Fills the caller's record in place and hands the same object back, so its allocation counts
    /// towards the decode.
    /// </summary>
    private static T Decode<T>(T record, byte[] bytes)
        where T : Message
    {
        record.Deserialize(WireStream.Over(bytes));
        return record;
    }

    private static byte[] Encode(Message record)
    {
        var stream = new WireStream();
        record.Serialize(stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Without the clear, the length would include the records of earlier calls.
    /// </summary>
    private int EncodeLength(Message record)
    {
        _out.Clear();
        record.Serialize(_out);
        return _out.Length;
    }
}
