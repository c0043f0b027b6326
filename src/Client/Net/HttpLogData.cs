/*
 * Holds one log step as mutable fields and folds other steps into it. A later step arrives either
 * as another object through SetData or as string post fields through SetDic, and both apply the
 * same merge rules. ToDic writes the keys that SetDic reads, so a step can be turned into post
 * fields and merged again afterwards.
 */
namespace Client.Net;

/// <summary>One numbered step of the start-up step log, posted by <see cref="HttpLog"/>.</summary>
public sealed class HttpLogData
{
    public int step;
    public float time;
    public string context;
    public string account;
    public int serverId;
    public string playerName;
    public string platFrom;
    public string platFromUid;

    public HttpLogData(int step, float time, string? context, string? account, int serverId, string? playerName, string? platFrom, string? platFromUid)
    {
        this.step = step;
        this.time = time;
        this.context = context ?? string.Empty;
        this.account = account ?? string.Empty;
        this.serverId = serverId;
        this.playerName = playerName ?? string.Empty;
        this.platFrom = platFrom ?? string.Empty;
        this.platFromUid = platFromUid ?? string.Empty;
    }

    /// <summary>Merges a later step into this one: larger step, joined contexts, summed times, empty fields filled.</summary>
    public void SetData(HttpLogData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        step = Math.Max(step, other.step);
        // The newline goes in even beside an empty context: "" merged with "b" gives "\nb".
        context = context + "\n" + other.context;
        time += other.time;
        account = Fill(account, other.account);
        platFrom = Fill(platFrom, other.platFrom);
        platFromUid = Fill(platFromUid, other.platFromUid);
        playerName = Fill(playerName, other.playerName);
        // Zero counts as unset and the first nonzero id wins: 0 merged with 7 gives 7, while 5
        // merged with 7 stays 5.
        if (serverId == 0 && other.serverId != 0)
        {
            serverId = other.serverId;
        }
    }

    /// <summary>Merges a step given as post fields (the keys of <see cref="ToDic"/>); unparsable numbers are skipped.</summary>
    public void SetDic(IReadOnlyDictionary<string, string> dic)
    {
        ArgumentNullException.ThrowIfNull(dic);
        if (dic.TryGetValue("step", out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var otherStep))
        {
            step = Math.Max(step, otherStep);
        }

        // A missing key adds nothing, while a present but empty context still adds a newline.
        if (dic.TryGetValue("context", out var c))
        {
            context = context + "\n" + c;
        }

        // AllowThousands is needed because ToDic writes group separators; without it "1,234.50"
        // would not parse and its time would be lost from the sum.
        if (dic.TryGetValue("stepTime", out var t) && float.TryParse(t, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var otherTime))
        {
            time += otherTime;
        }

        account = Fill(account, dic.GetValueOrDefault("account"));
        platFrom = Fill(platFrom, dic.GetValueOrDefault("PlatFrom"));
        platFromUid = Fill(platFromUid, dic.GetValueOrDefault("pfuid"));
        playerName = Fill(playerName, dic.GetValueOrDefault("playerName"));
        if (serverId == 0 && dic.TryGetValue("serverid", out var id) && id != "0"
            && int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var otherId))
        {
            serverId = otherId;
        }
    }

    /// <summary>Fills <paramref name="dic"/> with the step's post fields, in post order.</summary>
    public void ToDic(IDictionary<string, string> dic)
    {
        ArgumentNullException.ThrowIfNull(dic);
        dic["step"] = step.ToString(CultureInfo.InvariantCulture);
        // N2 rounds to two decimals and groups thousands, so 1234.5 becomes "1,234.50"; a time
        // merged through the dictionary carries that rounding.
        dic["stepTime"] = string.Format(CultureInfo.InvariantCulture, "{0:N2}", time);
        dic["context"] = context;
        dic["PlatFrom"] = platFrom;
        dic["pfuid"] = platFromUid;
        dic["account"] = account;
        dic["serverid"] = serverId.ToString(CultureInfo.InvariantCulture);
        dic["playerName"] = playerName;
    }

    /// <summary>
    /// Keeps the value already held unless it is null or empty, and turns a null replacement into
    /// an empty string.
    /// </summary>
    private static string Fill(string mine, string? theirs) => string.IsNullOrEmpty(mine) ? theirs ?? string.Empty : mine;
}
