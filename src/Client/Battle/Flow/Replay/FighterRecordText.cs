/*
 * Turns a fighter's attribute record into one line of text and back, driven by two static tables
 * that both directions share. Write walks the tables in order and emits only non-zero numbers and
 * non-empty lists; Parse looks each word's name up in the same tables, so words may come in
 * another order. A name left out of the line leaves that field as a new record has it. Parse takes
 * words already split, so breaking the line at its spaces is up to the caller. Formatting and
 * parsing both use the invariant culture, which keeps a line readable under another locale.
 */
namespace Client.Battle.Flow.Replay;

/// <summary>
/// A fighter's attribute record as one line of words: <c>Name=value</c> for each whole-number field that is not 0,
/// and the skill lists as <c>Name=id.level.enhance,...</c> (active skills <c>id.enhance</c>).
/// </summary>
public static class FighterRecordText
{
    /// <summary>
    /// Each row pairs a name with its getter and setter, so a new row is written and parsed without
    /// further code. The name is part of the text format: renaming one makes Parse reject lines
    /// that hold the old name. Names must stay unique, because the lookup stops at the first match,
    /// and free of spaces and equals signs.
    /// </summary>
    private static readonly (string Name, Func<CharacterAttributeInfo, int> Get, Action<CharacterAttributeInfo, int> Set)[] s_numbers =
    [
        ("CharacterId", r => r.CharacterId, (r, v) => r.CharacterId = v),
        ("Stage", r => r.Stage, (r, v) => r.Stage = v),
        ("Hp", r => r.Hp, (r, v) => r.Hp = v),
        ("MaxHp", r => r.MaxHp, (r, v) => r.MaxHp = v),
        ("Mp", r => r.Mp, (r, v) => r.Mp = v),
        ("Atk", r => r.Atk, (r, v) => r.Atk = v),
        ("Def", r => r.Def, (r, v) => r.Def = v),
        ("Sta", r => r.Sta, (r, v) => r.Sta = v),
        ("Crit", r => r.Crit, (r, v) => r.Crit = v),
        ("MpRecoverSpeed", r => r.MpRecoverSpeed, (r, v) => r.MpRecoverSpeed = v),
        ("MpHurtRecover", r => r.MpHurtRecover, (r, v) => r.MpHurtRecover = v),
        ("MpHitRecover", r => r.MpHitRecover, (r, v) => r.MpHitRecover = v),
        ("MpCostRatio", r => r.MpCostRatio, (r, v) => r.MpCostRatio = v),
        ("SpRecoverSpeedPct", r => r.SpRecoverSpeedPct, (r, v) => r.SpRecoverSpeedPct = v),
        ("SpRecoverInterval", r => r.SpRecoverInterval, (r, v) => r.SpRecoverInterval = v),
        ("SpDashCostPct", r => r.SpDashCostPct, (r, v) => r.SpDashCostPct = v),
        ("SpDefenceCostPct", r => r.SpDefenceCostPct, (r, v) => r.SpDefenceCostPct = v),
        ("SpCostRatio", r => r.SpCostRatio, (r, v) => r.SpCostRatio = v),
        ("MaxTenacity", r => r.MaxTenacity, (r, v) => r.MaxTenacity = v),
        ("MaxFloatingValue", r => r.MaxFloatingValue, (r, v) => r.MaxFloatingValue = v),
        ("FightPower", r => r.FightPower, (r, v) => r.FightPower = v),
        ("GrowthLevel", r => r.GrowthLevel, (r, v) => r.GrowthLevel = v),
        ("RestrainInjuredRatio", r => r.RestrainInjuredRatio, (r, v) => r.RestrainInjuredRatio = v),
        ("SoulPressStage", r => r.SoulPressStage, (r, v) => r.SoulPressStage = v),
        ("SkeletonStage", r => r.SkeletonStage, (r, v) => r.SkeletonStage = v),
        ("StaticHp", r => r.StaticHp, (r, v) => r.StaticHp = v),
        ("MaxStaticHp", r => r.MaxStaticHp, (r, v) => r.MaxStaticHp = v),
        ("KnifeId", r => r.KnifeId, (r, v) => r.KnifeId = v),
    ];

