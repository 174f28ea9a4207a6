using System.Numerics;
using System.Runtime.InteropServices;

namespace Rotorfire.Platform;

/// <summary>
/// Runs the user interface: keeps the canvases in draw order, hit-tests pointers against the
/// active graphics that catch them (topmost first: higher canvas sort order, then later
/// siblings and children over earlier ones) and routes this frame's touches: on Began it
/// records which graphic and control the finger went down on and presses that control;
/// moves drive a held slider; on Ended a button clicks if the finger lifts over it.
/// Runs right after input at the start of every frame, so handlers run before the
/// components' frame calls. Drawing belongs to the host, which walks
/// <see cref="BuildDrawList"/> just before it draws.
/// Hit tests during a frame use the layout taken at the frame start (elements switched off
/// since are skipped). Nothing here allocates once the lists have grown.
/// </summary>
public sealed class UISystem : IWorldService
{
    /// <summary>Service order: right after input.</summary>
    public const int ServiceOrder = -900;

    struct Hit
    {
        public UIGraphic Graphic;
        public UIPlacement Placement;
    }

    struct Pointer
    {
        public int FingerId;
        public bool InUse;
        public bool Seen;
        public bool Delivered;
        public UIGraphic? Graphic;
        public UIControl? Control;
    }

    readonly World world;
    readonly List<Canvas> canvases = new();
    // Room for a level's HUD, so the first walks of a fight grow neither.
    readonly List<Hit> hits = new(256);
    readonly List<UIElementDrawInfo> draws = new(256);
    readonly Pointer[] pointers = new Pointer[InputFrame.MaxFingers * 2];
    int registrations;
    bool collectingDraws;
    // hits: valid for this frame; fromDraw: taken by the last drawing walk, good for the next frame start
    bool hitsValid, hitsFromDraw;
    // The frame of the last walk: one made in this frame before the frame start (the built-in
    // player looks before input is read) already shows this frame's layout.
    long walkedFrame = -1;

    internal UISystem(World world) { this.world = world; }

    public int Order => ServiceOrder;

    /// <summary>Enabled canvases in draw order (sorted at each frame start and draw-list build).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = ++registrations;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // ---- queries ----
    /// <summary>The control (button, slider) the finger went down on, if it is down or lifted this frame; null over no control.</summary>
    public UIControl? GetPressedControl(int fingerId)
    {
        int i = FindPointer(fingerId);
        return i < 0 ? null : pointers[i].Control;
    }

    /// <summary>The graphic the finger went down on, if it is down or lifted this frame.</summary>
    public UIGraphic? GetPressedGraphic(int fingerId)
    {
        int i = FindPointer(fingerId);
        return i < 0 ? null : pointers[i].Graphic;
    }

    /// <summary>True when the finger (down or lifted this frame) went down over an element that catches pointers.</summary>
    public bool BeganOverUI(int fingerId)
    {
        int i = FindPointer(fingerId);
        return i >= 0 && pointers[i].Graphic != null;
    }

    /// <summary>True when the finger (down or lifted this frame) went down on no UI element: a free drag on the play field.</summary>
    public bool IsFreeTouch(int fingerId)
    {
        int i = FindPointer(fingerId);
        return i >= 0 && pointers[i].Graphic == null;
    }

    /// <summary>True when the finger's current position is over an element that catches pointers.</summary>
    public bool IsPointerOverUI(int fingerId) =>
        world.Input.TryGetTouch(fingerId, out var t) && Raycast(t.Position) != null;

    public bool IsOverUI(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>The topmost active element that catches pointers at a screen point, or null.</summary>
    public UIGraphic? Raycast(Vector2 screenPoint)
    {
        if (!hitsValid) Collect(false);
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var h = hits[i];
            if (h.Graphic.RaycastTarget && h.Graphic.IsActiveAndEnabled && h.Placement.Contains(screenPoint)) return h.Graphic;
        }
        return null;
    }

    /// <summary>The control that a press at a screen point would go to, or null.</summary>
    public UIControl? ControlAt(Vector2 screenPoint) => ControlFor(Raycast(screenPoint));

    /// <summary>Takes the layout again now (after panels were switched mid-frame, for instance).</summary>
    public void RefreshHits() => Collect(false);

    // ---- drawing ----
    /// <summary>Lays out every visible element now and returns them in draw order; valid until the next call.</summary>
    public ReadOnlySpan<UIElementDrawInfo> BuildDrawList()
    {
        Collect(true);
        return CollectionsMarshal.AsSpan(draws);
    }

    /// <summary>What the last <see cref="BuildDrawList"/> returned (a host that looks at the list before drawing it).</summary>
    public ReadOnlySpan<UIElementDrawInfo> LastDrawList => CollectionsMarshal.AsSpan(draws);

    /// <summary>Calls <paramref name="visit"/> for every visible element in draw order.</summary>
    public void ForEachVisible(Action<UIElementDrawInfo> visit)
    {
        foreach (var d in BuildDrawList()) visit(d);
    }

