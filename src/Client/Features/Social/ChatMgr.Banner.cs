namespace Client.Features.Social;

public partial class ChatMgr
{
    /// <summary>The banner items waiting, in arrival order.</summary>
    public IReadOnlyList<RollingAnnouncement> RollingAnnouncements => _rollingAnnouncementList;

    public void AddRollingAnnouncement(string? content, int priority)
    {
        _rollingAnnouncementList.Add(new RollingAnnouncement(content, priority));
        OnNewRollingAnnouncementEvent?.Invoke();
    }

    /// <summary>Takes the next banner item: the smallest priority value, the oldest among equals; none when the queue is empty.</summary>
    public RollingAnnouncement? GetRollingAnnouncement()
    {
        if (_rollingAnnouncementList.Count == 0)
        {
            return null;
        }

        var chosen = 0;
        for (var i = 1; i < _rollingAnnouncementList.Count; i++)
        {
            if (_rollingAnnouncementList[i].priority < _rollingAnnouncementList[chosen].priority)
            {
                chosen = i;
            }
        }

        var item = _rollingAnnouncementList[chosen];
        _rollingAnnouncementList.RemoveAt(chosen);
        return item;
    }
}
