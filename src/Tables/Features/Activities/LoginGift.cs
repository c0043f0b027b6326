namespace Tables.Features.Activities;

/// <summary>One gift of a login day: an item and its count.</summary>
[ConfigRow]
public partial record struct LoginGift(int id, int count);
