namespace Client.Tests.Features.Store.Exchange;

/// <summary>
/// The shipped texts of the Soul exchanges, the recharge question and the Soul-paid refreshes name the currency as the
/// hub, the bag and the exchange panel call it: Soul.
/// </summary>
public sealed class SoulTextsTests
{
    private static readonly Dictionary<int, string> Strings = File.ReadAllLines(Path.Combine(Client.Tests.Player.RepositoryContent.Root, "content", "strings", "globalstring.csv"))
        .Select(static line => line.Split(',', 2))
        .Where(static parts => parts.Length == 2 && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out _))
        .GroupBy(static parts => int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture))
        .ToDictionary(static g => g.Key, static g => g.First()[1]);

    [Theory]
    [InlineData(2101)] // not enough gold: exchange
    [InlineData(2103)] // not enough of the currency: recharge
    [InlineData(2302)] // the gold exchange
    [InlineData(2304)] // the energy exchange
    [InlineData(6527)] // the shops' refresh by VIP level
    [InlineData(101238)]
    public void A_text_about_the_paid_currency_names_Soul(int id)
    {
        var text = Strings[id];
        Assert.Contains("Soul", text, StringComparison.Ordinal);
        Assert.DoesNotContain("diamond", text, StringComparison.OrdinalIgnoreCase);
    }
}
