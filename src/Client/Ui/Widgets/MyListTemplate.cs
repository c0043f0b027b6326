/*
 * Assembles the whole panel tree and wires it to MyList, which drives the list and the buttons.
 * One row is built in full and handed to AdvancedListContent, which uses it as its first row and
 * clones the others from it. The list's Awake reads templetItem, so that field has to be set
 * before Awake runs. The tree is returned switched off, and the caller has to switch it on.
 */
namespace Client.Ui.Widgets;

/// <summary>Builds the virtual list's sample screen in code (placeholder art): a 600 x 500 scrolling list and its two buttons.</summary>
public static class MyListTemplate
{
    public static Node Build()
    {
        var root = new Node("MyList");
        root.SetActive(false);
        root.AddComponent<UiPanel>().Depth = 10;
        UiWidgets.Box(UiWidgets.Child(root, "Background"), 680f, 660f, new UiColor(0.12f, 0.14f, 0.2f, 1f));

        var scrollNode = UiWidgets.Child(root, "Scroll", 0f, 250f);
        var panel = scrollNode.AddComponent<UiPanel>();
        panel.Depth = 11;
        panel.Clipping = UiClipping.HardClip;
        // Centre -200 and height 500 span 50 down to -450. With the node at 250 that is 300 to
        // -200 in the root, clear of the buttons, whose tops are at -250.
        panel.ClipRegion = new System.Numerics.Vector4(0f, -200f, 600f, 500f);
        scrollNode.AddComponent<UiScrollView>().Movement = UiScrollMovement.Vertical;
        var content = UiWidgets.Child(scrollNode, "Content");

        // the row template: rows are 100 apart, the first at the clip's top (the clip reaches 50 above the content)
        var row = UiWidgets.Child(content, "Row");
        // A height of 92 leaves a gap of 8 between rows, as the list keeps its default cellHeight
        // of 100.
        var back = UiWidgets.Box(row, 580f, 92f, new UiColor(0.2f, 0.3f, 0.5f, 1f), 0, false);
        back.IsHitTarget = true;
        row.AddComponent<UiDragScrollView>();
        var item = row.AddComponent<ListItem>();
        item.indexLabel = UiWidgets.Label(UiWidgets.Child(row, "Index", -230f, 0f), string.Empty, 24, 100f, 40f, UiColor.White);
        item.nameLabel = UiWidgets.Label(UiWidgets.Child(row, "Name", -40f, 0f), string.Empty, 24, 200f, 40f, UiColor.White);
        item.countLabel = UiWidgets.Label(UiWidgets.Child(row, "Count", 130f, 0f), string.Empty, 22, 160f, 40f, new UiColor(1f, 0.85f, 0.4f, 1f));
        var rowButton = UiWidgets.Button(row, "Click", 250f, 0f, 60f, 60f, new UiColor(0.3f, 0.6f, 0.3f, 1f), out var plus);
        plus.Text = "+";
        // The target is a relative path and not an object, so a cloned row's button can reach its
        // own ListItem. The button has to stay a direct child of the row.
        rowButton.OnClickList.Add(new UiEventDelegate { TargetPath = "..", ComponentName = nameof(ListItem), Operation = nameof(ListItem.BtnClick) });
        UiEventDelegate.Own(rowButton.OnClickList, rowButton);
        var list = content.AddComponent<AdvancedListContent>();
        list.templetItem = item;

        var my = root.AddComponent<MyList>();
        my.scrollContent = list;
        my.indexBtn = UiWidgets.Button(root, "IndexBtn", -150f, -280f, 260f, 60f, new UiColor(0.25f, 0.45f, 0.7f, 1f), out _);
        my.resetBtn = UiWidgets.Button(root, "ResetBtn", 150f, -280f, 260f, 60f, new UiColor(0.6f, 0.35f, 0.3f, 1f), out _);
        return root;
    }
}
