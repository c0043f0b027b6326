namespace Client.Features.Lottery;

/// <summary>Configuration table of <see cref="LotteryCharacterConfig"/> rows, also looked up by soul piece.</summary>
public sealed class LotteryCharacterConfigs : ConfigTable<LotteryCharacterConfig>
{
    private Dictionary<int, LotteryCharacterConfig>? _soulPieceLotteryDict;

    public override void OnAfterDeserialize()
    {
        base.OnAfterDeserialize();
        _soulPieceLotteryDict = null;
    }

    /// <summary>The row of the character whose soul piece is <paramref name="item"/>, or null.</summary>
    public LotteryCharacterConfig? GetConfigBySoulPiece(int item)
    {
        if (_soulPieceLotteryDict is null)
        {
            _soulPieceLotteryDict = new Dictionary<int, LotteryCharacterConfig>();
            foreach (var row in ConfigList)
            {
                // the first row of an item wins
                if (!_soulPieceLotteryDict.TryAdd(row.Item, row))
                {
                    DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "LotteryCharacterConfig : {0} item is repetition", row.Item));
                }
            }
        }

        return _soulPieceLotteryDict.GetValueOrDefault(item);
    }
}
