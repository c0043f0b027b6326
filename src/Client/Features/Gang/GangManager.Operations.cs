/*
 * Sends the player's guild requests and turns the server's answers into state changes and events.
 * KickOutMember and ChangeGangName test local conditions first and then call a Req method, while
 * the Req methods themselves send unconditionally through _send. Sending changes nothing in the
 * mirrored guild: its settings and name change when ResGangSet and ResChangeGangName arrive, after
 * Init has subscribed them. ResGangOpt stores nothing and routes each operation result to the
 * event of its operation.
 */
namespace Client.Features.Gang;

// Membership operations (remove, leave, settings, rename) and the operation results.
public partial class GangManager
{
    /// <summary>The captain removes a member; anyone else sends nothing.</summary>
    public void KickOutMember(long playerId)
    {
        // A missing own record also fails this test, since null differs from 1, so nothing is sent
        // while the player has no guild.
        if (_selfMemberInfo?.Job != CAPTAION_JOB)
        {
            DebugLog.Warning("Only captain has permission to kick out!");
            return;
        }

        ReqGangRemoveMember(playerId);
    }

    public void ReqGangRemoveMember(long playerId) => _send(new ReqGangRemoveMemberMessage { PlayerId = playerId });

    public void ExitGang() => ReqGangExit();

    public void ReqGangExit() => _send(new ReqGangExitMessage());

    /// <summary>Sends the guild's join setting, join level, banner and notice (one line); the server decides.</summary>
    public bool SetGangSetting(byte joinSetting, int joinLevel, int flag, string notice)
    {
        // Line breaks are deleted, not replaced by a space, so "a\r\nb" is sent as "ab"; a null
        // notice is sent as empty text.
        ReqGangSetting(joinSetting, joinLevel, flag, (notice ?? string.Empty).Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", string.Empty, StringComparison.Ordinal));
        // True says that the request went out. The server's verdict comes later through
        // OnChangeGangSettingResultEvent.
        return true;
    }

    public void ReqGangSetting(byte joinSetting, int joinLevel, int flag, string notice)
        => _send(new ReqGangSetMessage { Type = joinSetting, Level = joinLevel, Flag = flag, Notice = notice });

    /// <summary>The captain renames the guild: the name rules first, then the rename item.</summary>
    public ChangeGangNameResult ChangeGangName(string newName)
    {
        if (_selfMemberInfo?.Job != CAPTAION_JOB)
        {
            return ChangeGangNameResult.NoPrivillege;
        }

        if (newName == _gangDetail?.Info?.Name)
        {
            return ChangeGangNameResult.EqualCurGangName;
        }

        // A result not listed here falls through to the item check, so a refusal added to
        // CheckGangName needs its own case.
        switch (GangJoinMgr.CheckGangName(newName))
        {
            case GangJoinMgr.CheckGangNameResult.HasTabooWords:
                return ChangeGangNameResult.IllegalCharacter;
            case GangJoinMgr.CheckGangNameResult.GangNameTooLong:
                return ChangeGangNameResult.NameTooLong;
            case GangJoinMgr.CheckGangNameResult.GangNameTooShort:
                return ChangeGangNameResult.NameTooShort;
        }

        // A missing item manager counts as zero items and refuses the rename. The item is counted
        // here, not consumed.
        if ((_items()?.GetItemCount(Setting?.GangNameChangeItemID ?? 0) ?? 0) == 0)
        {
            return ChangeGangNameResult.NoChangeItem;
        }

        // Success below means the request was sent; the stored name stays as it is until
        // ResChangeGangName brings the server's answer.
        ReqChangeGangName(newName);
        return ChangeGangNameResult.Success;
    }

    public void ReqChangeGangName(string name) => _send(new ReqChangeGangNameMessage { GangName = name });

    /// <summary>Whether the player's rank may accept or refuse applicants.</summary>
    public bool CanDealApplyer() => _selfMemberInfo is { } self && Setting is { } setting && self.Job <= setting.DealApplyer;

    /// <summary>The "gangId" of an operation result's details; 0 when absent or unreadable.</summary>
    public static long GetGangOperationGangId(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return 0;
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            // The object test comes first because TryGetProperty throws on other kinds of JSON.
            // {"gangId":42} gives 42, while [], {} and a fractional id such as 1.5 give 0.
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("gangId", out var id) && id.TryGetInt64(out var value) ? value : 0;
        }
        catch (JsonException)
        {
            Engine.Core.Log.Error("A guild operation result carried unreadable details.");
            return 0;
        }
    }

