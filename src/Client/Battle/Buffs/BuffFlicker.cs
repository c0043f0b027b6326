namespace Client.Battle.Buffs;

/// <summary>The flicker of a buff icon when its template names none: the icon's alpha between full and faint, back and forth.</summary>
public static class BuffFlicker
{
    public static UiPlayTween Create(Node icon)
    {
        var tween = icon.AddComponent<UiTweenAlpha>();
        tween.From = 1f;
        tween.To = 0.25f;
        tween.Duration = 0.3f;
        tween.Style = UiTweenStyle.PingPong;
        var player = icon.AddComponent<UiPlayTween>();
        player.TweenTarget = icon;
        return player;
    }
}
