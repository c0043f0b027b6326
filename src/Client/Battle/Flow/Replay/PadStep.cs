using MoveAction = Client.Battle.Actors.ActorController.MoveAction;

namespace Client.Battle.Flow.Replay;

/// <summary>
/// A call the battle HUD's pad handed the player's controller in a recorded frame, and where in that frame: before
/// the components' Update, in it or after it. Its text form is the frame, the point and the call:
/// <code>
/// 13 update run Right Start
/// 20 update dash Left
/// 31 update defend on
/// 32 late attack off
/// 40 update skill 2
/// 41 update assist 50001
/// </code>
/// </summary>
public readonly record struct PadStep(int Frame, FrameStage Point, PadCommand Command)
{
    private static readonly (FrameStage Point, string Name)[] s_points =
    [
        (FrameStage.BeforeUpdate, "early"),
        (FrameStage.Update, "update"),
        (FrameStage.AfterUpdate, "late"),
    ];

    /// <summary>The text form, without the line's item word.</summary>
    public string Write()
    {
        var c = Command;
        var point = NameOf(Point);
        var call = c.Kind switch
        {
            PadCommandKind.Run => "run " + c.Side + " " + c.Move,
            PadCommandKind.Dash => "dash " + c.Side,
            PadCommandKind.Defend => "defend " + OnOff(c.On),
            PadCommandKind.Attack => "attack " + OnOff(c.On),
            PadCommandKind.Skill => "skill " + c.Value.ToString(CultureInfo.InvariantCulture),
            _ => "assist " + c.Value.ToString(CultureInfo.InvariantCulture),
        };
        return Frame.ToString(CultureInfo.InvariantCulture) + " " + point + " " + call;
    }

    /// <summary>The step of <paramref name="words"/> (frame, point, call and its values), or null with the reason.</summary>
    public static PadStep? Parse(ReadOnlySpan<string> words, out string error)
    {
        error = "a pad line is a frame number, early, update or late, and a call: run Left|Right Start|Stop|SmallStep, dash Left|Right, defend on|off, attack on|off, skill SLOT or assist SKILL";
        if (words.Length < 4 || !int.TryParse(words[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) || frame < 0)
        {
            return null;
        }

        var point = IndexOf(words[1]);
        if (point < 0)
        {
            return null;
        }

        PadCommand? command = (words[2], words.Length) switch
        {
            ("run", 5) when Named(words[3], out MoveDirection side) && Named(words[4], out MoveAction move) => PadCommand.Run(side, move),
            ("dash", 4) when Named(words[3], out MoveDirection side) => PadCommand.Dash(side),
            ("defend", 4) when On(words[3], out var on) => PadCommand.Defend(on),
            ("attack", 4) when On(words[3], out var on) => PadCommand.Attack(on),
            ("skill", 4) when Whole(words[3], out var slot) => PadCommand.Skill(slot),
            ("assist", 4) when Whole(words[3], out var id) => PadCommand.Assist(id),
            _ => null,
        };
        if (command is not { } call)
        {
            return null;
        }

        error = string.Empty;
        return new PadStep(frame, s_points[point].Point, call);
    }

    private static string NameOf(FrameStage point)
    {
        foreach (var (stage, name) in s_points)
        {
            if (stage == point)
            {
                return name;
            }
        }

        return "update";
    }

    private static int IndexOf(string name)
    {
        for (var i = 0; i < s_points.Length; i++)
        {
            if (s_points[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private static string OnOff(bool on) => on ? "on" : "off";

    private static bool On(string word, out bool on)
    {
        on = word == "on";
        return on || word == "off";
    }

    // a member's name as written, not a number
    private static bool Named<T>(string word, out T value)
        where T : struct, Enum
        => Enum.TryParse(word, false, out value) && Enum.IsDefined(value) && value.ToString() == word;

    private static bool Whole(string word, out int value)
        => int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;
}
