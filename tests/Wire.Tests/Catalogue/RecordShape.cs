using System.Collections;
using System.Reflection;

namespace Wire.Tests.Catalogue;

/// <summary>
/// Reads a generated record through its public accessors only (properties, and Get/Set pairs for lists),
/// so the tests see a record the way feature code does.
/// </summary>
internal static class RecordShape
{
    /// <summary>One wire field: its name and how to read and write it.</summary>
    internal sealed record Field(string Name, Type Type, bool IsList, Func<object, object?> Get, Action<object, object?> Set);

    public static IReadOnlyList<Field> Fields(Type type)
    {
        // Declaration order of the private members is the wire order.
        var fields = new List<Field>();
        foreach (var member in type.GetFields(BindingFlags.Instance | BindingFlags.NonPublic).OrderBy(f => f.MetadataToken))
        {
            var name = char.ToUpperInvariant(member.Name[1]) + member.Name[2..];
            if (member.FieldType.IsGenericType && member.FieldType.GetGenericTypeDefinition() == typeof(List<>))
            {
                var get = type.GetMethod("Get" + name, Type.EmptyTypes)!;
                var set = type.GetMethod("Set" + name, [member.FieldType])!;
                fields.Add(new Field(name, member.FieldType.GetGenericArguments()[0], true, o => get.Invoke(o, null), (o, v) => set.Invoke(o, [v])));
            }
            else
            {
                var property = type.GetProperty(name)!;
                fields.Add(new Field(name, member.FieldType, false, property.GetValue, property.SetValue));
            }
        }

        return fields;
    }

    /// <summary>Field-by-field equality; a decoded empty string stands for an absent one, as on the wire.</summary>
    public static void AssertEqual(object expected, object actual, string path = "")
    {
        Assert.Equal(expected.GetType(), actual.GetType());
        foreach (var field in Fields(expected.GetType()))
        {
            var where = path + expected.GetType().Name + "." + field.Name;
            var e = field.Get(expected);
            var a = field.Get(actual);
            if (field.IsList)
            {
                var el = ((IList)e!).Cast<object?>().ToList();
                var al = ((IList)a!).Cast<object?>().ToList();
                Assert.True(el.Count == al.Count, where + ": " + el.Count + " items expected, " + al.Count + " read");
                for (var i = 0; i < el.Count; i++)
                {
                    AssertValue(field.Type, el[i], al[i], where + "[" + i + "]");
                }
            }
            else
            {
                AssertValue(field.Type, e, a, where);
            }
        }
    }

    private static void AssertValue(Type type, object? expected, object? actual, string where)
    {
        if (typeof(IMessageSerialize).IsAssignableFrom(type))
        {
            Assert.True(expected is not null && actual is not null, where + ": nested record missing");
            AssertEqual(expected!, actual!, where + " > ");
        }
        else if (type == typeof(string))
        {
            Assert.True(string.Equals((string?)expected ?? string.Empty, (string?)actual, StringComparison.Ordinal), where + ": '" + expected + "' expected, '" + actual + "' read");
        }
        else
        {
            Assert.True(Equals(expected, actual), where + ": " + expected + " expected, " + actual + " read");
        }
    }
}
