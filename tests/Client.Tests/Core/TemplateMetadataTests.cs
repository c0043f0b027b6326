/*
 * Compares two ways of loading template objects: a TypedTemplateReader given no resolver, which
 * uses reflection, and one given a generated JSON context. Readers picks the kinds and the context
 * for a text, Pair builds both readers from them through Make, and AssertSame reads one node with
 * both and compares the results. The nodes come from the shipped texts through Tagged, or from
 * Filled and Value, which build an object out of a kind's own member list.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Client.Battle.Buffs;
using Client.Core;
using Client.Features.Guidance;
using Xunit;

namespace Client.Tests.Core;

/// <summary>
/// The shipped template texts read through generated metadata give the same objects as through reflection: every
/// tagged object of each text is read both ways and the two results written out through reflection must match.
/// </summary>
public sealed class TemplateMetadataTests
{
    /// <summary>
    /// With IncludeFields, public fields take part both in the written comparison and in the member
    /// list that Filled walks; without it a field read wrongly would go unnoticed.
    /// </summary>
    private static readonly JsonSerializerOptions s_compare = new() { IncludeFields = true };
    private static readonly DefaultJsonTypeInfoResolver s_reflection = new();

    /// <summary>
    /// A name added here also needs an arm in Readers, which throws for names it does not know, and
    /// a file under content/texts.
    /// </summary>
    public static TheoryData<string> Texts => new() { "buffconfig.txt", "passiveskillconfig.txt", "guideconfig.txt", "conversationconfig.txt" };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Generated_metadata_reads_the_same_objects_as_reflection(string file)
    {
        var (_, reflection, generated) = Pair(file);
        var tagged = Tagged(JsonNode.Parse(File.ReadAllText(Path.Combine(RepoRoot(), "content", "texts", file)))).ToList();
        // Without this check a text with no tagged objects would pass, as the loop below would
        // compare nothing.
        Assert.NotEmpty(tagged);

        foreach (var (where, node) in tagged)
        {
            _ = AssertSame(reflection, generated, where, node);
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Generated_metadata_reads_every_member_of_every_kind_as_reflection_does(string file)
    {
        // the texts use only some kinds, so each kind is also read from an object that sets every member it has
        var (kinds, reflection, generated) = Pair(file);
        foreach (var kind in kinds)
        {
            var node = Filled(kind, 0);
            // Counted before the type tag goes in, so a kind with no settable members gives 0 and
            // skips the check against a default instance.
            var members = node.Count;
            node[TypedTemplateReader<object>.TypeKey] = kind.Name;
            var read = AssertSame(reflection, generated, kind.Name, node);
            if (members > 0)
            {
                // Two readers that both dropped the members would still agree, so the result must
                // also differ from a newly constructed object of the kind.
                Assert.NotEqual(JsonSerializer.Serialize(Activator.CreateInstance(kind), kind, s_compare), read);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_kind_a_text_may_name_has_generated_metadata(string file)
    {
        var (kinds, _, metadata) = Readers(file);
        var options = new JsonSerializerOptions { IncludeFields = true };
        // Asks the resolver directly, because a generated context returns null for a type it has
        // no metadata for, while a reader might hide the gap.
        Assert.All(kinds, t => Assert.NotNull(metadata.GetTypeInfo(t, options)));
    }

    [Fact]
    public void Keys_in_another_case_are_read_through_generated_metadata_as_before()
    {
        var (kinds, caseInsensitive, metadata) = Readers("passiveskillconfig.txt");
        // The keys differ in case from the members Id and Delay, so they match only because
        // Readers lists CycleByTimeSkill as case-insensitive for this text.
        var node = JsonNode.Parse("""{ "$type": "CycleByTimeSkill", "ID": 7, "delay": 2.5 }""");
        foreach (var reader in new[] { Make(kinds, caseInsensitive, null), Make(kinds, caseInsensitive, metadata) })
        {
            var skill = Assert.IsType<CycleByTimeSkill>(reader.ReadElement("7", node));
            Assert.Equal(7, skill.Id);
            Assert.Equal(2.5f, skill.Delay);
        }
    }

    /// <summary>
    /// The buff, skill and guide kinds come from the game's own lists, so new ones are covered
    /// without a change here. The conversation kinds are written out by hand, in both lists.
    /// </summary>
    private static (IReadOnlyList<Type> Kinds, IReadOnlyList<Type> CaseInsensitive, IJsonTypeInfoResolver Metadata) Readers(string file) => file switch
    {
        "buffconfig.txt" => (BuffManager.TemplateKinds, [], BuffJsonContext.Default),
        "passiveskillconfig.txt" => (PassiveSkillManager.TemplateKinds, [typeof(CycleByTimeSkill)], BuffJsonContext.Default),
        "guideconfig.txt" => (GuideSteps.Types, GuideSteps.Types, GuideJsonContext.Default),
        "conversationconfig.txt" => ([typeof(Dialog), typeof(ConversationPlayVoice)], [typeof(Dialog), typeof(ConversationPlayVoice)], GuideJsonContext.Default),
        _ => throw new ArgumentException(file),
    };

    // both reads as reflection writes them out; the generated one is returned
    private static string AssertSame(TypedTemplateReader<object> reflection, TypedTemplateReader<object> generated, string where, JsonNode node)
    {
        var a = reflection.ReadElement(where, node);
        var b = generated.ReadElement(where, node);
        Assert.NotNull(a);
        Assert.NotNull(b);
        // Compared before the text, since two different classes with the same members would be
        // written out alike.
        Assert.Equal(a.GetType(), b.GetType());
        var written = JsonSerializer.Serialize(b, b.GetType(), s_compare);
        Assert.Equal(JsonSerializer.Serialize(a, a.GetType(), s_compare), written);
        return written;
    }

    // an object giving each writable member of the class a value other than its default
    private static JsonObject Filled(Type type, int depth)
    {
        var node = new JsonObject();
        foreach (var member in s_reflection.GetTypeInfo(type, s_compare).Properties)
        {
            // Leaves out members without a setter and those for which Value finds nothing. Members
            // of a top-level kind are at depth 1, so there an int gets 4, a float 2.5 and a string
            // "s1".
            if (member.Set is not null && Value(member.PropertyType, depth + 1) is { } value)
            {
                node[member.Name] = value;
            }
        }

        return node;
    }

    private static JsonNode? Value(Type type, int depth)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type.IsEnum)
        {
            return 1;
        }

        if (type == typeof(bool))
        {
            return true;
        }

        if (type == typeof(string))
        {
            return "s" + depth.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // Must come before the IsPrimitive check, which float and double would also pass. Halves
        // are exact in binary, so no rounding blurs the comparison.
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return 1.5 + depth;
        }

        // Depth reaches 5 at most here, so the number is at most 8 and fits the smallest integer
        // types.
        if (type.IsPrimitive)
        {
            return 3 + depth;
        }

        // Ends the recursion for classes that contain themselves. It stands after the simple
        // types, so those still get a value at depth 5 while lists, dictionaries and objects are
        // dropped.
        if (depth > 4)
        {
            return null;
        }

        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() is var g && (g == typeof(List<>) || g == typeof(IList<>) || g == typeof(IReadOnlyList<>)) ? type.GetGenericArguments()[0]
            : null;
        if (element is not null)
        {
            // Value runs a second time for the second element because a JsonNode can have one
            // parent; adding the first node twice would throw.
            return Value(element, depth + 1) is { } first ? new JsonArray(first, Value(element, depth + 1)) : null;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            // The key "2" can be read both as a string key and as an integer key.
            return Value(type.GetGenericArguments()[1], depth + 1) is { } v ? new JsonObject { ["2"] = v } : null;
        }

        // Depth is passed on unchanged because Filled adds one for its members. Interfaces not
        // handled above give null, so the member is left out.
        return type.IsClass || (type.IsValueType && !type.IsPrimitive) ? Filled(type, depth) : null;
    }

    // the reader of the text's kinds through reflection, and through generated metadata
    private static (IReadOnlyList<Type> Kinds, TypedTemplateReader<object> Reflection, TypedTemplateReader<object> Generated) Pair(string file)
    {
        var (kinds, caseInsensitive, metadata) = Readers(file);
        // Both readers get the same kinds and case rules, so a difference between them can come
        // only from the metadata.
        return (kinds, Make(kinds, caseInsensitive, null), Make(kinds, caseInsensitive, metadata));
    }

    private static TypedTemplateReader<object> Make(IReadOnlyList<Type> kinds, IReadOnlyList<Type> caseInsensitive, IJsonTypeInfoResolver? metadata)
    {
        var reader = new TypedTemplateReader<object>("test", kinds, metadata);
        foreach (var t in caseInsensitive)
        {
            reader.CaseInsensitiveTypes.Add(t);
        }

        return reader;
    }

    // every object in the tree that names its class, with its path
    private static IEnumerable<(string Where, JsonNode Node)> Tagged(JsonNode? node, string where = "")
    {
        // A tagged object is returned before its children and is still searched, so nested tagged
        // objects are found too. Plain values and nulls match neither case and end the branch.
        // Paths look like "/7/list/0", and the root's is empty.
        switch (node)
        {
            case JsonObject obj:
                if (obj.ContainsKey(TypedTemplateReader<object>.TypeKey))
                {
                    yield return (where, obj);
                }

                foreach (var (key, child) in obj)
                {
                    foreach (var found in Tagged(child, where + "/" + key))
                    {
                        yield return found;
                    }
                }

                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    foreach (var found in Tagged(array[i], where + "/" + i))
                    {
                        yield return found;
                    }
                }

                break;
        }
    }

    private static string RepoRoot()
    {
        // Climbs from the test output folder to the one holding Game.slnx. If no parent has it,
        // GetDirectoryName gives null at the root and Path.Combine throws, which ends the loop.
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Game.slnx")))
        {
            dir = Path.GetDirectoryName(dir)!;
        }

        return dir;
    }
}
