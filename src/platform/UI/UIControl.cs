using System.Numerics;

namespace Rotorfire.Platform;

/// <summary>
/// Base of the controls that take pointers (buttons, sliders). The UI system hands a control
/// the fingers that go down on it (on any of its graphics or its children's graphics that
/// catch pointers). <see cref="IsHeld"/> is true from a finger's press on the control until that
/// finger lifts, wherever it moves meanwhile. A control that is switched off, removed or made
/// non-interactable lets go of its fingers at once (raising <see cref="OnPointerUp"/>). Its
/// tint colours multiply the colour of its <see cref="TargetGraphic"/> when drawn.
/// </summary>
public abstract class UIControl : Component
{
    const int MaxHeld = InputFrame.MaxFingers;
    readonly int[] held = new int[MaxHeld];
    int heldCount;
    bool interactable = true;
    UIGraphic? targetGraphic;
    bool targetSet;

    /// <summary>Raised with the finger id when a finger goes down on the control.</summary>
    public event Action<int>? OnPointerDown;
    /// <summary>Raised with the finger id when a finger that went down on the control lifts (or the control lets go of it).</summary>
    public event Action<int>? OnPointerUp;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) ReleaseAll();
        }
    }

    /// <summary>True while a finger that went down on the control is still down.</summary>
    public bool IsHeld => heldCount > 0 && IsActiveAndEnabled;

    /// <summary>How many fingers hold the control.</summary>
    public int HeldCount => heldCount;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The tint for the current state: disabled, pressed (held) or normal.</summary>
    public Color CurrentTint => !interactable ? DisabledColor : IsHeld ? PressedColor : NormalColor;

    /// <summary>The graphic that shows the tint; by default the first graphic on the control's own object.</summary>
    public UIGraphic? TargetGraphic
    {
        get
        {
            if (!targetSet && (targetGraphic == null || !targetGraphic.IsAlive) && Object != null)
            {
                targetGraphic = Object.GetComponent<UIGraphic>();
                if (targetGraphic != null) targetGraphic.tintOwner = this;
            }
            return targetGraphic;
        }
        set
        {
            if (targetGraphic != null && targetGraphic.tintOwner == this) targetGraphic.tintOwner = null;
            targetGraphic = value;
            targetSet = value != null;
            if (value != null) value.tintOwner = this;
        }
    }

    /// <summary>True when the finger went down on this control and is still held by it.</summary>
    public bool IsHeldBy(int fingerId)
    {
        for (int i = 0; i < heldCount; i++) if (held[i] == fingerId) return true;
        return false;
    }

    /// <summary>Lets go of every finger, raising <see cref="OnPointerUp"/> for each (no click).</summary>
    public void ReleaseAll()
    {
        while (heldCount > 0)
        {
            int f = held[--heldCount];
            Raise(OnPointerUp, f, nameof(OnPointerUp));
        }
    }

    protected override void OnDisable() => ReleaseAll();
    protected override void OnRemove() => ReleaseAll();

    // ---- pointer routing (called by the UI system) ----
    internal void PointerDown(int finger, Vector2 position)
    {
        if (IsHeldBy(finger) || heldCount == MaxHeld) return;
        held[heldCount++] = finger;
        Raise(OnPointerDown, finger, nameof(OnPointerDown));
        if (IsHeldBy(finger)) Pressed(finger, position);
    }

    internal void PointerMove(int finger, Vector2 position)
    {
        if (IsHeldBy(finger)) Dragged(finger, position);
    }

    /// <summary>The finger lifts; <paramref name="overThis"/> says whether it lifted over this control.</summary>
    internal void PointerUp(int finger, Vector2 position, bool overThis)
    {
        int i = Array.IndexOf(held, finger, 0, heldCount);
        if (i < 0) return;
        held[i] = held[--heldCount];
        Raise(OnPointerUp, finger, nameof(OnPointerUp));
        Lifted(finger, position, overThis && interactable && IsActiveAndEnabled);
    }

    /// <summary>A finger went down on the control.</summary>
    protected virtual void Pressed(int finger, Vector2 position) { }
    /// <summary>A finger that holds the control moved or rested.</summary>
    protected virtual void Dragged(int finger, Vector2 position) { }
    /// <summary>A finger that held the control lifted; <paramref name="overThis"/> when over this control and it still takes input.</summary>
    protected virtual void Lifted(int finger, Vector2 position, bool overThis) { }

    protected void Raise(Action<int>? handler, int finger, string what)
    {
        if (handler == null) return;
        try { handler(finger); }
        catch (Exception e) { World.ReportException(e, this, what); }
    }

    protected void Raise(Action? handler, string what)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { World.ReportException(e, this, what); }
    }
}
