using System;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text;

namespace Wire.Generator;

/// <summary>
/// Checks the definitions against each other (names, record references, registered ids, lock rows) and
/// writes <c>MessageCatalogue</c>: every message and record, the registry's id table and the lock rows.
/// </summary>
internal static class CatalogueBuilder
{
    public static string Build(ImmutableArray<DefinitionFile> files, List<(DefinitionFile File, DefinitionError Error)> errors)
    {
        var ordered = files.OrderBy(f => f.Path, StringComparer.Ordinal).ToList();
        var byName = new Dictionary<string, (DefinitionFile File, RecordDefinition Record)>(StringComparer.Ordinal);
        foreach (var file in ordered)
        {
            foreach (var record in file.Records)
            {
                if (byName.TryGetValue(record.Name, out var first))
                {
                    errors.Add((file, new DefinitionError(record.Line, "'" + record.Name + "' is already defined in " + Path.GetFileName(first.File.Path))));
                    continue;
                }

                byName.Add(record.Name, (file, record));
            }
        }

        foreach (var file in ordered)
        {
            foreach (var record in file.Records)
            {
                foreach (var field in record.Fields)
                {
                    if (field.Kind != FieldKind.Record)
                    {
                        continue;
                    }

                    if (!byName.TryGetValue(field.RecordName!, out var target))
                    {
                        errors.Add((file, new DefinitionError(field.Line, "unknown record type '" + field.RecordName + "'")));
                    }
                    else if (target.Record.IsMessage)
                    {
                        errors.Add((file, new DefinitionError(field.Line, "'" + field.RecordName + "' is a message; a field holds only nested records")));
                    }
                }
            }
        }

        var messages = new List<(DefinitionFile File, RecordDefinition Record)>();
        var records = new List<RecordDefinition>();
        foreach (var file in ordered)
        {
            foreach (var record in file.Records)
            {
                if (byName.TryGetValue(record.Name, out var owner) && owner.Record == record)
                {
                    if (record.IsMessage)
                    {
                        messages.Add((file, record));
                    }
                    else
                    {
                        records.Add(record);
                    }
                }
            }
        }

        // Stable sort keeps the definition order of classes that share an id.
        messages = messages.Select((m, i) => (m, i)).OrderBy(x => x.m.Record.Id).ThenBy(x => x.i).Select(x => x.m).ToList();
        var registeredIds = new Dictionary<int, RecordDefinition>();
        foreach (var (file, record) in messages)
        {
            if (!record.IsRegistered)
            {
                continue;
            }

            if (registeredIds.TryGetValue(record.Id, out var first))
            {
                errors.Add((file, new DefinitionError(record.Line, "id " + record.Id.ToString(CultureInfo.InvariantCulture) + " is already registered to " + first.Name + "; mark one of them unregistered")));
                continue;
            }

            registeredIds.Add(record.Id, record);
        }

        var locks = new List<LockDefinition>();
        var lockedRequests = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in ordered)
        {
            foreach (var row in file.Locks)
            {
                if (!byName.TryGetValue(row.Request, out var request) || request.Record.Kind != RecordKind.Request)
                {
                    errors.Add((file, new DefinitionError(row.Line, "'" + row.Request + "' is not a defined request")));
                }
                else if (!byName.TryGetValue(row.Response, out var response) || response.Record.Kind != RecordKind.Response || !response.Record.IsRegistered)
                {
                    // An unregistered class is never dispatched, so it could never release the lock.
                    errors.Add((file, new DefinitionError(row.Line, "'" + row.Response + "' is not a registered response")));
                }
                else if (!lockedRequests.Add(row.Request))
                {
                    errors.Add((file, new DefinitionError(row.Line, "'" + row.Request + "' already has a lock row")));
                }
                else
                {
                    locks.Add(row);
                }
            }
        }

        return Emit(messages.Select(m => m.Record).ToList(), records, locks);
    }

    private static string Emit(List<RecordDefinition> messages, List<RecordDefinition> records, List<LockDefinition> locks)
    {
        const string Ns = "global::" + RecordEmitter.Namespace + ".";
        var sb = new StringBuilder();
        sb.Append("// <auto-generated/>\n#nullable enable\n\nnamespace ").Append(RecordEmitter.Namespace).Append(";\n\n");
        sb.Append("/// <summary>Every message and nested record of the definitions, the registry's id table and the request locks.</summary>\n");
        sb.Append("public static class MessageCatalogue\n{\n");

        sb.Append("    /// <summary>Every message class, by id; classes that share an id keep their definition order.</summary>\n");
        sb.Append("    public static global::System.Collections.Generic.IReadOnlyList<MessageInfo> Messages { get; } = new MessageInfo[]\n    {\n");
        foreach (var m in messages)
        {
            sb.Append("        new MessageInfo(").Append(m.Id.ToString(CultureInfo.InvariantCulture)).Append(", \"").Append(m.Name).Append("\", ")
                .Append(m.Kind == RecordKind.Request ? "MessageDirection.ToServer" : "MessageDirection.ToClient").Append(", ")
                .Append(m.IsRegistered ? "true" : "false").Append(", ")
                .Append(m.EventName is null ? "null" : "\"" + m.EventName + "\"").Append(", typeof(").Append(Ns).Append(m.Name)
                .Append("), static () => new ").Append(Ns).Append(m.Name).Append("()),\n");
        }

        sb.Append("    };\n\n");
        sb.Append("    /// <summary>The responses the registry registers, one per id, by id.</summary>\n");
        sb.Append("    public static global::System.Collections.Generic.IReadOnlyList<MessageInfo> Registrations { get; } = new MessageInfo[]\n    {\n");
        var index = 0;
        foreach (var m in messages)
        {
            if (m.IsRegistered)
            {
                sb.Append("        Messages[").Append(index.ToString(CultureInfo.InvariantCulture)).Append("],\n");
            }

            index++;
        }

        sb.Append("    };\n\n");
        sb.Append("    /// <summary>Every nested record class, in definition order.</summary>\n");
        sb.Append("    public static global::System.Collections.Generic.IReadOnlyList<RecordInfo> Records { get; } = new RecordInfo[]\n    {\n");
        foreach (var r in records)
        {
            sb.Append("        new RecordInfo(\"").Append(r.Name).Append("\", typeof(").Append(Ns).Append(r.Name)
                .Append("), static () => new ").Append(Ns).Append(r.Name).Append("()),\n");
        }

        sb.Append("    };\n\n");
        sb.Append("    /// <summary>The request-lock rows, in registration order.</summary>\n");
        sb.Append("    public static global::System.Collections.Generic.IReadOnlyList<MessageLock> Locks { get; } = new MessageLock[]\n    {\n");
        foreach (var row in locks)
        {
            sb.Append("        new MessageLock(typeof(").Append(Ns).Append(row.Request).Append("), typeof(").Append(Ns).Append(row.Response).Append(")),\n");
        }

        sb.Append("    };\n\n");
        sb.Append("    /// <summary>A new, empty record of the class registered for <paramref name=\"id\"/>, or null when none is.</summary>\n");
        sb.Append("    public static global::Wire.Message? CreateRegistered(int id) => id switch\n    {\n");
        foreach (var m in messages)
        {
            if (m.IsRegistered)
            {
                sb.Append("        ").Append(m.Id.ToString(CultureInfo.InvariantCulture)).Append(" => new ").Append(Ns).Append(m.Name).Append("(),\n");
            }
        }

        sb.Append("        _ => null,\n    };\n}\n");
        return sb.ToString();
    }
}
