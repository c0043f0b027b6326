/*
 * Checks four views of the static MessageCatalogue against fixed figures and against one another:
 * Messages, the Registrations that CreateRegistered can build from an id, the nested Records, and
 * Locks, which pairs a request with its response. The tests only read the catalogue, so they need
 * no set-up and can run in any order. One new message can touch several literals at once: the
 * totals, the count for its direction, and the lists of exceptions such as shared ids or renamed
 * events.
 */
using Wire.Messages;

namespace Wire.Tests.Catalogue;

/// <summary>
/// The catalogue's own figures: a lost or doubled definition line shows here. The numbers and names are the
/// protocol's, not read from the definitions.
/// </summary>
public class CatalogueCountTests
{
    [Fact]
    public void Holds_681_messages_in_73_modules_and_155_nested_records()
    {
        // the catalogue's 680 and the chat's voice sign push (307108), which the voice server's uploads need
        Assert.Equal(681, MessageCatalogue.Messages.Count);
        // Integer division drops the last three digits, so 807102 and 807107 both count as module
        // 807.
        Assert.Equal(73, MessageCatalogue.Messages.Select(m => m.Id / 1000).Distinct().Count());
        Assert.Equal(78, MessageCatalogue.Messages.Count(m => m.Id / 1000 == 109));
        // the catalogue's 154 and the escort's cargo reference, which no message carries
        Assert.Equal(155, MessageCatalogue.Records.Count);
        // Names must be unique although ids are not: four ids are shared, so counting distinct ids
        // here would give less than 681.
        Assert.Equal(681, MessageCatalogue.Messages.Select(m => m.Name).Distinct().Count());
    }

