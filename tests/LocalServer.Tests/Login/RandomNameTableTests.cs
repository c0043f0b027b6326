using LocalServer.Modules.Login;

namespace LocalServer.Tests.Login;

/// <summary>The names the create page draws at random must all be names the server takes.</summary>
public sealed class RandomNameTableTests
{
    [Fact]
    public void Every_family_and_given_name_pair_of_the_table_is_accepted()
    {
        var lines = File.ReadAllLines(TablePath());
        var pairs = new List<string>();
        // a title line, the column names, the types, a blank row and the descriptions come before the names
        var rows = lines.Skip(5).Select(static l => l.Split(',')).ToList();
        foreach (var (family, given) in new[] { (0, 1), (2, 3) })
        {
            var families = rows.Select(r => r[family]).Where(static v => v.Length > 0).ToList();
            var givens = rows.Select(r => r[given]).Where(static v => v.Length > 0).ToList();
            Assert.NotEmpty(families);
            Assert.NotEmpty(givens);
            pairs.AddRange(families.SelectMany(f => givens.Select(g => f + g)));
        }

        var refused = pairs.Where(static n => PlayerNames.Check(n) != LoginCodes.CreateSuccess).ToList();
        Assert.True(refused.Count == 0, "refused: " + string.Join(", ", refused));
    }

    private static string TablePath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "strings", "randomnames.csv")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "content", "strings", "randomnames.csv");
    }
}
