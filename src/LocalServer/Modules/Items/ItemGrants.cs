namespace LocalServer.Modules.Items;

/// <summary>The rewards and costs of a change as the tables list them: (item id, count) pairs, item 2 standing for the gold where a cost may be paid in gold.</summary>
public static class ItemGrants
{
    /// <summary>The item id that stands for the gold in a list of costs.</summary>
    public const int GoldItem = ItemPushes.GoldAttribute;

    extension(PlayerChange change)
    {
        /// <summary>
        /// Grants each reward that names an item and a positive count, times <paramref name="factor"/>; what was granted is
        /// added to <paramref name="granted"/> when given.
        /// </summary>
        public void Grant(IEnumerable<(int Id, int Count)> rewards, int factor = 1, ICollection<ItemInfo>? granted = null)
        {
            ArgumentNullException.ThrowIfNull(rewards);
            foreach (var (itemId, count) in rewards)
            {
                if (itemId != 0 && count > 0 && count * factor > 0)
                {
                    change.AddItems(itemId, count * factor);
                    granted?.Add(new ItemInfo { ItemId = itemId, ItemCount = count * factor });
                }
            }
        }

        /// <summary>Whether the player holds each cost's items; a cost of a negative count is never held.</summary>
        public bool HoldsItems(IEnumerable<(int Id, int Count)> costs)
        {
            ArgumentNullException.ThrowIfNull(costs);
            return costs.All(p => p.Count >= 0 && change.ItemCount(p.Id) >= p.Count);
        }

        /// <summary>Takes each cost's items.</summary>
        public void TakeItems(IEnumerable<(int Id, int Count)> costs)
        {
            ArgumentNullException.ThrowIfNull(costs);
            foreach (var (itemId, count) in costs)
            {
                change.AddItems(itemId, -count);
            }
        }

        /// <summary>Takes each cost: the gold for <see cref="GoldItem"/>, items otherwise.</summary>
        public void TakeCosts(IEnumerable<(int Id, int Count)> costs)
        {
            ArgumentNullException.ThrowIfNull(costs);
            foreach (var (itemId, count) in costs)
            {
                if (itemId == GoldItem)
                {
                    change.AddGold(-count);
                }
                else
                {
                    change.AddItems(itemId, -count);
                }
            }
        }
    }
}