    /// <summary>
    /// An operation without a case is ignored silently, so a new one needs a case here before
    /// listeners hear of it.
    /// </summary>
    private void ResGangOpt(ResGangOptMessage message)
    {
        var result = (GangOperationResult)message.Ret;
        var operation = (GangOperation)message.Opt;
        switch (operation)
        {
            case GangOperation.AgreeApply:
                OnDealApplyResultEvent?.Invoke(result, 0);
                break;
            case GangOperation.RefuseApply:
                // The details are parsed only when someone listens. Unreadable details still
                // deliver the result, with guild id 0.
                OnDealApplyResultEvent?.Invoke(result, OnDealApplyResultEvent is null ? 0 : GetGangOperationGangId(message.Res));
                break;
            case GangOperation.ApplyJoin:
            case GangOperation.CreateGang:
            case GangOperation.VerifyGangName:
                // Three operations share this event, so the operation is passed along to let
                // listeners tell them apart.
                OnJoinGangResultEvent?.Invoke(operation, result);
                break;
            case GangOperation.ExistGang:
                // This reports the answer to the leave request and leaves the guild data in place;
                // the data is cleared when ResGangMemberExit names the player.
                OnQuitGangResultEvent?.Invoke(result, OnQuitGangResultEvent is null ? 0 : GetGangOperationGangId(message.Res));
                break;
            case GangOperation.RemoveMember:
                OnKickPlayerResultEvent?.Invoke(result);
                break;
            case GangOperation.Worship:
                OnWorshipResultEvent?.Invoke(result);
                break;
            case GangOperation.StartSupport:
                OnStartSupportResultEvent?.Invoke(result);
                break;
            case GangOperation.FinishSupport:
                OnStopSupportResultEvent?.Invoke(result);
                break;
            case GangOperation.CaptainSetting:
                OnChangeGangSettingResultEvent?.Invoke(result);
                break;
            case GangOperation.OpenActivity:
                OnOpenActivityResultEvent?.Invoke(result);
                break;
            case GangOperation.EnterActivity:
                OnStartActivityResultEvent?.Invoke(result);
                break;
        }
    }

    private void ResGangSet(ResGangSetMessage message)
    {
        if (_gangDetail?.Info is not { } info)
        {
            Engine.Core.Log.Error("A guild settings push arrived without a guild.");
            return;
        }

        _gangDetail.Level = message.Level;
        info.ApplyFlag = message.Type;
        info.Flag = message.Flag;
        info.Notice = message.Notice;
        // Must follow the store of the notice, because it compares info.Notice with the cached
        // text to decide whether the notice is new.
        UpdateNoticeCache();
        OnGangSettingChangeEvent?.Invoke();
    }

    private void ResChangeGangName(ResChangeGangNameMessage message)
    {
        if (_gangDetail?.Info is not { } info)
        {
            Engine.Core.Log.Error("A guild rename answer arrived without a guild.");
            return;
        }

        // Result 0 counts as success and stores the new name; another value leaves the name alone.
        // The event below is raised in both cases, so listeners must look at its result.
        if (message.Result == 0)
        {
            info.Name = message.GangName;
        }

        OnGangNameChangeEvent?.Invoke((ChangeGangNameResult)message.Result);
    }
}
