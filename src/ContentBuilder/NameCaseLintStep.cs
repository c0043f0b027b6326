/*
 * Compares the strings in packed templates and scenes with the names of the recorded assets and
 * reports those that differ only in letter case. Run builds a lookup from lower-cased name to
 * registered spelling, then passes the JSON of bundled entries and loose files to Check, which
 * parses it and lets Walk descend through it. It reads the records and entries that the scan steps
 * collect, so it must run after them.
 */
using System.Text.Json;

namespace ContentBuilder;

/// <summary>
/// Lints names in template and scene fields: a text that equals a registered asset name except for letter case
/// would fail at run time (lookups are exact), so it is a finding.
/// </summary>
public sealed class NameCaseLintStep : IContentStep
{
    public string Name => "name-case-lint";

    public void Run(ContentBuildContext context)
    {
        var byLower = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in context.Records)
        {
            byLower.TryAdd(record.Name.ToLowerInvariant(), record.Name);
        }

        foreach (var bundle in context.Bundles)
        {
            foreach (var entry in bundle.Entries.Where(e => e.Kind is AssetKinds.Template or AssetKinds.Scene))
            {
                Check(context, byLower, bundle.Name + "/" + entry.Name, entry.Bytes);
            }
        }

        foreach (var (relative, source) in context.LooseFiles)
        {
            var (kind, _) = AssetKinds.Classify(Path.GetFileName(relative));
            if (kind is AssetKinds.Template or AssetKinds.Scene)
            {
                // Loose files are held only as source paths at this stage, so their bytes are read
                // here.
                Check(context, byLower, relative, File.ReadAllBytes(source));
            }
        }
    }

    private static void Check(ContentBuildContext context, Dictionary<string, string> byLower, string where, byte[] json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            Walk(context, byLower, where, doc.RootElement, inFields: false);
        }
        catch (JsonException)
        {
            // broken JSON is reported by the scan
        }
    }

    private static void Walk(ContentBuildContext context, Dictionary<string, string> byLower, string where, JsonElement element, bool inFields)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    // Once a property called "fields" is entered the flag stays true for
                    // everything nested below it; strings outside such a property are not
                    // compared.
                    Walk(context, byLower, where, property.Value, inFields || property.Name == "fields");
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Walk(context, byLower, where, item, inFields);
                }

                break;
            case JsonValueKind.String when inFields:
                var text = element.GetString() ?? string.Empty;
                // With "Hero" registered, the text "hero" finds the key "hero" and is reported,
                // "Hero" passes as an exact match, and "villain" passes because it has no key.
                if (byLower.TryGetValue(text.ToLowerInvariant(), out var registered) && !string.Equals(registered, text, StringComparison.Ordinal))
                {
                    context.Findings.Add(where + " names '" + text + "', but the asset is '" + registered + "' (letter case differs)");
                }

                break;
        }
    }
}
