namespace Client.Battle.Hud;

/// <summary>The Tessel bubble over an actor; its duration counts in game time, and a pop may set a new one.</summary>
[TemplateComponent]
public sealed partial class TesselSkillBubbleItem : HudBubbleItem
{
    /// <summary>Added to the position a pop places the bubble at.</summary>
    public Vector3 offset;

    protected override float Now => (float)EngineContext.Current.Time.Time;

    protected override string UnboundMessage => "TesselSkillBubbleItem not bind properly!";

    /// <summary>
    /// Shows <paramref name="text"/>; a <paramref name="popTime"/> other than 0 becomes the duration from now on, and
    /// unless <paramref name="isFixedPosition"/> the bubble moves to <paramref name="position"/> plus <see cref="offset"/>.
    /// </summary>
    public void Show(string text, Vector2 position, float popTime, bool isFixedPosition)
    {
        if (popTime != 0f)
        {
            duration = popTime;
        }

        if (!isFixedPosition)
        {
            Transform.LocalPosition = new Vector3(position.X + offset.X, position.Y + offset.Y, offset.Z);
        }

        ShowText(text);
    }

    protected override void ReadBubbleFields(Engine.Assets.TemplateFields fields)
    {
        base.ReadBubbleFields(fields);
        offset = UiTemplateRefs.ReadVector(fields, nameof(offset), offset);
    }
}
