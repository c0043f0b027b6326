/*
 * Checks how a MainPlayer keeps its values in step with the server. Every test starts from a fresh
 * PlayerWorld in which the constructor has put the player at level 1 with 100 gold and 50 health.
 * A test then sets a value directly or delivers a server record through the protocol, and compares
 * three things: the fields of PlayerInfo, the attribute changes gathered in _changes, and the
 * requests left in the world's Sent list. Time passes only through the world's Step, so countdowns
 * are exact.
 */
using Client.Core;
using Client.Player;
using Engine.Core;
using Wire.Messages;

namespace Client.Tests.Player;

/// <summary>Player values, currencies, health recovery and renames.</summary>
public sealed class PlayerValueTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    private readonly List<(PlayerAttributeType Type, int Delta)> _changes = new();

    public PlayerValueTests()
    {
        // Subscribed before the first base info is delivered, so an attribute event raised by that
        // record would land in _changes and break the tests that expect it empty.
        _world.Player.OnPlayerAttributeChangedEvent += (t, d) => _changes.Add((t, d));
        _world.BaseInfo(level: 1, gold: 100, health: 50);
    }

    public void Dispose() => _world.Dispose();

    private MainPlayer Player => _world.Player;

    [Fact]
    public void A_change_raises_the_difference_and_a_repeat_raises_nothing()
    {
        Player.SetPlayerAttribute(PlayerAttributeType.Gold, 70);
        // The second 70 equals the stored value and adds no entry. The expected deltas are new
        // minus old: 70 - 100 = -30 for gold, then 9 - 0 = 9.
        Player.SetPlayerAttribute(PlayerAttributeType.Gold, 70);
        Player.SetPlayerAttribute(PlayerAttributeType.SorrelCurrency, 9);

        Assert.Equal([(PlayerAttributeType.Gold, -30), (PlayerAttributeType.SorrelCurrency, 9)], _changes);
        Assert.Equal(70, Player.PlayerInfo.Gold);
        Assert.Equal(9, Player.PlayerInfo.SorrelCurrency);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(19)]
    [InlineData(21)]
    [InlineData(-1)]
    public void Values_without_a_field_change_nothing_and_raise_nothing(int id)
    {
        // Sent as a server record, so the handler must cope with such ids too. 12345 differs from
        // all three starting values, so a write to the wrong one would show.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = id, AttrbuteValue = 12345 });

        Assert.Empty(_changes);
        Assert.Equal((1, 100, 50), (Player.PlayerInfo.PlayerLevel, Player.PlayerInfo.Gold, Player.PlayerInfo.Health));
    }

    [Fact]
    public void The_base_info_replaces_the_record_without_value_events()
    {
        var received = 0;
        Player.OnPlayerInfoReceivedEvent += () => received++;

        _world.BaseInfo(level: 5, gold: 999);

        Assert.Equal(1, received);
        Assert.Empty(_changes);
        Assert.Equal((5, 999), (Player.PlayerInfo.PlayerLevel, Player.PlayerInfo.Gold));
    }

    [Fact]
    public void Currencies_map_their_fields_and_health_is_no_currency()
    {
        // The world clears this flag when it is built and again when it is disposed, so setting it
        // here does not leak into other tests.
        Global.DEBUG = true;
        Assert.Equal(100f, Player.GetCurrency(CurrencyType.Gold));
        Assert.Equal(0f, Player.GetCurrency((CurrencyType)7));
        Assert.Equal(50, Player.GetPlayerAttribute(PlayerAttributeType.Health));
        Assert.Contains(_world.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Unsupported currency type: ", StringComparison.Ordinal));
        Assert.Equal(0, Player.GetPlayerAttribute(PlayerAttributeType.SorrelCurrency));
    }

    [Fact]
    public void Recovery_asks_again_when_the_servers_countdown_runs_out()
    {
        // Health goes from 50 to 51, which is the single +1 expected at the end. Five steps of 0.5
        // leave the countdown at 0.5 with nothing sent; the sixth reaches 3 seconds and sends one
        // request.
        _world.Deliver(new ResPlayerHealthRecoverMessage { Health = 51, CdTime = 3 });
        Assert.Equal(3f, Player.NextRecoverHealthLeftTime, 3);

        for (var i = 0; i < 5; i++)
        {
            _world.Step(0.5f);
        }

        Assert.Empty(_world.Sent);
        _world.Step(0.5f);
        Assert.IsType<ReqPlayerHealthRecoverMessage>(Assert.Single(_world.Sent));
        Assert.Equal(0f, Player.NextRecoverHealthLeftTime);
        Assert.Equal([(PlayerAttributeType.Health, 1)], _changes);
    }

    [Fact]
    public void A_countdown_of_zero_starts_no_timer()
    {
        _world.Deliver(new ResPlayerHealthRecoverMessage { Health = 52, CdTime = 0 });
        _world.Step(5f);

        Assert.Equal(0f, Player.NextRecoverHealthLeftTime);
        Assert.Empty(_world.Sent);
    }

    [Fact]
    public void Reaching_the_cap_cancels_the_new_timer_but_a_health_already_at_the_cap_keeps_it()
    {
        // level 1 caps health at 60
        _world.Deliver(new ResPlayerHealthRecoverMessage { Health = 60, CdTime = 2 });
        // Going from 50 to 60 is a change that reaches the cap, so the countdown of 2 is dropped.
        // The second record brings the same 60, hence no change, and its countdown stays.
        Assert.Equal(0f, Player.NextRecoverHealthLeftTime);

        _world.Deliver(new ResPlayerHealthRecoverMessage { Health = 60, CdTime = 2 });
        Assert.Equal(2f, Player.NextRecoverHealthLeftTime, 3);
    }

    [Fact]
    public void A_later_start_asks_for_the_health_once()
    {
        Player.OnStart(false);

        Assert.IsType<ReqPlayerHealthRecoverMessage>(Assert.Single(_world.Sent));
    }

    [Theory]
    [InlineData("", 1, ChangeNameResult.NameIllegal)]
    [InlineData(null, 1, ChangeNameResult.NameIllegal)]
    [InlineData("Bea", 0, ChangeNameResult.ItemNotEnough)]
    [InlineData("Bea", 1, ChangeNameResult.Success)]
    public void A_rename_needs_a_name_and_the_rename_item(string? name, int cards, ChangeNameResult expected)
    {
        if (cards > 0)
        {
            // With zero cards no bag record is delivered at all, so the item is absent rather than
            // held with a count of 0. Id 1301 is the ChangeNameItemId of the world's globalSetting
            // row. Both nameless cases do hold a card, so only the name can refuse them.
            _world.Bag((1301, cards));
        }

        Assert.Equal(expected, Player.ReqChangePlayerName(name));
        Assert.Equal(expected == ChangeNameResult.Success ? 1 : 0, _world.Sent.OfType<ReqChangePlayerNameMessage>().Count());
    }

    [Fact]
    public void The_rename_answer_changes_the_name_only_on_success_and_always_reports()
    {
        var names = new List<(string, string)>();
        var results = new List<ChangeNameResult>();
        Player.OnCharacterNameChangedEvent += (n, o) => names.Add((n, o));
        Player.OnChangeNameResultEvent += results.Add;

        // Result 1 reports a conflict and its name is ignored; result 0 is the success. The name
        // event therefore fires once, with the new name before the old.
        _world.Deliver(new ResChangePlayerNameMessage { Result = 1, Name = "Taken" });
        _world.Deliver(new ResChangePlayerNameMessage { Result = 0, Name = "Bea" });

        Assert.Equal([("Bea", "Ann")], names);
        Assert.Equal([ChangeNameResult.NameConflicting, ChangeNameResult.Success], results);
        Assert.Equal("Bea", Player.PlayerInfo.PlayerName);
    }
}
