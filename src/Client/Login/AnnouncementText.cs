namespace Client.Login;

/// <summary>Shows announcement lines in a scrolling text list: the list emptied, one entry per line, the scroll bar only when the text does not fit.</summary>
internal static class AnnouncementText
{
    public static void Show(UiTextList list, IEnumerable<string> lines)
    {
        list.Clear();
        foreach (var line in lines)
        {
            list.Add(line);
        }

        list.ScrollBar?.Node.SetActive(list.BarSize < 1f);
    }
}
