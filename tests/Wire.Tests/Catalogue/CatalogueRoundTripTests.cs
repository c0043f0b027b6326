/*
 * Runs each message and nested record in the catalogue through the same checks: a filled round
 * trip, the state of a new instance, and the public members it may have. Theory rows carry only a
 * name, which Factory turns into the catalogue's Create delegate. RecordFiller supplies the
 * values, RecordShape lists and compares the fields, and the codec sits between them. A record
 * added to the catalogue is covered without editing this class, unless its constructor fills a
 * nested record.
 */
using System.Collections;
using System.Reflection;
using Wire.Messages;

namespace Wire.Tests.Catalogue;

/// <summary>Every generated record round-trips with values in every field, and has the record shape.</summary>
public class CatalogueRoundTripTests
{
    public static TheoryData<string> AllRecords()
    {
        // Plain strings let the test runner list and rerun each record as its own case.
        var data = new TheoryData<string>();
        foreach (var m in MessageCatalogue.Messages)
        {
            data.Add(m.Name);
        }

        foreach (var r in MessageCatalogue.Records)
        {
            data.Add(r.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void Round_trips_with_values_in_every_field(string name)
    {
        var create = Factory(name);
        var record = new RecordFiller(StableSeed(name)).Fill(create());
        var bytes = CatalogueBodyTests.Serialize(record);

        var decoded = create();
        var stream = WireStream.Over(bytes);
        decoded.Deserialize(stream);

        // The reader must stop exactly at the end. Equal fields alone would not show bytes left
        // unread.
        Assert.Equal(bytes.Length, stream.Position);
        RecordShape.AssertEqual(record, decoded);
    }

    // the one record whose new instance already holds its nested record, by the catalogue's note
    private static readonly Dictionary<string, string> ConstructedNested = new(StringComparer.Ordinal)
    {
        ["ResRankPlayerInfoMessage"] = "PlayerSyncInfo",
    };

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void A_new_record_has_empty_lists_zero_numbers_and_absent_strings_and_records(string name)
    {
        // For any name but the one listed the lookup gives null, which matches no field, so a
        // nested record is then expected to be absent.
        AssertNew(Factory(name)(), ConstructedNested.GetValueOrDefault(name));
    }

    [Fact]
    public void A_rank_player_info_holds_a_new_player_record_that_reading_replaces()
    {
        var first = new ResRankPlayerInfoMessage();
        var second = new ResRankPlayerInfoMessage();
        Assert.NotNull(first.PlayerSyncInfo);
        // Two instances must not share one nested object, or filling one message would alter the
        // other.
        Assert.NotSame(first.PlayerSyncInfo, second.PlayerSyncInfo);
        // The old object is kept to show that reading puts a new one in its place: afterwards the
        // message has level 3 while this one still has 0.
        var held = first.PlayerSyncInfo;

        // player 7 "ab", level 3, VIP 1, power 900, no characters, offline 0, stage 2, knife 5
        first.Deserialize(WireStream.Over(Hex.Parse(
            "00 00 00 00 00 00 00 07" + "00 00 00 02 61 62" + "00 00 00 03" + "00 00 00 01" + "00 00 03 84" + "00 00" + "00 00 00 00" + "00 00 00 02" + "00 00 00 05")));

        Assert.NotSame(held, first.PlayerSyncInfo);
        Assert.Equal((7L, "ab", 3, 1, 900, 2, 5), (first.PlayerSyncInfo!.PlayerId, first.PlayerSyncInfo.PlayerName, first.PlayerSyncInfo.PlayerLevel,
            first.PlayerSyncInfo.VipLevel, first.PlayerSyncInfo.Fighting, first.PlayerSyncInfo.SoulPressStage, first.PlayerSyncInfo.KnifeId));
        Assert.Equal(0, held!.PlayerLevel);
    }

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void Has_only_the_wire_fields_and_their_accessors(string name)
    {
        var type = Factory(name)().GetType();
        var fields = RecordShape.Fields(type);
        // The allowed names are worked out from the private fields. A list adds two, its Get and
        // Set methods; any other field adds three, because reflection reports a property and both
        // its accessors.
        var expected = new HashSet<string>(StringComparer.Ordinal) { "Serialize", "Deserialize" };
        if (typeof(Message).IsAssignableFrom(type))
        {
            expected.Add("GetId");
        }

        foreach (var field in fields)
        {
            if (field.IsList)
            {
                expected.Add("Get" + field.Name);
                expected.Add("Set" + field.Name);
            }
            else
            {
                expected.Add(field.Name);
                expected.Add("get_" + field.Name);
                expected.Add("set_" + field.Name);
            }
        }

        // DeclaredOnly leaves out what is inherited, such as ToString. Constructors are dropped
        // since their name, .ctor, is not in the expected set.
        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m is not ConstructorInfo)
            .Select(m => m.Name)
            .ToHashSet(StringComparer.Ordinal);
        Assert.Equal(expected.Order(StringComparer.Ordinal), members.Order(StringComparer.Ordinal));
        // RecordShape depends on this pattern: it skips the underscore and upper-cases the next
        // letter to find the accessor, so _knifeId leads to KnifeId.
        Assert.All(
            type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic),
            f => Assert.Matches("^_[a-z]", f.Name));
    }

    private static void AssertNew(object record, string? constructed)
    {
        foreach (var field in RecordShape.Fields(record.GetType()))
        {
            var value = field.Get(record);
            if (field.Name == constructed)
            {
                Assert.NotNull(value);
                // Null is passed down, so the nested record may not hold a constructed record of
                // its own.
                AssertNew(value!, null);
            }
            else if (field.IsList)
            {
                Assert.Empty((IList)value!);
            }
            else if (field.Type.IsValueType)
            {
                // Creating a value type without arguments gives its zero, boxed like the field's
                // value, so one check serves int, long and byte.
                Assert.Equal(Activator.CreateInstance(field.Type), value);
            }
            else
            {
                Assert.Null(value);
            }
        }
    }

    private static Func<IMessageSerialize> Factory(string name)
    {
        var message = MessageCatalogue.Messages.FirstOrDefault(m => m.Name == name);
        if (message is not null)
        {
            return message.Create;
        }

        // Single throws on a name found in neither list, so a mistyped name fails at once.
        return MessageCatalogue.Records.Single(r => r.Name == name).Create;
    }

    // string.GetHashCode is randomised per process; a failure must reproduce with the same values.
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
        {
            // Overflow wraps instead of throwing, so long names are fine. "a" gives 17 * 31 + 97 =
            // 624, and "ab" gives 624 * 31 + 98 = 19442.
            hash = unchecked((hash * 31) + c);
        }

        return hash;
    }
}
