using Ragbox.Platform.Hosting;
using Ragbox.Platform.Input;
using Ragbox.Platform.Objects;

namespace Ragbox.Platform.UI;

// Pointer routing: each finger is followed from press to release by one PointerEventData.
public sealed partial class UISystem
{
    private readonly List<PointerEventData> _pointers = new();

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragMove = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    /// <summary>Pixels a press must travel before it becomes a drag; 10 by default.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The live pointer of a finger, or null when the finger is not pressing the UI's view.</summary>
    public PointerEventData? GetPointer(int fingerId)
    {
        foreach (var p in _pointers) if (p.InUse && p.PointerId == fingerId) return p;
        return null;
    }

    private void Route(GameHost host)
    {
        var touches = host.Input.Touches;
        float now = (float)host.Time.UnscaledGameTime;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            // The wheel's pinch fingers zoom the view; they must not press the buttons under them.
            if (t.FingerId >= WheelPinch.FingerA) continue;
            var p = GetPointer(t.FingerId);
            if (t.Phase == TouchPhase.Began)
            {
                if (p != null) Release(p, cancelled: true);
                Press(Claim(), t, now);
                continue;
            }
            if (p == null) continue;
            p.Delta = t.Position - p.Position;
            p.Position = t.Position;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                p.CurrentRaycast = Topmost(t.Position);
                Release(p, t.Phase == TouchPhase.Canceled);
                continue;
            }
            Move(p);
        }
    }

    private PointerEventData Claim()
    {
        foreach (var p in _pointers) if (!p.InUse) return p;
        var n = new PointerEventData();
        _pointers.Add(n);
        return n;
    }

    private void Press(PointerEventData p, Touch t, float now)
    {
        p.Reset(t.FingerId, t.Position, now);
        var hit = Topmost(t.Position);
        p.CurrentRaycast = p.PressRaycast = hit;
        if (hit is not { } h) return;
        var obj = h.SceneObject;
        p.PointerPress = ExecuteHierarchy(obj, p, Down) ?? FindHandler<IPointerClickHandler>(obj);
        p.PointerDrag = FindHandler<IDragHandler>(obj);
    }

    private void Move(PointerEventData p)
    {
        if (p.PointerDrag == null) return;
        float threshold = p.UseDragThreshold ? DragThreshold : 0f;
        if (!p.Dragging && p.Position != p.PressPosition && (p.Position - p.PressPosition).Length() >= threshold)
        {
            p.Dragging = true;
            Execute(p.PointerDrag, p, BeginDrag);
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
            {
                // The drag takes the press over: the pressed object is released without a click.
                Execute(p.PointerPress, p, Up);
                p.PointerPress = null;
                p.EligibleForClick = false;
            }
        }
        if (p.Dragging && p.Delta != Vector2.Zero) Execute(p.PointerDrag, p, DragMove);
    }

    private void Release(PointerEventData p, bool cancelled)
    {
        var press = p.PointerPress;
        if (press != null)
        {
            Execute(press, p, Up);
            var over = p.CurrentRaycast is { } h ? FindHandler<IPointerClickHandler>(h.SceneObject) : null;
            if (!cancelled && p.EligibleForClick && over == press) Execute(press, p, Click);
        }
        if (p.Dragging && p.PointerDrag != null) Execute(p.PointerDrag, p, EndDrag);
        p.PointerPress = p.PointerDrag = null;
        p.Dragging = false;
        p.InUse = false;
    }

    /// <summary>Calls every enabled handler of type T on one object; true when there was one.</summary>
    private static bool Execute<T>(SceneObject obj, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (!obj.IsAlive() || !obj.ActiveInHierarchy) return false;
        bool any = false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T h && list[i].IsActiveAndEnabled)
            {
                any = true;
                try { call(h, e); }
                catch (Exception ex) { Core.Log.Error($"{list[i]} {typeof(T).Name}: {ex}"); }
            }
        }
        return any;
    }

    /// <summary>Runs the handlers of the first object from <paramref name="obj"/> upwards that has one; returns it.</summary>
    private static SceneObject? ExecuteHierarchy<T>(SceneObject obj, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (Execute(t.SceneObject, e, call)) return t.SceneObject;
        return null;
    }

    /// <summary>The first object from <paramref name="obj"/> upwards with an enabled handler of type T.</summary>
    private static SceneObject? FindHandler<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is T && list[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }
}
