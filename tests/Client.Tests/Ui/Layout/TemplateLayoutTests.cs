/*
 * Runs TemplateLayout over UI templates read as JSON and compares the findings it returns with
 * what is expected. The main test checks the shipped templates on two screen sizes and holds the
 * findings against a list of patterns, in both directions. The other tests feed small inline
 * templates, or a few named captions, to the same checker to pin down what it reports and where
 * text prints. Tests that lay out a template first create a TestEngine, then install the game
 * fonts, then call TemplateLayout. Templates, fonts, strings and the exception list are read from
 * the source tree, which is located by walking up from the test binaries.
 */
using System.Numerics;
using System.Text.Json;
using Client.Tests.Core;
using Client.Ui;
using Engine.Ui;

namespace Client.Tests.Ui.Layout;

/// <summary>
/// The layout check over every UI template in the content, on the screens the game is played at: each finding
/// fails unless <c>LayoutExceptions.txt</c> lists it with the reason it is meant, and a listed exception that no
/// longer occurs fails too, so the list only holds what is true.
/// </summary>
public class TemplateLayoutTests
{
    // the design size, and a 4:3 screen, whose taller UI moves the edge-anchored widgets apart vertically
    private static readonly Vector2[] Screens = [new(1280f, 720f), new(800f, 600f)];

