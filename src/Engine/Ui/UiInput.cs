using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>The pointer as UI handlers see it, per engine context.</summary>
public sealed class UiInput
{
    public static UiInput Current => EngineContext.Current.Slot<UiInput>();

    /// <summary>The mouse counts as touch -1.</summary>
    public int CurrentTouchId { get; set; } = -1;

    /// <summary>The last pointer position in screen pixels.</summary>
    public Vector2 LastPosition { get; set; }

    public bool IsPressed { get; set; }

    /// <summary>The button whose click list runs right now; null outside a button click.</summary>
    public UiButton? CurrentButton { get; set; }
}
