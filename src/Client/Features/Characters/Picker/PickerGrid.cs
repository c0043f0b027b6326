namespace Client.Features.Characters.Picker;

/// <summary>What the picker panels share: the grid of heads (one clone of the first head per further entry), centring the scroll view on a head, the click rule and the sorting toggles.</summary>
internal static class PickerGrid
{
    /// <summary>The template named "0", then a clone per further entry named by its index, in grid order; the grid repositions.</summary>
    public static void Build<T>(UiGrid grid, T template, int count, List<T> heads)
        where T : Component
    {
        template.Node.Name = "0";
        heads.Add(template);
        for (var i = 1; i < count; i++)
        {
            var clone = Node.Instantiate(template.Node, template.Transform.Position, template.Transform.Rotation, grid.Node);
            clone.Transform.LocalScale = Vector3.One;
            clone.Transform.LocalRotation = template.Transform.LocalRotation;
            clone.Name = i.ToString(CultureInfo.InvariantCulture);
            heads.Add(clone.GetComponent<T>()!);
        }

        grid.Reposition();
    }

    /// <summary>The board back where it started, then <paramref name="head"/> in the middle of the view along the axes that scroll.</summary>
    public static void Centre(UiScrollView view, Node boardRoot, Vector3 boardStart, Transform? head)
    {
        view.ResetPosition();
        boardRoot.Transform.LocalPosition = boardStart;
        if (head is null || view.Panel is not { } panel)
        {
            return;
        }

        var region = panel.FinalClipRegion;
        var at = panel.Transform.InverseTransformPoint(head.Position);
        var delta = new Vector2(region.X - at.X, region.Y - at.Y);
        // content that fits the view along an axis has nothing to scroll there
        var bounds = view.Bounds;
        var clip = panel.PaddedClipRect;
        if (!view.CanMoveHorizontally || bounds is not { } b || b.Width <= clip.Width)
        {
            delta.X = 0f;
        }

        if (!view.CanMoveVertically || bounds is not { } c || c.Height <= clip.Height)
        {
            delta.Y = 0f;
        }

        view.MoveRelative(delta);
        view.RestrictWithinBounds();
    }

    /// <summary>
    /// A head's click by the picker's rules: single-select moves the pick to the clicked id (a click on the picked
    /// one does nothing); multi-select toggles the id, adding only below the limit.
    /// </summary>
    public static void Pick(SelectCharacterMgr picker, int charId)
    {
        if (picker.IsSingleSelect)
        {
            if (picker.IsCharacterSelected(charId))
            {
                return;
            }

            if (picker.Selected > 0)
            {
                picker.UnselectCharacter(picker.Selected);
            }

            picker.SelectCharacter(charId);
        }
        else if (picker.IsCharacterSelected(charId))
        {
            picker.UnselectCharacter(charId);
        }
        else if (!picker.IsExceedMultiSelectLimit)
        {
            picker.SelectCharacter(charId);
        }
    }

    /// <summary>The sorting mode of a sorting toggle: index 0 sorts by id, index 1 by power.</summary>
    public static SelectCharacterMgr.SortingMode SortingOf(int toggleIndex)
        => toggleIndex == 0 ? SelectCharacterMgr.SortingMode.Id : SelectCharacterMgr.SortingMode.FightAbility;
}