    [Fact]
    public void Every_template_passes_the_layout_check_or_lists_its_meant_exception()
    {
        using var engine = new TestEngine();
        InstallGameFonts();
        var strings = Strings();
        // A finding worded the same on both screens is kept once, and the ordinal order makes the
        // failure text the same from run to run.
        var findings = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot(), "content", "ui"), "*.node.json").Order(StringComparer.Ordinal))
        {
            // Cuts the whole double extension: "panel_leveluppanel.node.json" gives
            // "panel_leveluppanel", where removing only the last extension would leave ".node" on
            // the name. This name appears in the findings, so the patterns in the exception list
            // depend on it.
            var name = Path.GetFileName(file)[..^".node.json".Length];
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var screen in Screens)
            {
                // An id missing from the string table reaches the checker as null rather than
                // throwing.
                foreach (var finding in TemplateLayout.Check(name, doc.RootElement, id => strings.GetValueOrDefault(id), screen))
                {
                    findings.Add(finding);
                }
            }
        }

        var listed = Exceptions();
        // One pattern may cover many findings, and one match is enough to excuse a finding.
        var unlisted = findings.Where(f => !listed.Any(e => e.Matches(f))).ToList();
        // A pattern with a * stays valid as long as a single finding still matches it, so a wide
        // pattern can outlive some of the cases it was written for.
        var stale = listed.Where(e => !findings.Any(e.Matches)).Select(static e => e.Pattern).ToList();
        // Checked before the stale list, so stale lines are reported only once no unlisted finding
        // is left.
        Assert.True(unlisted.Count == 0, "Layout faults (fix them, or list them with a reason in LayoutExceptions.txt):\n" + string.Join("\n", unlisted));
        Assert.True(stale.Count == 0, "Listed layout exceptions that no longer occur (remove their lines):\n" + string.Join("\n", stale));
    }

    // templates written with ' for ", one fault each
    [Theory]
    [InlineData("{'name':'P','components':[{'type':'UiPanel'}],'children':["
        + "{'name':'Buy','components':[{'type':'UiSprite','fields':{'width':100,'height':40,'depth':2,'hit':true}},{'type':'UiButton'}]},"
        + "{'name':'Line','position':[20,0,0],'components':[{'type':'UiSprite','fields':{'width':100,'height':40,'depth':3,'hit':true}}]}]}",
        "control t: Buy under Line")]
    [InlineData("{'name':'P','components':[{'type':'UiPanel'}],'children':["
        + "{'name':'Caption','components':[{'type':'UiLabel','fields':{'text':'Refresh','fontSize':20,'width':120,'height':30,'depth':2,'alignment':'Center'}}]},"
        + "{'name':'Card','position':[10,0,0],'components':[{'type':'UiSprite','fields':{'width':30,'height':30,'depth':3,'color':'FFFFFF'}}]}]}",
        "label t: Caption \"Refresh\" under Card")]
    [InlineData("{'name':'P','children':[{'name':'Caption','components':[{'type':'UiLabel','fields':"
        + "{'text':'Achievements','fontSize':13,'width':40,'height':40,'overflow':'ResizeHeight'}}]}]}",
        "overflow t: Caption \"Achievements\" breaks inside a word")]
    [InlineData("{'name':'P','children':[{'name':'Caption','components':[{'type':'UiLabel','fields':"
        + "{'text':'one two three four','fontSize':20,'width':60,'height':24,'overflow':'ClampContent'}}]}]}",
        "overflow t: Caption \"one two three four\" does not fit its 60x24 box")]
    [InlineData("{'name':'P','children':[{'name':'Icon','components':[{'type':'UiSprite','fields':{'width':88,'height':88}},"
        + "{'type':'ItemIconInfo','fields':{'labCount':'Count'}}],'children':[{'name':'Count','components':[{'type':'UiLabel','fields':{'text':'','width':88,'height':24}}]}]}]}",
        "icon t: Icon binds no picture")]
    [InlineData("{'name':'P','components':[{'type':'UiPanel'}],'children':[{'name':'Row','components':[{'type':'UiSprite','fields':{'width':400,'height':100,'depth':4}}],'children':["
        + "{'name':'Icon','components':[{'type':'UiSprite','fields':{'width':88,'height':88,'depth':3}},{'type':'ItemIconInfo','fields':{'imgIcon':'.','imgBorder':'Border'}}],"
        + "'children':[{'name':'Border','components':[{'type':'UiSprite','fields':{'width':92,'height':92,'depth':5}}]}]}]}]}",
        "picture t: Row/Icon under Row")]
    public void The_check_names_each_kind_of_fault_on_a_small_template(string json, string expected)
    {
        using var engine = new TestEngine();
        InstallGameFonts();
        // Replaces every apostrophe, so the text inside a case cannot contain one.
        using var doc = JsonDocument.Parse(json.Replace('\'', '"'));

        // Compares the whole list: a second finding on the same template fails the case just as a
        // missing one does.
        Assert.Equal([expected], TemplateLayout.Check("t", doc.RootElement, static _ => null, new Vector2(1280f, 720f)));
    }

    /// <summary>
    /// ACTIVE is replaced together with its quotes and comma, so dropping it still leaves valid
    /// JSON, and DEPTH stands unquoted so that it becomes a number. The button has depth 5: the
    /// shown cover gets depth 1, below it, and the hidden one gets 9, which would cover it if it
    /// were active.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    public void Widgets_that_do_not_show_together_or_stack_in_order_pass(bool hiddenCover, int expected)
    {
        // the cover is drawn below the button, or hidden until the code shows it (a pop-up over the window)
        var json = """
            {"name":"P","components":[{"type":"UiPanel"}],"children":[
              {"name":"Buy","components":[{"type":"UiSprite","fields":{"width":100,"height":40,"depth":5,"hit":true}},{"type":"UiButton"}],
               "children":[{"name":"Label","components":[{"type":"UiLabel","fields":{"text":"Buy","fontSize":20,"width":90,"height":30,"depth":6}}]}]},
              {"name":"Cover","ACTIVE","components":[{"type":"UiSprite","fields":{"width":300,"height":300,"depth":DEPTH,"hit":true,"color":"FFFFFF"}}]}]}
            """.Replace("\"ACTIVE\",", hiddenCover ? "\"active\":false," : string.Empty, StringComparison.Ordinal)
            .Replace("DEPTH", hiddenCover ? "9" : "1", StringComparison.Ordinal);
        using var engine = new TestEngine();
        InstallGameFonts();
        using var doc = JsonDocument.Parse(json);

        Assert.Equal(expected, TemplateLayout.Check("t", doc.RootElement, static _ => null, new Vector2(1280f, 720f)).Count);
    }

    [Fact]
    public void Edge_anchors_follow_a_taller_screen()
    {
        // on 800 x 600 the UI is 1280 x 960: a bottom-anchored button moves 120 down, onto a centred one
        var json = """
            {"name":"P","components":[{"type":"UiPanel"}],"children":[
              {"name":"Home","position":[0,-120,0],"components":[{"type":"UiSprite","fields":{"width":60,"height":60,"depth":2,"hit":true}},{"type":"UiButton"}]},
              {"name":"Row","position":[0,0,0],"components":[{"type":"UiSprite","fields":{"width":60,"height":60,"depth":3,"hit":true}},{"type":"UiButton"},
                {"type":"UiEdgeAnchor","fields":{"horizontal":0,"vertical":-1}}]}]}
            """;
        using var engine = new TestEngine();
        InstallGameFonts();
        using var doc = JsonDocument.Parse(json);

        // At 720 high the two 60-unit buttons sit 120 apart and cannot touch. At 960 high the
        // bottom edge is 480 below the centre instead of 360, so Row drops by 120 to Home's
        // position, and its depth of 3 puts it over Home's 2.
        Assert.Empty(TemplateLayout.Check("t", doc.RootElement, static _ => null, new Vector2(1280f, 720f)));
        Assert.Equal(["control t: Home under Row"], TemplateLayout.Check("t", doc.RootElement, static _ => null, new Vector2(800f, 600f)));
    }

    // a caption that must print inside its window, with the longest text it shows there
    [Theory]
    [InlineData("panel_hotspringprepanel", "Lucky/Buffs/Title", "Lucky/Window", "Blessings")]
    [InlineData("panel_leveluppanel", "Window/CurCharacterLevel", "Window", "Character level cap 16")]
    [InlineData("panel_leveluppanel", "Window/PreCharacterLevel", "Window", "Character level cap 16")]
    public void A_caption_prints_inside_its_window(string template, string caption, string windowPath, string text)
    {
        using var engine = new TestEngine();
        InstallGameFonts();
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", template + ".node.json")));
        var placed = TemplateLayout.Place(doc.RootElement, static _ => null, new Vector2(1280f, 720f), text);

        var ink = placed[caption].Ink;
        var window = placed[windowPath].Box;
        // Tests the printed extent of the text, not the label's own box. Left and right need a
        // margin of 4 units, while top and bottom may touch the edge: a window from 0 to 200
        // across takes ink from 4 to 196.
        Assert.True(ink.XMin >= window.XMin + 4 && ink.XMax <= window.XMax - 4 && ink.YMin >= window.YMin && ink.YMax <= window.YMax,
            $"{caption} prints at {ink}, its window spans {window}");
    }

    [Fact]
    public void Every_listed_exception_gives_its_reason()
    {
        // A line without a reason still works as a pattern in the template test, so it is only
        // here that a missing reason fails.
        Assert.All(Exceptions(), static e => Assert.False(string.IsNullOrWhiteSpace(e.Reason), "No reason given for: " + e.Pattern));
    }

    /// <summary>
    /// Must run before a layout that measures text. The assert stops the test here if the fonts are
    /// refused, rather than letting it go on to misleading findings.
    /// </summary>
    internal static void InstallGameFonts()
    {
        var fonts = Path.Combine(RepoRoot(), "content", "fonts");
        Assert.True(UiStartup.InstallFonts(File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")), File.ReadAllBytes(Path.Combine(fonts, "droidsansfallbackfull.ttf"))));
    }

    /// <summary>The shipped English texts by id, as the string table holds them.</summary>
    internal static Dictionary<int, string> Strings()
    {
        var map = new Dictionary<int, string>();
        var csv = File.ReadAllText(Path.Combine(RepoRoot(), "content", "strings", "globalstring.csv"));
        foreach (var row in CsvRows(csv))
        {
            // Skips rows whose first field is not a whole number, such as a heading, and the
            // one-field row that an empty line produces.
            if (row.Count >= 2 && int.TryParse(row[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
            {
                // When an id occurs twice the first text is kept.
                map.TryAdd(id, row[1]);
            }
        }

        return map;
    }

    // rows of comma-separated fields; a quoted field may hold commas, doubled quotes and line feeds
    private static IEnumerable<List<string>> CsvRows(string csv)
    {
        var row = new List<string>();
        var field = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < csv.Length; i++)
        {
            var c = csv[i];
            if (quoted)
            {
                // Must be tested before the single quote below, or a doubled quote would end the
                // quoted part. The field "a ""b""" with its outer quotes reads as a "b".
                if (c == '"' && i + 1 < csv.Length && csv[i + 1] == '"')
                {
                    field.Append('"');
                    i++;
                }
                else if (c == '"')
                {
                    // Ends only the quoted part, not the field: characters up to the next comma or
                    // line feed are still added to it.
                    quoted = false;
                }
                else
                {
                    field.Append(c);
                }
            }
            else if (c == '"')
            {
                quoted = true;
            }
            else if (c == ',')
            {
                row.Add(field.ToString());
                field.Clear();
            }
            else if (c == '\n')
            {
                // Drops the carriage return left by a CRLF line end.
                row.Add(field.ToString().TrimEnd('\r'));
                field.Clear();
                yield return row;
                // Starts a new list instead of clearing the old one, which now belongs to the
                // caller.
                row = [];
            }
            else
            {
                field.Append(c);
            }
        }

        // Yields the last row when the text does not end in a line feed. When it does, this gives
        // an extra row with one empty field, which Strings skips by its count.
        row.Add(field.ToString());
        yield return row;
    }

    // "finding | reason" per line, * standing for any text; blank lines and lines starting with # are skipped
    private static List<LayoutException> Exceptions()
    {
        var list = new List<LayoutException>();
        foreach (var raw in File.ReadLines(Path.Combine(RepoRoot(), "tests", "Client.Tests", "Ui", "Layout", "LayoutExceptions.txt")))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            // Splits at the last separator, so a finding may contain " | " but a reason may not:
            // "a | b | why" gives the pattern "a | b" and the reason "why". If nothing follows the
            // bar, the trim above has removed its trailing space, so the whole line becomes the
            // pattern and the reason stays empty.
            var bar = line.LastIndexOf(" | ", StringComparison.Ordinal);
            list.Add(new LayoutException(bar < 0 ? line : line[..bar].TrimEnd(), bar < 0 ? string.Empty : line[(bar + 3)..].Trim()));
        }

        return list;
    }

    /// <summary>
    /// Walks up from the folder of the test binaries to the nearest one holding Game.slnx, so the
    /// tests do not depend on the working directory. Past the top of the drive the parent is null,
    /// which ends the loop and throws.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("Repository root not found.");
    }

    private sealed record LayoutException(string Pattern, string Reason)
    {
        /// <summary>
        /// Escapes the text between the stars, so dots, brackets and quotes in a finding match
        /// literally, and anchors both ends: a*b becomes ^a.*b$. Without the anchors a short
        /// pattern would excuse any finding that contains it. Matching is case-sensitive, and a *
        /// does not reach across a line feed.
        /// </summary>
        public bool Matches(string finding)
            => System.Text.RegularExpressions.Regex.IsMatch(finding, "^" + string.Join(".*", Pattern.Split('*').Select(System.Text.RegularExpressions.Regex.Escape)) + "$");
    }
}
