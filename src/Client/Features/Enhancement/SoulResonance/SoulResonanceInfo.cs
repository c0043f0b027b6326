/*
 * Shows one resonance slot as either filled or empty. UpdateSoulResonance hands the record to the
 * icon, which keeps it for taps, then writes the description for the record's level and switches
 * the tags. ResetSoulResonanceEmpty switches the tags back.
 */
namespace Client.Features.Enhancement.SoulResonance;

/// <summary>A resonance's icon with its description, or the empty tag.</summary>
[TemplateComponent]
[BindError("SoulResonanceInfo bind error")]
public sealed partial class SoulResonanceInfo : Component
{
    [Bound] public SoulResonanceIco? soulResonanceIco;
    [Bound] public UiLabel? desc;
    [Bound(Optional = true)] public Node? notEmptyTag;
    [Bound(Optional = true)] public Node? emptyTag;

    public void UpdateSoulResonance(SoulResonance record)
    {
        // When binding fails the slot is left as it was, tags included.
        if (!TryBind())
        {
            return;
        }

        soulResonanceIco.UpdateSoulResonance(record);
        desc.Text = SoulResonanceMgr.GetSoulResonanceDesc(record.SkillId, record.Level);
        emptyTag?.SetActive(false);
        notEmptyTag?.SetActive(true);
    }

    /// <summary>
    /// Only the tags change; the icon and description keep the last record's content.
    /// </summary>
    public void ResetSoulResonanceEmpty()
    {
        emptyTag?.SetActive(true);
        notEmptyTag?.SetActive(false);
    }

    protected override void Awake() => _ = TryBind();
}
