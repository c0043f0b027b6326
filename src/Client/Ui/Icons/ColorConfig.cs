/*
 * Holds the UI palette as one array, which ReadFields fills from hex strings and GetColor reads by
 * index. The other getters only turn a quality or a state into an index and go through GetColor,
 * so they share its fallback to black. The constants are positions in the template's list, so
 * inserting or removing an entry there shifts the meaning of those after it.
 */
namespace Client.Ui.Icons;

/// <summary>
/// The named UI colours, read by index: item quality colours from 7 + quality, stage colours from
/// <see cref="STAGE_COLOR_START"/> + quality. The colours come from the "colorconfig" template.
/// </summary>
[TemplateComponent]
public sealed class ColorConfig : Singleton<ColorConfig>, ITemplateFields
{
    public const int DEFAULT_COLOR = 0;
    public const int ITEM_COLOR_START = 7;
    public const int ENOUGH_COLOR = 13;
    public const int NOT_ENOUGH_COLOR = 14;
    public const int OTHER_CHAT_BACK_COLOR = 23;
    public const int MAX_TRAINING_GREEN = 24;
    public const int DEAD_HEAD_COLOR = 30;
    public const int RECOMMEND_DROP_COLOR = 35;
    public const int STAGE_COLOR_START = 36;
    public const int VIP_ENABLE_COLOR = 56;
    public const int VIP_DISABLE_COLOR = 57;
    public const int COMMON_LOGIN_REWARD_COLOR = 58;
    public const int SPECIAL_LOGIN_REWARD_COLOR = 59;
    public const int SELF_CHAT_BACK_COLOR = 60;
    public const int SYSTEM_CHAT_BACK_COLOR = 61;
    public const int SOUL_RESONANCE_RED = 62;
    public const int SOUL_RESONANCE_BLUE = 63;
    public const int SOUL_RESONANCE_GREEN = 64;
    public const int SOUL_RESONANCE_BROWN = 65;
    public const int RANK_OTHER_COLOR = 66;
    public const int RANK_SELF_COLOR = 67;

    public UiColor[]? colorConfigs;

    /// <summary>
    /// Answers black without a log while no palette is loaded, and black with a warning for an
    /// index outside the array, so callers need no check of their own.
    /// </summary>
    public UiColor GetColor(int colorId)
    {
        if (colorConfigs is null)
        {
            return UiColor.Black;
        }

        if (colorId < 0 || colorId >= colorConfigs.Length)
        {
            DebugLog.Warning("Invalid Color id. " + colorId);
            return UiColor.Black;
        }

        return colorConfigs[colorId];
    }

    /// <summary>
    /// Quality 3 reads index 39. Only the final index is checked: quality -1 would read index 35,
    /// RECOMMEND_DROP_COLOR, without a warning.
    /// </summary>
    public UiColor GetStageColor(int quality) => GetColor(quality + STAGE_COLOR_START);

    /// <summary>
    /// Qualities 0 to 5 read indices 7 to 12; 6 would already land on ENOUGH_COLOR at 13.
    /// </summary>
    public UiColor GetItemColor(int quality) => GetColor(quality + ITEM_COLOR_START);

    public UiColor GetEnabledColor() => GetColor(ENOUGH_COLOR);

    public UiColor GetDisabledColor() => GetColor(NOT_ENOUGH_COLOR);

    public void ReadFields(TemplateFields fields)
    {
        var list = new List<UiColor>();
        foreach (var text in fields.GetStrings("colorConfigs"))
        {
            if (UiColor.TryParseHex(text, out var color))
            {
                list.Add(color);
            }
            else
            {
                // a bad entry keeps its index, so the named indices stay right
                Engine.Core.Log.Error("ColorConfig: \"" + text + "\" is not a colour; black is used");
                list.Add(UiColor.Black);
            }
        }

        colorConfigs = list.ToArray();
    }

    protected override void Awake()
    {
        base.Awake();
        // ReadFields leaves an array even for an empty list, so null here means that no palette
        // was read.
        if (colorConfigs is null)
        {
            DebugLog.Warning("Color configs is null.");
        }
    }

    /// <summary>
    /// Gives the clone its own array, so that changing a colour in one does not change the other.
    /// </summary>
    protected override void OnCloned(Engine.Scene.Component original) => colorConfigs = (UiColor[]?)colorConfigs?.Clone();
}
