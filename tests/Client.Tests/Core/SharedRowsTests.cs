using System.Text.Json;
using Client.Core;
using Data;
using LocalServer.Core;
using Tables.Core;
using Tables.Features.Growth.Knife;

namespace Client.Tests.Core;

/// <summary>
/// The client and the stand-in read the content tables through one set of row types: each table of the manifest
/// whose row type sits in the shared table project is read on the stand-in as that very type, over the
/// repository's content, with every column present and in its type.
/// </summary>
public sealed class SharedRowsTests
{
    [Fact]
    public void Every_shared_row_type_reads_its_table_on_the_stand_in_with_all_its_rows_and_no_warning()
    {
        var root = RepositoryRoot();
        var log = new ServerLog();
        var tables = new ServerTables(Path.Combine(root, "content", "config"), log);
        var of = typeof(ServerTables).GetMethod(nameof(ServerTables.Of))!;
        var read = new List<Type>();
        using var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "content", "config", "containers.json")));
        foreach (var table in manifest.RootElement.GetProperty("assets").EnumerateArray().SelectMany(static a => a.TryGetProperty("tables", out var t) ? t.EnumerateArray() : Enumerable.Empty<JsonElement>()))
        {
            if (!table.TryGetProperty("type", out var typeName) || !table.TryGetProperty("source", out var source)
                || RowTypeOf(typeof(ConfigManager).Assembly.GetType(typeName.GetString()!)) is not { } row || row.Assembly != typeof(IConfigRow).Assembly)
            {
                continue;
            }

            var name = Path.GetFileNameWithoutExtension(source.GetString()!);
            var csv = CsvTableReader.Parse(name, File.ReadAllText(Path.Combine(root, "content", source.GetString()!)), new List<string>())!;
            var rows = of.MakeGenericMethod(row).Invoke(tables, [name])!;

            Assert.Equal((name, csv.Rows.Count), (name, (int)rows.GetType().GetProperty("Count")!.GetValue(rows)!));
            read.Add(row);
        }

        Assert.Empty(log.Lines);
        Assert.Contains(typeof(KnifeConfig), read);
        Assert.Contains(typeof(GlobalSetting), read);
    }

    // the row type of a client table class, from its ConfigTable<TRow> base
    private static Type? RowTypeOf(Type? table)
    {
        for (var t = table; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(ConfigTable<>))
            {
                return t.GetGenericArguments()[0];
            }
        }

        return null;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found above the test folder.");
    }
}
