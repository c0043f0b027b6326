namespace Engine.Ui;

/// <summary>An insertion sort: stable and allocation-free, for the short lists of panels, widgets and grid cells.</summary>
public static class UiStableSort
{
    public static void Sort<T>(List<T> list, Comparison<T> order)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && order(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