    // ---- the frame ----
    public void FrameStart(World w)
    {
        // The layout is walked only when something asks where a point falls (a press, a release,
        // a query); after drawing, the drawing walk's list serves the next frame's presses.
        if (!hitsFromDraw && walkedFrame != world.Clock.FrameCount) hitsValid = false;
        hitsFromDraw = false;
        Route();
    }

    public void SceneUnloaded(World w)
    {
        Array.Clear(pointers);
        hits.Clear();
        hitsValid = hitsFromDraw = false;
        draws.Clear();
        canvases.RemoveAll(static c => !c.IsAlive);
    }

    void Route()
    {
        for (int i = 0; i < pointers.Length; i++) pointers[i].Seen = false;
        var touches = world.Input.Touches;
        for (int ti = 0; ti < touches.Length; ti++)
        {
            var t = touches[ti];
            int pi;
            if (t.Phase == TouchPhase.Began)
            {
                pi = NewPointer(t.FingerId);
                if (pi < 0) continue;
                ref var p = ref pointers[pi];
                p.Graphic = Raycast(t.Position);
                p.Control = ControlFor(p.Graphic);
                p.Delivered = false;
                p.Seen = true;
                if (p.Control != null && p.Control.Interactable)
                {
                    p.Delivered = true;
                    p.Control.PointerDown(t.FingerId, t.Position);
                }
                continue;
            }
            pi = FindPointer(t.FingerId);
            if (pi < 0) continue; // went down before the UI existed
            pointers[pi].Seen = true;
            var control = pointers[pi].Control;
            if (!pointers[pi].Delivered || control == null) continue;
            switch (t.Phase)
            {
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    control.PointerMove(t.FingerId, t.Position);
                    break;
                case TouchPhase.Ended:
                    control.PointerUp(t.FingerId, t.Position, ControlAt(t.Position) == control);
                    break;
                case TouchPhase.Canceled:
                    control.PointerUp(t.FingerId, t.Position, false);
                    break;
            }
        }
        // Fingers gone from the input (ended last frame) are forgotten.
        for (int i = 0; i < pointers.Length; i++)
            if (pointers[i].InUse && !pointers[i].Seen)
            {
                pointers[i].Control?.PointerUp(pointers[i].FingerId, Vector2.Zero, false);
                pointers[i] = default;
            }
    }

    int FindPointer(int fingerId)
    {
        for (int i = 0; i < pointers.Length; i++) if (pointers[i].InUse && pointers[i].FingerId == fingerId) return i;
        return -1;
    }

    int NewPointer(int fingerId)
    {
        int i = FindPointer(fingerId);
        if (i >= 0)
        {
            pointers[i].Control?.PointerUp(fingerId, Vector2.Zero, false);
            pointers[i] = new Pointer { FingerId = fingerId, InUse = true };
            return i;
        }
        for (i = 0; i < pointers.Length; i++)
            if (!pointers[i].InUse) { pointers[i] = new Pointer { FingerId = fingerId, InUse = true }; return i; }
        return -1;
    }

    /// <summary>The nearest active control on the graphic's object or above it, within its canvas.</summary>
    static UIControl? ControlFor(UIGraphic? g)
    {
        if (g == null) return null;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            bool canvasRoot = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is UIControl c && c.IsActiveAndEnabled) return c;
                if (comps[i] is Canvas) canvasRoot = true;
            }
            if (canvasRoot) break;
        }
        return null;
    }

    // ---- walking the canvases ----
    /// <summary>Walks of the canvases so far (for tests and benchmarks).</summary>
    internal int Walks { get; private set; }

    void Collect(bool forDrawing)
    {
        Walks++;
        SortCanvases();
        collectingDraws = forDrawing;
        if (forDrawing) draws.Clear();
        hits.Clear();
        hitsValid = true;
        hitsFromDraw = forDrawing;
        walkedFrame = world.Clock.FrameCount;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled) continue;
            Walk(c, c.Transform, c.Placement, true);
        }
    }

    void SortCanvases()
    {
        // Insertion sort: few canvases, nearly always in order already, and no allocation.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j])) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.registration < b.registration;

    void Walk(Canvas canvas, Transform t, in UIPlacement parent, bool isRoot)
    {
        var o = t.Object;
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        UIRect? rect = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.removed) continue;
            if (c is UIRect r) rect ??= r;
            else if (c is Canvas && !isRoot && c.Enabled) return; // a nested canvas draws on its own
            else if (c is UIControl ctl && ctl.IsActiveAndEnabled) _ = ctl.TargetGraphic; // binds the tint before its graphic is listed
        }
        var placement = isRoot ? parent : parent.Child(rect, t);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIGraphic g || !g.IsActiveAndEnabled) continue;
            if (collectingDraws) draws.Add(new UIElementDrawInfo(g, canvas, placement, draws.Count));
            if (g.RaycastTarget) hits.Add(new Hit { Graphic = g, Placement = placement });
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(canvas, children[i], placement, false);
    }
}
