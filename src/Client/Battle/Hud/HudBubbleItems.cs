using Client.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Battle.Hud;

/// <summary>The bubble items a panel lists by template path, with the shared show-on-a-free-item and tick steps.</summary>
internal static class HudBubbleItems
{
    /// <summary>Adds the items at <paramref name="paths"/> under <paramref name="root"/>, missing ones left out.</summary>
    public static void Find<T>(Node root, List<string> paths, List<T> into)
        where T : HudBubbleItem
    {
        foreach (var path in paths)
        {
            if (UiTemplateRefs.FindNode(root, path)?.GetComponent<T>() is { } item)
            {
                into.Add(item);
            }
        }
    }

    /// <summary>The first item not showing; none when all show (the pop is dropped).</summary>
    public static T? FirstFree<T>(List<T> items)
        where T : HudBubbleItem
    {
        foreach (var item in items)
        {
            if (!item.IsShowing)
            {
                return item;
            }
        }

        return null;
    }

    public static void TickShowing<T>(List<T> items)
        where T : HudBubbleItem
    {
        foreach (var item in items)
        {
            if (item.IsShowing)
            {
                item.Tick();
            }
        }
    }

    public static void HideAll<T>(List<T> items)
        where T : HudBubbleItem
    {
        foreach (var item in items)
        {
            item.Hide();
        }
    }

    /// <summary>Cancels <paramref name="timer"/> and starts an endless unscaled one every <paramref name="interval"/> seconds.</summary>
    public static TimerEvent? Restart(TimerEvent? timer, Callback tick, float interval)
    {
        TimerEventMgr.RawInstance?.Cancel(timer);
        return TimerEventMgr.Instance?.Add(0f, tick, 0, interval, TimeType.Unscaled);
    }

    public static Client.Battle.Combat.Camp ReadCamp(Engine.Assets.TemplateFields fields, Client.Battle.Combat.Camp fallback)
        => Enum.TryParse<Client.Battle.Combat.Camp>(fields.GetString("camp"), out var camp) ? camp : fallback;
}
