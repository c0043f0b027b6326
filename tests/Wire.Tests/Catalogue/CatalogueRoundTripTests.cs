using System.Collections;
using System.Reflection;
using Wire.Messages;

namespace Wire.Tests.Catalogue;

/// <summary>Every generated record round-trips with values in every field, and has the record shape.</summary>
public class CatalogueRoundTripTests
{
    public static TheoryData<string> AllRecords()
    {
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

        Assert.Equal(bytes.Length, stream.Position);
        RecordShape.AssertEqual(record, decoded);
    }

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void A_new_record_has_empty_lists_zero_numbers_and_absent_strings_and_records(string name)
    {
        var record = Factory(name)();
        foreach (var field in RecordShape.Fields(record.GetType()))
        {
            var value = field.Get(record);
            if (field.IsList)
            {
                Assert.Empty((IList)value!);
            }
            else if (field.Type.IsValueType)
            {
                Assert.Equal(Activator.CreateInstance(field.Type), value);
            }
            else
            {
                Assert.Null(value);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllRecords))]
    public void Has_only_the_wire_fields_and_their_accessors(string name)
    {
        var type = Factory(name)().GetType();
        var fields = RecordShape.Fields(type);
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

        var members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m is not ConstructorInfo)
            .Select(m => m.Name)
            .ToHashSet(StringComparer.Ordinal);
        Assert.Equal(expected.Order(StringComparer.Ordinal), members.Order(StringComparer.Ordinal));
        Assert.All(
            type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic),
            f => Assert.Matches("^_[a-z]", f.Name));
    }

    private static Func<IMessageSerialize> Factory(string name)
    {
        var message = MessageCatalogue.Messages.FirstOrDefault(m => m.Name == name);
        if (message is not null)
        {
            return message.Create;
        }

        return MessageCatalogue.Records.Single(r => r.Name == name).Create;
    }

    // string.GetHashCode is randomised per process; a failure must reproduce with the same values.
    private static int StableSeed(string name)
    {
        var hash = 17;
        foreach (var c in name)
        {
            hash = unchecked((hash * 31) + c);
        }

        return hash;
    }
}
