/*
 * Checks what the generator reports for faulty definition files and which sources it makes from
 * good ones. Each test hands in-memory files to GeneratorHarness and looks at the result. Faults
 * visible within one file carry the id WIRE001, while clashes with another definition or lock row
 * carry WIRE002. Both theories demand exactly one diagnostic, so a fault must not set off
 * follow-on errors, and AssertError then checks its id, severity, place and wording.
 */
namespace Wire.Generator.Tests;

/// <summary>A bad definition line is a build error that names its file and line.</summary>
public class DefinitionErrorTests
{
    [Theory]
    [InlineData("  int32 Orphan", 1, "must follow a request, response or record header")]
    [InlineData("message 100201 ReqLoginMessage", 1, "unknown keyword 'message'")]
    [InlineData("request abc ReqLoginMessage", 1, "expected 'request <id> <ClassName>'")]
    [InlineData("request 100201", 1, "expected 'request <id> <ClassName>'")]
    [InlineData("request 100201 ResLoginMessage", 1, "named Req...Message")]
    [InlineData("response 100101 ResLoginResult", 1, "named Res...Message")]
    [InlineData("request 100201 ReqLoginMessage unregistered", 1, "a request takes no options")]
    [InlineData("response 100101 ResLoginMessage registered", 1, "unknown option 'registered'")]
    [InlineData("response 100101 ResLoginMessage event", 1, "unknown option 'event'")]
    [InlineData("module 100\n\nresponse 105101 ResLoginMessage", 3, "id 105101 is not in module 100")]
    [InlineData("module 100\nmodule 101", 2, "a file holds one module line")]
    [InlineData("record ItemInfo\n  int32 ItemId\n  int33 ItemCount", 3, "unknown field type 'int33'")]
    [InlineData("record ItemInfo\n  int16 Count", 2, "'int16' is not a field type")]
    [InlineData("record ItemInfo\n  list byte Flags", 2, "not byte")]
    [InlineData("record ItemInfo\n  list int32", 2, "expected '<type> <Name>'")]
    [InlineData("record ItemInfo\n  int32 itemId", 2, "capital first letter")]
    [InlineData("record ItemInfo\n  int32 ItemId\n  int64 ItemId", 3, "declared twice")]
    [InlineData("record ItemInfo\n  int32 ItemId # a comment\n  list int32 ItemId", 3, "declared twice")]
    [InlineData("record ItemInfo\n  int32 GetIds\n  list int32 Ids", 3, "already gives")]
    [InlineData("record ItemInfo\n  int32 ItemInfo", 2, "named like its class")]
    [InlineData("record ItemInfo\n  int32 Count new", 2, "only a nested-record field can be declared 'new'")]
    [InlineData("record ItemInfo\n  list Other Things new", 2, "only a nested-record field can be declared 'new'")]
    [InlineData("record ItemInfo\n  Other Thing old", 2, "expected '<type> <Name>'")]
    [InlineData("response 100101 ResLoginMessage\n  list int32 Id", 2, "'GetId' that every record already has")]
    [InlineData("record ItemInfo\n  string Serialize", 2, "'Serialize' that every record already has")]
    [InlineData("lock ReqLoginMessage", 1, "expected 'lock <RequestClass> <ResponseClass>'")]
    public void A_malformed_line_is_an_error_at_its_line(string text, int line, string message)
    {
        var diagnostic = Assert.Single(GeneratorHarness.Diagnostics(("Login.msg", text)));
        AssertError(diagnostic, "WIRE001", "Login.msg", line, message);
    }

    /// <summary>
    /// In the last case the unregistered response may reuse id 100101 without an error of its own,
    /// so the only fault is the lock row that names it.
    /// </summary>
    [Theory]
    [InlineData("record ItemInfo\n  Missing Thing", "Other.msg", 2, "unknown record type 'Missing'")]
    [InlineData("record ItemInfo\n  list ResLoginMessage Things", "Other.msg", 2, "is a message")]
    [InlineData("record Another\n\nrecord Other\n  int32 B", "Other.msg", 3, "'Other' is already defined in Login.msg")]
    [InlineData("response 100101 ResOtherMessage", "Other.msg", 1, "id 100101 is already registered to ResLoginMessage")]
    [InlineData("lock ReqLoginMessage ResOtherMessage", "Other.msg", 1, "'ResOtherMessage' is not a registered response")]
    [InlineData("lock ResLoginMessage ResLoginMessage", "Other.msg", 1, "'ResLoginMessage' is not a defined request")]
    [InlineData("lock ReqLoginMessage ResLoginMessage\nlock ReqLoginMessage ResLoginMessage", "Other.msg", 2, "already has a lock row")]
    [InlineData("response 100101 ResOtherMessage unregistered\nlock ReqLoginMessage ResOtherMessage", "Other.msg", 2, "is not a registered response")]
    public void A_definition_that_contradicts_another_is_an_error_at_its_line(string other, string file, int line, string message)
    {
        // This file is valid by itself and comes first, so every expected error falls on
        // Other.msg. It supplies the record, request and response that the cases duplicate, misuse
        // or refer to.
        const string Login = "module 100\nrecord Other\n  int32 A\nrequest 100201 ReqLoginMessage\nresponse 100101 ResLoginMessage";
        var diagnostics = GeneratorHarness.Diagnostics(("Login.msg", Login), ("Other.msg", other));
        var diagnostic = Assert.Single(diagnostics);
        AssertError(diagnostic, "WIRE002", file, line, message);
    }

    [Fact]
    public void Well_formed_files_give_no_diagnostics_and_one_source_each_plus_the_catalogue()
    {
        // The input mixes both line endings, tab and space indents, comments, a record defined in
        // another file and an empty file; none of these may raise a diagnostic.
        var result = GeneratorHarness.Run(
            ("Login.msg", "# login\nmodule 100\n\nrequest 100201 ReqLoginMessage # trailing comment\r\n  string Name\r\n  list ItemInfo Items\n"),
            ("Records/Items.msg", "record ItemInfo\n\tint32 ItemId\n"),
            ("Odd name (1).msg", string.Empty));

        Assert.Empty(result.Diagnostics);
        // A folder separator becomes a dot, and other characters unfit for the name become
        // underscores, one each: the space and bracket in "Odd name (1)" give two in a row. The
        // empty file still gets a source.
        Assert.Equal(
            ["MessageCatalogue.g.cs", "Messages.Login.g.cs", "Messages.Odd_name__1_.g.cs", "Messages.Records.Items.g.cs"],
            result.GeneratedSources.Select(s => s.HintName).Order(StringComparer.Ordinal));
    }

    private static void AssertError(Microsoft.CodeAnalysis.Diagnostic diagnostic, string id, string file, int line, string message)
    {
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, diagnostic.Severity);
        var span = diagnostic.Location.GetLineSpan();
        Assert.Equal(GeneratorHarness.Root + "Messages/" + file, span.Path);
        // Roslyn counts lines from zero, the cases from one.
        Assert.Equal(line, span.StartLinePosition.Line + 1);
        var text = diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains(message, text, StringComparison.Ordinal);
        // The text repeats the bare file name and line, so it can be understood without the
        // location, which holds the full path.
        Assert.StartsWith(Path.GetFileName(file) + " line " + line + ":", text, StringComparison.Ordinal);
    }
}
