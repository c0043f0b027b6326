/*
 * Builds one string from the attribute sets and power figures the character holds, calling no
 * recalculation, so the text shows the values as they stand at the call.
 */
namespace Client.Player;

// The debug dump of a character's pipeline.
public sealed partial class Character
{
    /// <summary>A multi-line text of the pipeline: id, stage, power and its parts, then each contribution, the total and the final values.</summary>
    public string DebugDump()
    {
        var text = new StringBuilder();
        // A missing config table or row gives 0, so a character without config can still be
        // dumped; the name is printed as a number, not as looked-up text.
        var name = _sources.Config.Character?.FindConfigById(CharId)?.Name ?? 0;
        text.Append(CultureInfo.InvariantCulture, $"Character {CharId} (name {name}), stage {Stage}, growth {GrowthLevel}, unlocked {_isUnlocked}\n");
        text.Append(CultureInfo.InvariantCulture, $"power {_fightAbility}: base {_baseFightAbility}, soul {_soulFightAblity}, skill factor {_skillFightFactor}, static blood {_staticHpFightAbility}\n");
        // Append takes the text from the set's own ToString; the invariant culture passed for the
        // interpolated lines does not reach it.
        text.Append("base: ").Append(_baseAttributes).Append('\n');
        // One line per entry in list order; an empty list adds nothing.
        foreach (var equipment in _equipmentList)
        {
            text.Append(CultureInfo.InvariantCulture, $"equipment {equipment.EquipmentId} level {equipment.Level} stage {equipment.Stage}: ").Append(equipment.Attributes).Append('\n');
        }

        text.Append("soul press: ").Append(_soulPressAttributes).Append('\n');
        text.Append("knife: ").Append(_knifeAttributes).Append('\n');
        text.Append("soul skeleton: ").Append(_soulSkeletonAttributes).Append('\n');
        text.Append("shuluoling: ").Append(_shuluoAttributes).Append('\n');
        // Static blood prints a power figure, the same one as in the power line above, instead of
        // an attribute set.
        text.Append(CultureInfo.InvariantCulture, $"static blood {_info.StaticBloodId}: power {_staticHpFightAbility}\n");
        foreach (var friendship in _friendshipList)
        {
            text.Append(CultureInfo.InvariantCulture, $"bond level {friendship.Id}: ").Append(friendship.Attributes).Append('\n');
        }

        text.Append("buffs: ").Append(_buffAttributes).Append('\n');
        text.Append("total: ").Append(_totalAttributes).Append('\n');
        // The last line gets no newline, so the text ends without a blank line.
        text.Append("final: ").Append(_finalAttributes);
        return text.ToString();
    }
}
