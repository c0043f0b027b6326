namespace Client.Battle.Flow.Replay;

/// <summary>
/// A battle as it was fought: the random seed, the battle's type, level, fighters and time limit, the fixed step,
/// both camps' attribute records as the start sent them, and every frame's input from the battle's start call on;
/// with the state hash of its last frame when it was taken. A battle taken in the window also holds where its frame
/// clock stood at the start (frame count, scaled, unscaled and fixed time, the fixed steps' remainder, time scale)
/// and the frame whose step raised its level's pre-start, which the window's loading screen may hold back. In the
/// window the keys reach the player's figure through the battle HUD's pad, whose timing turns them into calls on
/// the controller: such a recording is marked as played by the pad and holds those calls, each with its frame and
/// where in the frame it came, after the frames line that holds its frame. A world-boss fight also holds the
/// seconds of the shared fight passed (its fighters' passive skills count their delays from the fight's opening),
/// from the frame they stood at on, likewise after the frames line of that frame. Its text form is one line per
/// item, frames run-length coded:
/// <code>
/// battle-recording 1
/// seed 1
/// battle Mission 1011 101
/// limit 90
/// fixed-step 0.02
/// clock 76 1.7592127 1.8015 1.74 0.0192127 1
/// level-start 9
/// controls pad
/// player CharacterId=101 Stage=1 Hp=1200 MaxHp=1200 Atk=120 Def=60 Sta=100
/// frames 120 0.016666668
/// frames 1 0.016666668 held=J down=J pointer=640,360
/// fight-pass 0 41
/// pad 129 update attack on
/// final 1685 9f3c0a55d21e7b40
/// </code>
/// </summary>
public sealed class BattleRecording
{
    public const string Heading = "battle-recording 1";

    // the frame line's key and button sets: name, whether it names keys (else pointer buttons), and its bits
    private static readonly (string Name, bool IsKeys, Func<FrameInput, ulong> Get, Func<FrameInput, ulong, FrameInput> Set)[] s_masks =
    [
        ("held", true, f => f.HeldKeys, (f, v) => f with { HeldKeys = v }),
        ("down", true, f => f.DownKeys, (f, v) => f with { DownKeys = v }),
        ("buttons", false, f => f.HeldButtons, (f, v) => f with { HeldButtons = (byte)v }),
        ("clicks", false, f => f.DownButtons, (f, v) => f with { DownButtons = (byte)v }),
    ];

    public int Seed { get; set; } = RandomUtil.DefaultSeed;

    public BattleSystemType Type { get; set; } = BattleSystemType.Mission;

    public int LevelId { get; set; }

    public List<int> Fighters { get; } = new();

    public float TimeLimit { get; set; }

    public float FixedStep { get; set; } = 0.02f;

    public List<CharacterAttributeInfo> PlayerRecords { get; } = new();

    public List<CharacterAttributeInfo> EnemyRecords { get; } = new();

    public List<FrameInput> Frames { get; } = new();

    /// <summary>Where the frame clock stood when the battle started, or null to start from the context's own.</summary>
    public FrameBases? Clock { get; set; }

    /// <summary>The recorded frame whose step raised the level's pre-start, or null where nothing held it back.</summary>
    public int? LevelStartFrame { get; set; }

    /// <summary>
    /// Whether the player's figure was played through the battle HUD's pad, whose calls <see cref="Pad"/> holds;
    /// otherwise the desktop keys play it straight.
    /// </summary>
    public bool PadControls { get; set; }

    /// <summary>The pad's calls, in the order they came.</summary>
    public List<PadStep> Pad { get; } = new();

    /// <summary>
    /// For a world-boss fight, the seconds of the shared fight passed from a frame on (the frame, the seconds), in
    /// frame order.
    /// </summary>
    public List<(int Frame, float Seconds)> FightPass { get; } = new();

    /// <summary>The state hash after the last frame, when the recording was taken with one.</summary>
    public ulong? FinalHash { get; set; }

    /// <summary>The records of a camp.</summary>
    public List<CharacterAttributeInfo> RecordsOf(Camp camp) => camp == Camp.Player ? PlayerRecords : EnemyRecords;