    [Fact]
    public void Has_252_requests_412_registered_responses_and_17_unregistered_ones()
    {
        // The three groups in this test add up to the total: 252 requests + 412 registered + 17
        // unregistered = 681. A message that changes group moves two of the figures.
        Assert.Equal(252, MessageCatalogue.Messages.Count(m => m.Direction == MessageDirection.ToServer));

        // the catalogue's 411 and the voice sign push
        Assert.Equal(412, MessageCatalogue.Registrations.Count);
        Assert.All(MessageCatalogue.Registrations, r => Assert.Equal(MessageDirection.ToClient, r.Direction));
        // Distinct ids keep lookup by id unambiguous: where two classes share an id, at most one
        // of them may be registered.
        Assert.Equal(412, MessageCatalogue.Registrations.Select(r => r.Id).Distinct().Count());

        string[] unregistered =
        [
            "ResPlayerSuggestToGMMessage", "ResRelationshipPlayerChangeNameMessage", "ResLoadActivityMessage",
            "ResNotificationActivityMessage", "ResGetActivityRewardMessage", "ResActivityTriggerMessage",
            "ResActivityOpenMessage", "ResActivityProgressMessage", "ResAnswerFixRewardMessage", "ResWorldBossSyncMessage",
            "ResRewardinfoSyncMessage", "ResBuyBuffMessage", "ResChooseCharacterMessage", "ResSpeedUpMessage",
            "ResRankingRewardMessage", "ResRechargeRankInfoMessage", "ResRechargeRankEndMessage",
        ];
        var actual = MessageCatalogue.Messages
            .Where(m => m.Direction == MessageDirection.ToClient && !m.IsRegistered)
            .Select(m => m.Name);
        // Both sides are sorted because Assert.Equal compares sequences position by position; the
        // order of definitions in the catalogue must not matter here.
        Assert.Equal(unregistered.Order(StringComparer.Ordinal), actual.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The first three ids are shared by two classes, so these rows pin which class wins. The last
    /// two belong to one class and check the ordinary path.
    /// </summary>
    [Theory]
    [InlineData(105111, "ResGmSuggestToPlayerMessage")]
    [InlineData(807102, "ResWorldBossInfoMessage")]
    [InlineData(807107, "ResWorldBossBuyBuffMessage")]
    [InlineData(100101, "ResLoginResultMessage")]
    [InlineData(100108, "ResKeepAliveMessage")]
    public void A_shared_or_plain_id_creates_its_registered_class(int id, string className)
    {
        var message = MessageCatalogue.CreateRegistered(id);
        Assert.NotNull(message);
        Assert.Equal(className, message.GetType().Name);
        Assert.Equal(id, message.GetId());
    }

    /// <summary>
    /// CreateRegistered answers with null, not an exception, so a caller has to test the result.
    /// Being listed in Messages is not enough: 819104 is there, with an event name, and still
    /// creates nothing.
    /// </summary>
    [Theory]
    [InlineData(223207)]
    [InlineData(311103)]
    [InlineData(311109)]
    [InlineData(807103)]
    [InlineData(810101)]
    [InlineData(819104)]
    [InlineData(100201)] // a request: never registered
    [InlineData(0)]
    public void An_unregistered_id_creates_nothing(int id)
    {
        Assert.Null(MessageCatalogue.CreateRegistered(id));
    }

    [Theory]
    [InlineData(813103, "OnResourcebacksettingMessage")]
    [InlineData(807105, "OnResEnterMapMessage")]
    [InlineData(100101, "OnResLoginResultMessage")]
    [InlineData(400201, "OnResStartBattleMessage")]
    public void Registered_responses_carry_their_event_name(int id, string eventName)
    {
        // Single throws when the id is missing or doubled, so this also proves there is exactly
        // one registration for it.
        Assert.Equal(eventName, MessageCatalogue.Registrations.Single(r => r.Id == id).EventName);
    }

    [Fact]
    public void The_recharge_rank_end_keeps_an_event_but_is_not_registered()
    {
        var info = MessageCatalogue.Messages.Single(m => m.Id == 819104);
        Assert.Equal(("ResRechargeRankEndMessage", false, "OnResRechargeRankEndMessage"), (info.Name, info.IsRegistered, info.EventName));
        // An event name therefore does not imply registration, with this message as the one
        // exception, while the next check holds the reverse: a registration must have an event
        // name.
        Assert.Single(MessageCatalogue.Messages, m => !m.IsRegistered && m.EventName is not null);
        Assert.All(MessageCatalogue.Registrations, r => Assert.NotNull(r.EventName));
    }

    [Fact]
    public void Only_two_events_are_not_named_after_their_class()
    {
        // The usual event name is "On" plus the class name, as 100101 gives
        // OnResLoginResultMessage. Only the ids that break this rule are left in the sequence.
        var renamed = MessageCatalogue.Registrations.Where(r => r.EventName != "On" + r.Name).Select(r => r.Id);
        Assert.Equal([807105, 813103], renamed.Order());
    }

    [Fact]
    public void Every_class_returns_its_catalogue_id_and_is_its_own_type()
    {
        Assert.All(MessageCatalogue.Messages, m =>
        {
            // Comparing a fresh instance with its own entry catches a definition whose factory
            // builds another class. GetType is exact, so a subclass would fail too.
            var message = m.Create();
            Assert.Equal(m.Id, message.GetId());
            Assert.Equal(m.Type, message.GetType());
            Assert.Equal(m.Name, m.Type.Name);
            Assert.StartsWith(m.Direction == MessageDirection.ToServer ? "Req" : "Res", m.Name, StringComparison.Ordinal);
        });
        Assert.All(MessageCatalogue.Records, r => Assert.Equal(r.Type, r.Create().GetType()));
    }

    [Fact]
    public void Four_ids_are_shared_by_two_classes()
    {
        var shared = MessageCatalogue.Messages.GroupBy(m => m.Id).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Equal([105111, 807102, 807106, 807107], shared.Order());
    }

    [Fact]
    public void The_lock_table_has_102_rows_one_per_request()
    {
        var locks = MessageCatalogue.Locks;
        Assert.Equal(102, locks.Count);
        // A request has one row only, which is what lets a lookup by request use Single. Responses
        // may repeat: two arena requests wait for ResPlayerArenaInfoMessage.
        Assert.Equal(102, locks.Select(l => l.Request).Distinct().Count());
        // The first and last rows are read by index, so the table's order is pinned at both ends.
        Assert.Equal((typeof(ReqUnLockCharacterMessage), typeof(ResUnLockCharacterMessage)), (locks[0].Request, locks[0].Response));
        Assert.Equal((typeof(ReqWatchAdInfoMessage), typeof(ResRewardAdInfoMessage)), (locks[^1].Request, locks[^1].Response));
        // A lock's response must be a registered class, since an unregistered one could not be
        // created from its id.
        Assert.All(locks, l => Assert.Contains(MessageCatalogue.Registrations, r => r.Type == l.Response));
    }

    [Theory]
    [InlineData(typeof(ReqFightNowMessage), typeof(ResPlayerArenaInfoMessage))]
    [InlineData(typeof(ReqAddArenaCountMessage), typeof(ResPlayerArenaInfoMessage))]
    [InlineData(typeof(ReqLoginMessage), typeof(ResLoginResultMessage))]
    [InlineData(typeof(ReqCreatePlayerMessage), typeof(ResCreatePlayerResultMessage))]
    [InlineData(typeof(ReqEndBattleMessage), typeof(ResEndBattleMessage))]
    [InlineData(typeof(ReqWorldBossBuyBuffMessage), typeof(ResWorldBossBuyBuffMessage))]
    [InlineData(typeof(ReqSellMessage), typeof(ResSingleItemInfoMessage))]
    public void A_locking_request_is_released_by_its_response(Type request, Type response)
    {
        Assert.Equal(response, MessageCatalogue.Locks.Single(l => l.Request == request).Response);
    }
}
