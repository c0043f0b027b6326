using WireItemInfo = Wire.Messages.ItemInfo;

namespace Client.Player;

// Time-limited stacks: once a stack's moment has passed the server is asked to expire it. The request goes once;
// while the server has not removed the stack it is asked again after a back-off that doubles up to five minutes,
// so a lost answer or a fast local clock cannot flood the server.
public partial class ItemManager
{
    /// <summary>Seconds before an unanswered expiry request is sent again (doubled each time).</summary>
    public const int EXPIRY_RETRY_SECONDS = 10;

    /// <summary>The longest wait between two expiry requests of one stack.</summary>
    public const int EXPIRY_RETRY_MAX_SECONDS = 300;

    private readonly Dictionary<int, TimedStack> _timeItemList = new();
    private readonly List<int> _expiredScratch = new();
    private TimerEvent? _timerEvent;

    /// <summary>The ids of the stacks whose expiry is watched.</summary>
    public IReadOnlyCollection<int> TimeItemIds => _timeItemList.Keys;

    /// <summary>The one-second tick: asks for every stack whose moment has passed and whose retry time has come.</summary>
    internal void Tick()
    {
        if (_timeItemList.Count == 0)
        {
            return;
        }

        var now = _now();
        _expiredScratch.Clear();
        foreach (var (id, stack) in _timeItemList)
        {
            if (stack.Validity < now && stack.NextRequest <= now)
            {
                _expiredScratch.Add(id);
            }
        }

        foreach (var id in _expiredScratch)
        {
            var stack = _timeItemList[id];
            stack.NextRequest = now + stack.Wait;
            stack.Wait = Math.Min(stack.Wait * 2, EXPIRY_RETRY_MAX_SECONDS);
            _send(new ReqItemValidityOverMessage { ItemId = id });
        }
    }

    private void UpdateTimeInfo(WireItemInfo item)
    {
        if (item.ItemCount == 0)
        {
            _timeItemList.Remove(item.ItemId);
            return;
        }

        if (item.Validity <= 0)
        {
            return;
        }

        // a new or moved moment starts the watch afresh
        if (!_timeItemList.TryGetValue(item.ItemId, out var stack) || stack.Validity != item.Validity)
        {
            _timeItemList[item.ItemId] = new TimedStack(item);
        }
    }

    private sealed class TimedStack
    {
        public TimedStack(WireItemInfo item) => Validity = item.Validity;

        public int Validity { get; }

        public long NextRequest { get; set; }

        public int Wait { get; set; } = EXPIRY_RETRY_SECONDS;
    }
}
