/*
 * Checks how a component's template fields are read when their JSON value has the wrong kind, is
 * out of range, null or absent. The constructor registers TemplateProbe under the name the JSON
 * uses, Read turns the text into a template, and the tests then compare the probe's values and the
 * engine's log. Each theory row runs on a new class instance with its own engine, so warnings
 * counted in one row can't come from another.
 */
using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

/// <summary>Template fields of the wrong kind or out of range keep the default, and each is named once in a warning.</summary>
public sealed class TemplateFieldWarningTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public TemplateFieldWarningTests()
    {
        // Must come before any Read, since the JSON refers to the component by this name.
        ComponentRegistry.Current.Register<TemplateProbe>("Probe");
    }

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData("label a number", """{"label":5}""", "label", "default", -1)]
    [InlineData("count text", """{"count":"four"}""", "count", "default", -1)]
    [InlineData("count past int32", """{"count":3000000000}""", "count", "default", -1)]
    [InlineData("count a fraction", """{"count":1.5}""", "count", "default", -1)]
    [InlineData("items an object", """{"items":{"a":1}}""", "items", "default", -1)]
    [InlineData("an item a number", """{"items":["a",2]}""", "items", "default", -1)]
    public void A_mistyped_field_keeps_its_default_with_one_warning_naming_template_and_field(string what, string fields, string field, string label, int count)
    {
        // The bad field occurs three times, twice on the root and once on a child, so the single
        // warning expected below shows that repeats within one template are merged.
        var json = """{"name":"hud","components":[{"type":"Probe","fields":FIELDS},{"type":"Probe","fields":FIELDS}],"children":[{"components":[{"type":"Probe","fields":FIELDS}]}]}"""
            .Replace("FIELDS", fields, StringComparison.Ordinal);

        var template = Read(json);
        var probe = template.GetComponent<TemplateProbe>()!;

        Assert.Equal((label, count), (probe.Label, probe.Count));
        var warnings = _engine.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Compared by hand rather than with Assert.Single so that a failure prints the case name
        // and the warnings found.
        Assert.True(warnings.Count == 1, what + ": " + string.Join(" | ", warnings));
        Assert.Contains("Template hud", warnings[0], StringComparison.Ordinal);
        Assert.Contains("field " + field + " of Probe", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void Well_typed_absent_and_null_fields_warn_nothing()
    {
        var template = Read("""{"name":"hud","components":[{"type":"Probe","fields":{"label":"top","count":null}},{"type":"Probe"}]}""");

        // An explicit null counts as absent: count stays at the probe's initial -1.
        Assert.Equal(("top", -1), (template.GetComponent<TemplateProbe>()!.Label, template.GetComponent<TemplateProbe>()!.Count));
        Assert.DoesNotContain(_engine.Log.Lines, l => l.Level == LogLevel.Warning);
    }

    private static NodeTemplate Read(string json)
        => (NodeTemplate)AssetTypeRegistry.Current.Read(AssetKinds.Template, "hud", Encoding.UTF8.GetBytes(json))!;
}