    /// <summary>The text form.</summary>
    public string Write()
    {
        var sb = new StringBuilder();
        sb.Append(Heading).Append('\n');
        sb.Append("seed ").Append(Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("battle ").Append(Type.ToString()).Append(' ').Append(LevelId.ToString(CultureInfo.InvariantCulture));
        foreach (var fighter in Fighters)
        {
            sb.Append(' ').Append(fighter.ToString(CultureInfo.InvariantCulture));
        }

        sb.Append('\n');
        sb.Append("limit ").Append(TimeLimit.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("fixed-step ").Append(FixedStep.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        if (Clock is { } clock)
        {
            sb.Append("clock ").Append(clock.FrameCount.ToString(CultureInfo.InvariantCulture))
                .Append(' ').Append(clock.Time.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(clock.UnscaledTime.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(clock.FixedTime.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(clock.FixedAccumulator.ToString("R", CultureInfo.InvariantCulture))
                .Append(' ').Append(clock.TimeScale.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }

        if (LevelStartFrame is { } start)
        {
            sb.Append("level-start ").Append(start.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        if (PadControls)
        {
            sb.Append("controls pad\n");
        }

        foreach (var record in PlayerRecords)
        {
            sb.Append("player ").Append(FighterRecordText.Write(record)).Append('\n');
        }

        foreach (var record in EnemyRecords)
        {
            sb.Append("enemy ").Append(FighterRecordText.Write(record)).Append('\n');
        }

        var pad = 0;
        var pass = 0;
        for (var i = 0; i < Frames.Count;)
        {
            var frame = Frames[i];
            var run = 1;
            while (i + run < Frames.Count && Frames[i + run] == frame)
            {
                run++;
            }

            sb.Append("frames ").Append(run.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(frame.Delta.ToString("R", CultureInfo.InvariantCulture));
            foreach (var (name, isKeys, get, _) in s_masks)
            {
                if (get(frame) is var bits and not 0)
                {
                    sb.Append(' ').Append(name).Append('=').Append(string.Join(",", isKeys ? KeyNames(bits) : ButtonNames(bits)));
                }
            }
            if (frame.PointerX != 0f || frame.PointerY != 0f)
            {
                sb.Append(" pointer=").Append(frame.PointerX.ToString("R", CultureInfo.InvariantCulture)).Append(',').Append(frame.PointerY.ToString("R", CultureInfo.InvariantCulture));
            }

            sb.Append('\n');
            i += run;
            WriteUpTo(sb, i, ref pass, ref pad);
        }

        WriteUpTo(sb, int.MaxValue, ref pass, ref pad);

        if (FinalHash is { } hash)
        {
            sb.Append("final ").Append(Frames.Count.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(hash.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        }

        return sb.ToString();
    }

    // the fight-pass and pad lines of the frames before `end`, each kind in its order
    private void WriteUpTo(StringBuilder sb, int end, ref int pass, ref int pad)
    {
        for (; pass < FightPass.Count && FightPass[pass].Frame < end; pass++)
        {
            sb.Append("fight-pass ").Append(FightPass[pass].Frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(FightPass[pass].Seconds.ToString("R", CultureInfo.InvariantCulture)).Append('\n');
        }

        for (; pad < Pad.Count && Pad[pad].Frame < end; pad++)
        {
            sb.Append("pad ").Append(Pad[pad].Write()).Append('\n');
        }
    }

    /// <summary>The recording of a text; a line that does not fit logs its number and reason and gives null.</summary>
    public static BattleRecording? Parse(string text)
    {
        var recording = Read(text, out var error);
        if (recording is null)
        {
            Log.Error("Battle recording refused: " + error);
        }

        return recording;
    }

    private static BattleRecording? Read(string text, out string error)
    {
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != Heading)
        {
            error = "line 1 is not \"" + Heading + "\"";
            return null;
        }

        var recording = new BattleRecording();
        var battle = false;
        for (var n = 1; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var fault = words[0] switch
            {
                "seed" => Whole(words, 1, out var seed) ? Set(() => recording.Seed = seed) : "a seed is one whole number",
                "battle" => ReadBattle(recording, words, ref battle),
                "limit" => words.Length == 2 && Real(words[1], out var limit) && limit >= 0f ? Set(() => recording.TimeLimit = limit) : "a limit is one number of seconds, 0 or more",
                "fixed-step" => words.Length == 2 && Real(words[1], out var step) && step > 0f ? Set(() => recording.FixedStep = step) : "a fixed step is one number of seconds above 0",
                "clock" => ReadClock(recording, words),
                "level-start" => Whole(words, 1, out var start) && words.Length == 2 && start >= 0 ? Set(() => recording.LevelStartFrame = start) : "a level start is one frame number, 0 or more",
                "player" or "enemy" => ReadRecord(words[0] == "player" ? recording.PlayerRecords : recording.EnemyRecords, words),
                "frames" => ReadFrames(recording.Frames, words),
                "controls" => words is [_, "pad" or "keys"] ? Set(() => recording.PadControls = words[1] == "pad") : "a controls line is pad or keys",
                "pad" => ReadPad(recording, words),
                "fight-pass" => ReadFightPass(recording, words),
                "final" => ReadFinal(recording, words),
                _ => "unknown item \"" + words[0] + "\"",
            };

            if (fault.Length > 0)
            {
                error = "line " + (n + 1).ToString(CultureInfo.InvariantCulture) + ": " + fault;
                return null;
            }
        }

        if (!battle)
        {
            error = "no battle line";
            return null;
        }

        if (recording.Pad.Count > 0 && !recording.PadControls)
        {
            error = "pad calls in a recording without the controls pad line";
            return null;
        }

        error = string.Empty;
        return recording;
    }

    private static string Set(Action set)
    {
        set();
        return string.Empty;
    }

    private static string ReadBattle(BattleRecording recording, string[] words, ref bool seen)
    {
        if (words.Length < 4 || !Enum.TryParse<BattleSystemType>(words[1], false, out var type) || !Enum.IsDefined(type) || type == BattleSystemType.None
            || !int.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level))
        {
            return "a battle line is a battle type, a level id and at least one fighter id";
        }

        recording.Fighters.Clear();
        for (var i = 3; i < words.Length; i++)
        {
            if (!int.TryParse(words[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var fighter))
            {
                return "fighter \"" + words[i] + "\" is not a whole number";
            }

            recording.Fighters.Add(fighter);
        }

        (recording.Type, recording.LevelId) = (type, level);
        seen = true;
        return string.Empty;
    }

    private static string ReadClock(BattleRecording recording, string[] words)
    {
        if (words.Length != 7 || !Whole(words, 1, out var frames) || frames < 0 || !Double(words[2], out var time) || !Double(words[3], out var unscaled)
            || !Double(words[4], out var fixedTime) || !Double(words[5], out var remainder) || !Real(words[6], out var scale) || scale < 0f)
        {
            return "a clock line is a frame count, the scaled, unscaled and fixed time, the fixed steps' remainder and a time scale of 0 or more";
        }

        recording.Clock = new FrameBases(frames, time, unscaled, fixedTime, remainder, scale);
        return string.Empty;
    }

    private static string ReadRecord(List<CharacterAttributeInfo> records, string[] words)
    {
        var record = FighterRecordText.Parse(words.Skip(1), out var error);
        if (record is null)
        {
            return error;
        }

        records.Add(record);
        return string.Empty;
    }

    private static string ReadFrames(List<FrameInput> frames, string[] words)
    {
        if (words.Length < 3 || !Whole(words, 1, out var run) || run < 1 || !Real(words[2], out var delta) || delta < 0f)
        {
            return "a frames line starts with a count above 0 and a frame time of 0 or more";
        }

        var frame = new FrameInput(delta, 0, 0, 0, 0, 0f, 0f);
        for (var i = 3; i < words.Length; i++)
        {
            var eq = words[i].IndexOf('=', StringComparison.Ordinal);
            var (name, value) = eq > 0 ? (words[i][..eq], words[i][(eq + 1)..]) : (words[i], string.Empty);
            var mask = Array.FindIndex(s_masks, m => m.Name == name);
            if (mask >= 0 && Mask(value, s_masks[mask].IsKeys, out var bits))
            {
                frame = s_masks[mask].Set(frame, bits);
            }
            else if (name == "pointer" && value.Split(',') is [var x, var y] && Real(x, out var px) && Real(y, out var py))
            {
                frame = frame with { PointerX = px, PointerY = py };
            }
            else
            {
                return "\"" + words[i] + "\" is not held=, down=, buttons=, clicks= or pointer= with a fitting value";
            }
        }

        for (var i = 0; i < run; i++)
        {
            frames.Add(frame);
        }

        return string.Empty;
    }

    // in the order they came, each of a frame already read
    private static string ReadPad(BattleRecording recording, string[] words)
    {
        if (PadStep.Parse(words.AsSpan(1), out var error) is not { } step)
        {
            return error;
        }

        if (step.Frame >= recording.Frames.Count)
        {
            return "the pad's call is of frame " + step.Frame.ToString(CultureInfo.InvariantCulture) + ", but " + recording.Frames.Count.ToString(CultureInfo.InvariantCulture) + " frames are read so far";
        }

        if (recording.Pad.Count > 0 && recording.Pad[^1] is var last && (step.Frame < last.Frame || (step.Frame == last.Frame && step.Point < last.Point)))
        {
            return "the pad's calls go back in time";
        }

        recording.Pad.Add(step);
        return string.Empty;
    }

    private static string ReadFightPass(BattleRecording recording, string[] words)
    {
        if (words.Length != 3 || !Whole(words, 1, out var frame) || frame < 0 || !Real(words[2], out var seconds))
        {
            return "a fight-pass line is a frame number and the seconds of the fight passed";
        }

        if (frame >= recording.Frames.Count)
        {
            return "the fight's time passed is of frame " + frame.ToString(CultureInfo.InvariantCulture) + ", but " + recording.Frames.Count.ToString(CultureInfo.InvariantCulture) + " frames are read so far";
        }

        if (recording.FightPass.Count > 0 && frame <= recording.FightPass[^1].Frame)
        {
            return "the fight's times passed are not in frame order";
        }

        recording.FightPass.Add((frame, seconds));
        return string.Empty;
    }

    private static string ReadFinal(BattleRecording recording, string[] words)
    {
        if (words.Length != 3 || !Whole(words, 1, out var count) || !ulong.TryParse(words[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash))
        {
            return "a final line is the frame count and the hash in hexadecimal";
        }

        if (count != recording.Frames.Count)
        {
            return "the final hash is of frame " + count.ToString(CultureInfo.InvariantCulture) + ", but " + recording.Frames.Count.ToString(CultureInfo.InvariantCulture) + " frames are recorded";
        }

        recording.FinalHash = hash;
        return string.Empty;
    }

    private static bool Whole(string[] words, int index, out int value)
    {
        value = 0;
        return words.Length > index && int.TryParse(words[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool Real(string word, out float value)
        => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool Double(string word, out double value)
        => double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    // the key or button names of a comma list as bits
    private static bool Mask(string value, bool isKeys, out ulong bits)
    {
        bits = 0;
        foreach (var name in value.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (isKeys && Enum.TryParse<Key>(name, false, out var key) && Enum.IsDefined(key) && key != Key.None && (int)key < FrameInput.KeyLimit)
            {
                bits |= 1UL << (int)key;
            }
            else if (!isKeys && Enum.TryParse<PointerButton>(name, false, out var button) && Enum.IsDefined(button))
            {
                bits |= 1UL << (int)button;
            }
            else
            {
                return false;
            }
        }

        return true;
    }

    private static IEnumerable<string> KeyNames(ulong bits) => FrameInput.Keys.Where(k => (bits & (1UL << (int)k)) != 0).Select(k => k.ToString());

    private static IEnumerable<string> ButtonNames(ulong bits) => Enum.GetValues<PointerButton>().Where(b => (bits & (1UL << (int)b)) != 0).Select(b => b.ToString());
}
