/*
 * Turns the text of one definition file into a DefinitionFile and collects problems as errors tied
 * to a zero-based line, so one bad line does not stop the rest from being read. Parse first cuts
 * the text into lines, then walks them with a single piece of state, the header that is open, and
 * passes the words of each line to the method for its keyword or, if indented, to ParseField. The
 * order of lines matters, since fields go to the header above them and ids are checked against a
 * module line already read. Checks that need other files, such as whether a named record exists,
 * are left to CatalogueBuilder.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace Wire.Generator;

/// <summary>
/// Reads the line format of the message definitions:
/// <code>
/// # comment (also after a line)
/// module 100
/// request 100201 ReqLoginMessage
///   string Name
///   list int32 Ids
///   list ItemInfo Reward
/// response 105111 ResPlayerSuggestToGMMessage unregistered
/// response 807105 ResEnterWorldBossMapMessage event OnResEnterMapMessage
/// response 819104 ResRechargeRankEndMessage unregistered event OnResRechargeRankEndMessage
/// record ItemInfo
///   int32 ItemId
/// response 209110 ResRankPlayerInfoMessage
///   PlayerSyncInfo PlayerSyncInfo new   # a new record already holds a new nested record
/// lock ReqLoginMessage ResLoginResultMessage
/// </code>
/// Headers start in the first column, field lines are indented and belong to the header above them.
/// A type word that is not int32, int64, byte or string names a nested record.
/// </summary>
internal static class DefinitionParser
{
    /// <summary>
    /// Works in two passes, because the DefinitionFile takes the finished line table in its
    /// constructor and needs it to turn an error's line into a location.
    /// </summary>
    public static DefinitionFile Parse(string path, string hintName, string text)
    {
        var starts = new List<int>();
        var lengths = new List<int>();
        var pos = 0;
        // The bound includes text.Length, so empty text still gives one line and a final newline
        // gives a last empty one: "a\n" yields starts 0 and 2 with lengths 1 and 0.
        while (pos <= text.Length)
        {
            var end = text.IndexOf('\n', pos);
            // Without a further newline the next position lies past text.Length, which ends the
            // loop.
            var next = end < 0 ? text.Length + 1 : end + 1;
            var lineEnd = end < 0 ? text.Length : end;
            // Drops the carriage return of a CRLF ending from the length, so it reaches neither
            // the words nor the reported span. The test against pos keeps an empty line from
            // looking at the character before it.
            if (lineEnd > pos && text[lineEnd - 1] == '\r')
            {
                lineEnd--;
            }

            starts.Add(pos);
            lengths.Add(lineEnd - pos);
            pos = next;
        }

        var file = new DefinitionFile(path, hintName, text, starts.ToArray(), lengths.ToArray());
        RecordDefinition? current = null;
        for (var line = 0; line < starts.Count; line++)
        {
            var raw = text.Substring(starts[line], lengths[line]);
            // The first '#' cuts the line wherever it stands, even inside a word.
            var hash = raw.IndexOf('#');
            var content = hash >= 0 ? raw.Substring(0, hash) : raw;
            var words = content.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
            // Blank and comment-only lines leave the open header as it is, so they may stand
            // between its fields.
            if (words.Length == 0)
            {
                continue;
            }

            // At least one word was found, so content has a first character to test.
            var indented = content[0] == ' ' || content[0] == '\t';
            if (indented)
            {
                // Also reached below a header that was rejected, since its method returned null;
                // each field line under it then gets an error of its own.
                if (current is null)
                {
                    file.Errors.Add(new DefinitionError(line, "a field line must follow a request, response or record header"));
                    continue;
                }

                ParseField(file, current, words, line);
                continue;
            }

            // A line in the first column closes the open record whatever its keyword, so fields
            // cannot follow a module or lock line.
            current = null;
            switch (words[0])
            {
                case "module":
                    ParseModule(file, words, line);
                    break;
                case "request":
                case "response":
                    current = ParseMessage(file, words, line);
                    break;
                case "record":
                    current = ParseRecord(file, words, line);
                    break;
                case "lock":
                    ParseLock(file, words, line);
                    break;
                default:
                    file.Errors.Add(new DefinitionError(line, "unknown keyword '" + words[0] + "' (expected module, request, response, record or lock)"));
                    break;
            }
        }

        return file;
    }

    private static void ParseModule(DefinitionFile file, string[] words, int line)
    {
        if (words.Length != 2 || !TryParseNumber(words[1], out var module))
        {
            file.Errors.Add(new DefinitionError(line, "expected 'module <number>'"));
            return;
        }

        // Module is -1 until a module line is accepted, and parsed numbers are never negative. A
        // second line is reported and the first number stays.
        if (file.Module >= 0)
        {
            file.Errors.Add(new DefinitionError(line, "a file holds one module line"));
            return;
        }

        file.Module = module;
    }

    /// <summary>
    /// Returns the record that the following field lines fill, or null when the header is rejected
    /// and nothing was added to the file.
    /// </summary>
    private static RecordDefinition? ParseMessage(DefinitionFile file, string[] words, int line)
    {
        var isRequest = words[0] == "request";
        if (words.Length < 3 || !TryParseNumber(words[1], out var id) || id < 1000)
        {
            file.Errors.Add(new DefinitionError(line, "expected '" + words[0] + " <id> <ClassName>' with an id of at least 1000"));
            return null;
        }

        var name = words[2];
        var prefix = isRequest ? "Req" : "Res";
        if (!IsIdentifier(name) || !name.StartsWith(prefix, StringComparison.Ordinal) || !name.EndsWith("Message", StringComparison.Ordinal))
        {
            file.Errors.Add(new DefinitionError(line, "a " + words[0] + " class is named " + prefix + "...Message, not '" + name + "'"));
            return null;
        }

        // The module is the id without its last three digits: 100201 / 1000 = 100. A mismatch is
        // reported but the record is kept, so its fields and the references to it still resolve.
        if (file.Module >= 0 && id / 1000 != file.Module)
        {
            file.Errors.Add(new DefinitionError(line, "id " + id.ToString(CultureInfo.InvariantCulture) + " is not in module " + file.Module.ToString(CultureInfo.InvariantCulture)));
        }

        // Responses start out registered and requests never are, so a request ends up with no
        // event name either.
        var registered = !isRequest;
        string? eventName = null;
        // Options may come in either order. For "unregistered event OnX", i = 3 clears the flag,
        // then i = 4 takes the word at 5 as the name and steps over it.
        for (var i = 3; i < words.Length; i++)
        {
            if (isRequest)
            {
                file.Errors.Add(new DefinitionError(line, "a request takes no options ('" + words[i] + "')"));
                return null;
            }

            if (words[i] == "unregistered")
            {
                registered = false;
            }
            else if (words[i] == "event" && i + 1 < words.Length && IsIdentifier(words[i + 1]))
            {
                eventName = words[++i];
            }
            else
            {
                file.Errors.Add(new DefinitionError(line, "unknown option '" + words[i] + "' (expected 'unregistered' or 'event <Name>')"));
                return null;
            }
        }

        // An unregistered response normally has no event; one given explicitly is kept but never raised.
        if (registered)
        {
            // The default name puts "On" before the class name: ResLoginResultMessage gives
            // OnResLoginResultMessage. A name given by the event option wins.
            eventName ??= "On" + name;
        }

        var record = new RecordDefinition(isRequest ? RecordKind.Request : RecordKind.Response, name, id, registered, eventName, line);
        // Added before its fields are known; Parse fills this same object from the lines below.
        // The list keeps definition order, which CatalogueBuilder relies on for messages that
        // share an id.
        file.Records.Add(record);
        return record;
    }

    private static RecordDefinition? ParseRecord(DefinitionFile file, string[] words, int line)
    {
        if (words.Length != 2 || !IsIdentifier(words[1]))
        {
            file.Errors.Add(new DefinitionError(line, "expected 'record <ClassName>'"));
            return null;
        }

        var record = new RecordDefinition(RecordKind.Record, words[1], 0, false, null, line);
        file.Records.Add(record);
        return record;
    }

    private static void ParseLock(DefinitionFile file, string[] words, int line)
    {
        if (words.Length != 3 || !IsIdentifier(words[1]) || !IsIdentifier(words[2]))
        {
            file.Errors.Add(new DefinitionError(line, "expected 'lock <RequestClass> <ResponseClass>'"));
            return;
        }

        // Only the form of both names is checked here; CatalogueBuilder verifies that they are a
        // defined request and a registered response.
        file.Locks.Add(new LockDefinition(words[1], words[2], line));
    }

    private static void ParseField(DefinitionFile file, RecordDefinition record, string[] words, int line)
    {
        var isList = words[0] == "list";
        // A leading "list" shifts type and name by one word. "list int32 Ids" has typeIndex 1 and
        // needs 3 words; "ItemInfo Item new" has typeIndex 0 and 3 words, the last making it
        // constructed.
        var typeIndex = isList ? 1 : 0;
        var constructed = words.Length == typeIndex + 3 && words[typeIndex + 2] == "new";
        if (words.Length != typeIndex + 2 && !constructed)
        {
            file.Errors.Add(new DefinitionError(line, "expected '<type> <Name>' or 'list <type> <Name>'"));
            return;
        }

        var typeWord = words[typeIndex];
        var name = words[typeIndex + 1];
        // The capital is needed because MemberName lower-cases the first letter: "Name" and "name"
        // would both become "_name".
        if (!IsIdentifier(name) || !char.IsUpper(name[0]))
        {
            file.Errors.Add(new DefinitionError(line, "a field name is an identifier with a capital first letter, not '" + name + "'"));
            return;
        }

        FieldKind kind;
        string? recordName = null;
        switch (typeWord)
        {
            case "int32":
                kind = FieldKind.Int32;
                break;
            case "int64":
                kind = FieldKind.Int64;
                break;
            case "byte":
                kind = FieldKind.Byte;
                break;
            case "string":
                kind = FieldKind.String;
                break;
            // Named apart from the default case only to give a clearer message; "list list Ids"
            // ends up here too.
            case "int16":
            case "bytes":
            case "list":
                file.Errors.Add(new DefinitionError(line, "'" + typeWord + "' is not a field type"));
                return;
            default:
                // The capital separates a record name from a mistyped basic type, so "int8" is
                // reported on this line instead of being taken for a record.
                if (!IsIdentifier(typeWord) || !char.IsUpper(typeWord[0]))
                {
                    file.Errors.Add(new DefinitionError(line, "unknown field type '" + typeWord + "'"));
                    return;
                }

                kind = FieldKind.Record;
                recordName = typeWord;
                break;
        }

        // "list ItemInfo Items new" passes the word count above and is refused here.
        if (constructed && (isList || kind != FieldKind.Record))
        {
            file.Errors.Add(new DefinitionError(line, "only a nested-record field can be declared 'new'"));
            return;
        }

        if (isList && kind == FieldKind.Byte)
        {
            file.Errors.Add(new DefinitionError(line, "a list holds int32, int64, string or a record, not byte"));
            return;
        }

        // Must run before the field is added, or the field would be found to clash with itself.
        var error = CheckMemberName(record, name, isList);
        if (error is not null)
        {
            file.Errors.Add(new DefinitionError(line, error));
            return;
        }

        record.Fields.Add(new FieldDefinition(name, kind, recordName, isList, line, constructed));
    }

    // The accessors of a field must not collide with each other, with the class name or with the
    // members every record has.
    private static string? CheckMemberName(RecordDefinition record, string name, bool isList)
    {
        // A list "Ids" gives GetIds and SetIds, while a single field gives one member of its own
        // name.
        var accessors = isList ? new[] { "Get" + name, "Set" + name } : new[] { name };
        foreach (var accessor in accessors)
        {
            // C# does not allow a member to have the name of its enclosing class.
            if (accessor == record.Name)
            {
                return "field '" + name + "' would give a member named like its class";
            }

            // Lists can hit these names through their prefix: a list "Type" gives GetType, and a
            // list "Id" gives GetId, which is refused in messages but allowed in nested records.
            if ((accessor == "GetId" && record.IsMessage) || accessor == "Serialize" || accessor == "Deserialize" || accessor == "GetType"
                || accessor == "Equals" || accessor == "GetHashCode" || accessor == "ToString")
            {
                return "field '" + name + "' would give a member '" + accessor + "' that every record already has";
            }
        }

        foreach (var other in record.Fields)
        {
            if (string.Equals(other.MemberName, "_" + char.ToLowerInvariant(name[0]) + name.Substring(1), StringComparison.Ordinal))
            {
                return "field '" + name + "' is declared twice";
            }

            // Catches clashes between different names, such as a list "Ids" and a single field
            // "GetIds".
            var otherAccessors = other.IsList ? new[] { "Get" + other.Name, "Set" + other.Name } : new[] { other.Name };
            foreach (var a in accessors)
            {
                if (Array.IndexOf(otherAccessors, a) >= 0)
                {
                    return "field '" + name + "' gives a member '" + a + "' that field '" + other.Name + "' already gives";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so signs, spaces and separators fail, as does a value
    /// above 2147483647.
    /// </summary>
    private static bool TryParseNumber(string word, out int value) =>
        int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Accepts ASCII letters, digits and underscores, not starting with a digit. Accepted names are
    /// written into the generated source without escaping, so loosening this affects the emitters.
    /// </summary>
    private static bool IsIdentifier(string word)
    {
        if (word.Length == 0 || !(char.IsLetter(word[0]) || word[0] == '_'))
        {
            return false;
        }

        foreach (var c in word)
        {
            if (!(char.IsLetterOrDigit(c) || c == '_') || c > 127)
            {
                return false;
            }
        }

        return true;
    }
}