    /// <summary>
    /// One delegate serves both directions: Write reads the list it returns and Parse adds to it,
    /// so it must hand back the record's own list for parsed skills to stick.
    /// </summary>
    private static readonly (string Name, Func<CharacterAttributeInfo, List<FightSkillInfo>> List)[] s_skillLists =
    [
        ("PassiveSkills", r => r.GetPassiveSkills()),
        ("AssistSkills", r => r.GetAssistSkills()),
        ("ResonanceSkills", r => r.GetResonanceSkills()),
        ("SkeletonSkill", r => r.GetSkeletonSkill()),
        ("TesselSkillInfo", r => r.GetTesselSkillInfo()),
    ];

    /// <summary>
    /// Kept out of the list table because its elements are SkillInfo with two numbers, not
    /// FightSkillInfo with three.
    /// </summary>
    private const string ActiveSkills = "ActiveSkills";

    /// <summary>The record as one line.</summary>
    public static string Write(CharacterAttributeInfo record)
    {
        var words = new List<string>();
        foreach (var (name, get, _) in s_numbers)
        {
            var value = get(record);
            if (value != 0)
            {
                words.Add(name + "=" + value.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (record.GetActiveSkills().Count > 0)
        {
            // Skills 7 with enhance 1 and 9 with enhance 0 give ActiveSkills=7.1,9.0; the zero is
            // written because Parse demands an exact count of parts.
            words.Add(ActiveSkills + "=" + string.Join(",", record.GetActiveSkills().Select(s => Number(s.SkillId) + "." + Number(s.Enhance))));
        }

        foreach (var (name, list) in s_skillLists)
        {
            if (list(record).Count > 0)
            {
                words.Add(name + "=" + string.Join(",", list(record).Select(s => Number(s.SkillId) + "." + Number(s.SkillLevel) + "." + Number(s.SkillEnhance))));
            }
        }

        return string.Join(" ", words);
    }

    /// <summary>The record of a line's words; null with the reason in <paramref name="error"/> when a word does not fit.</summary>
    public static CharacterAttributeInfo? Parse(IEnumerable<string> words, out string error)
    {
        // Filled word by word; a bad word returns null, so a half-filled record never reaches the
        // caller. No words at all give a new record and no error.
        var record = new CharacterAttributeInfo();
        foreach (var word in words)
        {
            var eq = word.IndexOf('=', StringComparison.Ordinal);
            // Catches both a missing equals sign (-1) and an empty name (0).
            if (eq <= 0)
            {
                error = "\"" + word + "\" is not a Name=value pair";
                return null;
            }

            var name = word[..eq];
            var value = word[(eq + 1)..];
            if (Array.FindIndex(s_numbers, n => n.Name == name) is var n and >= 0)
            {
                // A sign is accepted, while an empty value or one beyond the int range fails. A
                // number named twice keeps its last value, whereas a repeated skill list appends.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                {
                    error = name + " is not a whole number: \"" + value + "\"";
                    return null;
                }

                s_numbers[n].Set(record, number);
            }
            else if (name == ActiveSkills)
            {
                foreach (var parts in Skills(value, 2, out error))
                {
                    record.GetActiveSkills().Add(new SkillInfo { SkillId = parts[0], Enhance = parts[1] });
                }

                // Skills returns no entries on failure, so the loop above added nothing; only the
                // error text tells a bad list from an empty one.
                if (error.Length > 0)
                {
                    return null;
                }
            }
            else if (Array.FindIndex(s_skillLists, l => l.Name == name) is var l and >= 0)
            {
                foreach (var parts in Skills(value, 3, out error))
                {
                    s_skillLists[l].List(record).Add(new FightSkillInfo { SkillId = parts[0], SkillLevel = parts[1], SkillEnhance = parts[2] });
                }

                if (error.Length > 0)
                {
                    return null;
                }
            }
            else
            {
                error = "no record field is named " + name;
                return null;
            }
        }

        error = string.Empty;
        return record;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // every skill of a comma list as its dot-separated numbers; none, with the reason, when one does not fit
    private static List<int[]> Skills(string value, int count, out string error)
    {
        var skills = new List<int[]>();
        foreach (var skill in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = skill.Split('.');
            // A fresh array per skill, since the result list keeps a reference to it.
            var numbers = new int[count];
            // The length test comes first so that the index stays inside the array. Parsing fills
            // the array as a side effect while All pulls the parts: with a count of 3, 101.3.0
            // becomes 101, 3 and 0, while 101.3 is refused.
            if (parts.Length != count || !parts.Select((p, i) => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out numbers[i])).All(ok => ok))
            {
                error = "skill \"" + skill + "\" is not " + count + " whole numbers joined by dots";
                return [];
            }

            skills.Add(numbers);
        }

        error = string.Empty;
        return skills;
    }
}
