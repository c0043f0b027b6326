using System.Globalization;
using System.Numerics;

namespace Data;

/// <summary>
/// Reads an authored table: header rows with field names, types and struct members (see <see cref="CsvTableLayout"/>),
/// then one data row per line. Array elements are separated by "|", struct members by ";" in the order of the
/// member list. An empty cell is the type's default. Rows with a bad cell are left out and reported; blank rows
/// are ignored.
/// </summary>
public static class CsvTableReader
{
    public static TableData? Parse(string name, string text, ICollection<string> errors, CsvTableLayout? layout = null)
    {
        layout ??= CsvTableLayout.Default;
        var lines = CsvText.Split(text);
        if (lines.Count <= Math.Max(layout.NameRow, Math.Max(layout.TypeRow, layout.Type1Row)))
        {
            errors.Add(name + ": the header rows are incomplete");
            return null;
        }

        var names = lines[layout.NameRow];
        var types = lines[layout.TypeRow];
        var members = lines[layout.Type1Row];
        var fields = new List<TableField>();
        var columns = new List<int>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var headerOk = true;
        for (var c = 0; c < names.Length; c++)
        {
            var fieldName = names[c].Trim();
            if (fieldName.Length == 0)
            {
                continue;
            }

            var type = TableFieldType.Parse(Cell(types, c), Cell(members, c));
            if (type is null)
            {
                errors.Add(name + ": field " + fieldName + " has an unknown type \"" + Cell(types, c) + "\"");
                headerOk = false;
                continue;
            }

            if (!seen.Add(fieldName))
            {
                errors.Add(name + ": field " + fieldName + " appears twice");
                headerOk = false;
                continue;
            }

            fields.Add(new TableField(fieldName, type));
            columns.Add(c);
        }

        if (!headerOk)
        {
            return null;
        }

        var table = new TableData(name, fields);
        for (var r = layout.IgnoredRowCount; r < lines.Count; r++)
        {
            var line = lines[r];
            if (Array.TrueForAll(line, static s => s.Trim().Length == 0))
            {
                continue;
            }

            var row = new object?[fields.Count];
            var ok = true;
            for (var f = 0; f < fields.Count; f++)
            {
                var cell = Cell(line, columns[f]);
                if (!TryParseValue(fields[f].Type, cell, out row[f]))
                {
                    // rows are counted from 1 as an editor shows them
                    errors.Add(name + ": row " + (r + 1) + ", field " + fields[f].Name + ": \"" + cell + "\" is not a " + fields[f].Type);
                    ok = false;
                }
            }

            if (ok)
            {
                table.Rows.Add(row);
            }
        }

        return table;
    }

    /// <summary>Parses one cell; spaces around numbers and booleans are ignored, texts are kept as written.</summary>
    public static bool TryParseValue(TableFieldType type, string text, out object? value)
    {
        if (type.Kind != TableValueKind.String)
        {
            text = text.Trim();
        }

        if (!type.IsArray)
        {
            return TryParseElement(type, text, out value);
        }

        var parts = text.Length == 0 ? [] : text.Split('|');
        object? result = type.Kind switch
        {
            TableValueKind.Int32 => new int[parts.Length],
            TableValueKind.Int64 => new long[parts.Length],
            TableValueKind.Float32 => new float[parts.Length],
            TableValueKind.Bool => new bool[parts.Length],
            TableValueKind.String => new string[parts.Length],
            _ => new object?[parts.Length][],
        };
        var list = (System.Collections.IList)result;
        for (var i = 0; i < parts.Length; i++)
        {
            if (!TryParseElement(type, parts[i], out var item))
            {
                value = null;
                return false;
            }

            list[i] = item;
        }

        value = result;
        return true;
    }

    private static bool TryParseElement(TableFieldType type, string text, out object? value)
    {
        if (type.Kind != TableValueKind.Struct)
        {
            return TryParseScalar(type.Kind, text, out value);
        }

        var parts = text.Length == 0 ? [] : text.Split(';');
        if (parts.Length > type.Members.Count)
        {
            value = null;
            return false;
        }

        var members = new object?[type.Members.Count];
        for (var i = 0; i < members.Length; i++)
        {
            if (!TryParseScalar(type.Members[i].Kind, i < parts.Length ? parts[i] : string.Empty, out members[i]))
            {
                value = null;
                return false;
            }
        }

        value = members;
        return true;
    }

    private static bool TryParseScalar(TableValueKind kind, string text, out object? value)
    {
        if (kind != TableValueKind.String)
        {
            text = text.Trim();
        }

        switch (kind)
        {
            case TableValueKind.Int32:
                return TryParseNumber<int>(text, NumberStyles.Integer, out value);
            case TableValueKind.Int64:
                return TryParseNumber<long>(text, NumberStyles.Integer, out value);
            case TableValueKind.Float32:
                return TryParseNumber<float>(text, NumberStyles.Float, out value);
            case TableValueKind.Bool:
                value = text is "1" or "true" or "TRUE" or "True";
                return text.Length == 0 || text is "0" or "false" or "FALSE" or "False" || (bool)value;
            default:
                value = text;
                return true;
        }
    }

    // an empty cell is zero
    private static bool TryParseNumber<T>(string text, NumberStyles styles, out object? value)
        where T : struct, INumber<T>
    {
        if (text.Length == 0)
        {
            value = T.Zero;
            return true;
        }

        var ok = T.TryParse(text, styles, CultureInfo.InvariantCulture, out var number);
        value = number;
        return ok;
    }

    private static string Cell(string[] line, int column) => column < line.Length ? line[column] : string.Empty;
}
