namespace Client.Features.Leisure.Cooking;

/// <summary>The cooking screens' text ids, the food pictures of the resource tables and the keys of their questions.</summary>
public static class CookTexts
{
    public const int SpecialNeed = 3402;
    public const int NoEatTimes = 3404;
    public const int SpecialLowPower = 3405;
    public const int Reward = 3406;
    public const int ExpValue = 3427;
    public const int ExpReward = 3428;
    public const int SoulQuestion = 3430;
    public const int LowLevel = 3471;
    public const int Cooking = 3495;
    public const int Done = 3496;
    public const int GiveUpQuestion = 3497;
    public const int ThreeStar = 3498;
    public const int ThreeStarLocked = 3499;
    public const int Percent = 4004;
    public const int Counts = 6581;
    public const int Profit = 101002;

    /// <summary>The text <paramref name="id"/> formatted with <paramref name="args"/>.</summary>
    public static string Format(int id, params object?[] args) => StringBuilderExtension.SafeFormat(LanUtil.GetLanStr(id), args);

    /// <summary>Shows the food picture of <paramref name="type"/> for <paramref name="foodId"/> at its own size; nothing without one.</summary>
    public static void SetPicture(UiSprite? sprite, ResourceType type, int foodId)
    {
        if (sprite is null || ResourceConfig.GetResource(type, foodId, out var table) is not { } picture)
        {
            return;
        }

        if (table?.IconAtlas is { } atlas && atlas.GetSprite(picture.iconSprite) is not null)
        {
            sprite.Atlas = atlas;
        }

        sprite.SpriteName = picture.iconSprite;
        sprite.MakePixelPerfect();
    }

    /// <summary>While a question is open, Y answers it yes and N no, as its buttons do; whether one is open.</summary>
    public static bool AnswerOpenQuestion(Ui.UIManager? ui, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (ui?.GetPanel(PanelType.AlertMessage) is not { IsOpened: true } asked)
        {
            return false;
        }

        if (input.WentDown(Key.Y))
        {
            asked.GetComponent<AlertMessage>()?.OnClickYes();
        }
        else if (input.WentDown(Key.N))
        {
            asked.GetComponent<AlertMessage>()?.OnClickNo();
        }

        return true;
    }
}
