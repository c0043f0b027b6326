namespace Client.Player;

/// <summary>One active bond level of a character: the level row's key and the attributes it grants (shared, never changed).</summary>
public sealed class FriendShip
{
    private readonly FriendshipLevelConfigs? _levels;
    private int _id;
    private CharacterAttributes _attributes = new();

    public FriendShip(int id, FriendshipLevelConfigs? levels)
    {
        _levels = levels;
        Id = id;
    }

    public int Id
    {
        get => _id;
        set
        {
            if (_id == value)
            {
                return;
            }

            _id = value;
            if (_levels?.GetConfigById(value) is { } row)
            {
                _attributes = row.AttributeAdditive;
            }
        }
    }

    public CharacterAttributes Attributes => _attributes;
}
