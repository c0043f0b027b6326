/*
 * Checks how finished guide ids move between a TaskMgr, the server's list and a JSON cache on
 * disk. A test that needs earlier state writes it with Cache, then builds the manager with
 * Progress, delivers the server's answer with List and calls SetTaskFinished where it needs a new
 * finish. Results are read from three places: the messages gathered in the world's Sent list, the
 * id lists recorded in _received, and the cache file itself.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The guide progress manager over a <see cref="PlayerWorld"/> (player 77) with a cache folder of its own: the
/// server's list, the cache of ids not yet confirmed and what is sent again, and the guide text's reading.
/// </summary>
public sealed class GuideProgressTests : IDisposable
{
    private readonly PlayerWorld _world = new();
    /// <summary>
    /// The random name gives every test instance its own folder, so a cache written by one test
    /// cannot be read by another running beside it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "guide-progress-" + Guid.NewGuid().ToString("N"));
    private readonly List<List<int>> _received = new();

    public GuideProgressTests()
    {
        _world.Context.PersistentDataPath = _folder;
        _world.BaseInfo(12);
    }

    public void Dispose()
    {
        _world.Dispose();
        // Some tests never cause a write, and Directory.Delete throws on a missing folder.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    private string CacheFile => Path.Combine(_folder, "GameData", "Cache", "TaskFinishInfo.txt");

    private TaskMgr Progress()
    {
        var progress = new TaskMgr(ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindManager = type => type == typeof(Client.Player.MainPlayer) ? _world.Player : null,
            FindGame = () => null,
        })
        {
            Guide = new GuideServices(),
        };
        progress.Init();
        // The ids are copied, so a later change to the manager's own list cannot alter what was
        // recorded.
        progress.TaskInfoReceivedEvent += ids => _received.Add([.. ids]);
        return progress;
    }

    private int[] Sent() => [.. _world.Sent.OfType<ReqSaveFreshGuideMessage>().Select(m => m.CompletedId)];

    private void List(params int[] ids)
    {
        var message = new ResFreshGuideInfoMessage();
        message.SetCompletedIds([.. ids]);
        _world.Deliver(message);
    }

    private void Cache(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(CacheFile)!);
        File.WriteAllText(CacheFile, json);
    }

    [Fact]
    public void An_id_only_the_cache_holds_is_sent_again_and_kept_while_a_confirmed_one_leaves_the_cache()
    {
        Cache("""[{"player":77,"finishedTaskList":[101,102]}]""");
        var progress = Progress();
        // The cache holds 101 and 102 and the server confirms 101, so 102 alone is sent and stays
        // cached, while the event still carries the union of both.
        List(101);
        Assert.Equal([102], Sent());
        Assert.Equal([[101, 102]], _received);
        Assert.Equal([102], progress.TaskFinishInfoList.Single(i => i.player == 77).finishedTaskList);
        Assert.Contains("\"finishedTaskList\":[102]", File.ReadAllText(CacheFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_finished_task_is_cached_then_sent_once_and_one_the_server_reported_sends_nothing()
    {
        var progress = Progress();
        List(101);
        progress.SetTaskFinished(101);
        Assert.Empty(Sent());
        Assert.False(File.Exists(CacheFile));

        progress.SetTaskFinished(103);
        // The repeat must neither send nor cache 103 a second time.
        progress.SetTaskFinished(103);
        Assert.Equal([103], Sent());
        Assert.Contains("[103]", File.ReadAllText(CacheFile), StringComparison.Ordinal);
    }

    [Fact]
    public void A_finish_before_the_first_list_counts_the_list_as_empty()
    {
        var progress = Progress();
        progress.SetTaskFinished(101);
        Assert.Equal([101], Sent());
        Assert.Equal([101], progress.TaskFinishList);
    }

    [Fact]
    public void Two_players_on_one_device_keep_separate_cache_entries_in_the_order_they_first_came()
    {
        Cache("""[{"player":5,"finishedTaskList":[7]}]""");
        var progress = Progress();
        // An empty server list still raises the event, hence one empty entry in _received. It also
        // shows that player 5's cached 7 is not counted for player 77.
        List();
        progress.SetTaskFinished(101);
        Assert.Equal([(5L, new[] { 7 }), (77L, new[] { 101 })], progress.TaskFinishInfoList.Select(i => (i.player, i.finishedTaskList.ToArray())));
        Assert.Equal([[]], _received);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"player\":1}")]
    [InlineData("")]
    public void A_corrupt_or_empty_cache_reads_as_empty(string text)
    {
        Cache(text);
        var progress = Progress();
        Assert.Empty(progress.TaskFinishInfoList);
        // With nothing cached there is no unconfirmed id to send again.
        List(101);
        Assert.Empty(Sent());
    }
}
