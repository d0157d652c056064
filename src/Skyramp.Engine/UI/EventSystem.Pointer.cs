/*
 * Turns one frame's pointer input into hover, press, click, drag and scroll calls on widget
 * components, and moves keyboard focus along with the pointer. ProcessPointer drives it from
 * EarlyUpdate, after the layout pass and before the keys: it raycasts once, then handles hover,
 * press, drag, release and scroll in that order with the same hit. Events go to the hit object or
 * an ancestor that has a matching handler. The fields carry a press from PressDown through to
 * Release, and handlers receive the one shared Pointer, which is overwritten in place.
 */
using System.Numerics;

namespace Skyramp.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>Pointer travel in window pixels before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private GameObject? _hovered;
    /// <summary>
    /// Last object considered for hover focus. It lags behind _hovered while the pointer rests,
    /// since it is updated only on a frame with movement.
    /// </summary>
    private GameObject? _hoverFocus;
    /// <summary>
    /// Object owed the pointer-up: the down handler, or the click handler if nothing takes the
    /// down. Null once a drag has taken the press over.
    /// </summary>
    private GameObject? _press;
    private GameObject? _clickCandidate;
    /// <summary>
    /// Drag handler found at press time. It may be an ancestor of _press, and stays a mere
    /// candidate until _dragging is set.
    /// </summary>
    private GameObject? _drag;
    private bool _dragging;

    /// <summary>Whether the pointer is over an interface widget that takes it (games ignore such presses).</summary>
    public bool IsPointerOverUI => _hovered is not null;

    /// <summary>The topmost widget object under a window point, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        // Both loops run backwards because later layers and later targets lie on top, so the first
        // match is the topmost. The point must be inside the clip as well as the rectangle, so the
        // scrolled-out part of a widget is not hit.
        for (var l = _layerCount - 1; l >= 0; l--)
        {
            var targets = _layers[l].Targets;
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                var t = targets[i];
                if (t.Rect.Contains(point) && t.Clip.Contains(point) && !t.Graphic.IsDestroyed)
                {
                    return t.Graphic.GameObject;
                }
            }
        }

        return null;
    }

    private void ProcessPointer()
    {
        var input = _host.Input;
        var p = Pointer;
        p.Position = input.PointerPosition;
        p.Delta = input.PointerDelta;
        p.ScrollDelta = input.ScrollDelta;
        var hit = Raycast(p.Position);
        p.Hovered = hit;
        if (hit != _hovered)
        {
            ChangeHover(hit);
        }

        // Only a pointer that moved takes the focus: a panel sliding in under a resting pointer must not steal it
        // from the keys, and the widget takes it once the pointer moves over it.
        if (hit != _hoverFocus && p.Delta != Vector2.Zero)
        {
            // Recorded even when the hit takes no focus, so each arrival is tried once. A widget
            // reached while a field is being edited is therefore not focused later just by moving
            // about on it.
            _hoverFocus = hit;
            if (hit is not null && FindSelectable(hit) is { } hoverSel && hoverSel.CanTakeFocus() && hoverSel.Navigable && CurrentEditing is null)
            {
                SetSelected(hoverSel);
                FocusVisible = true;
            }
        }

        if (input.PointerPressedThisFrame)
        {
            PressDown(hit);
        }

        // The release frame is excluded, so a press and release within one frame stays a click
        // however far the pointer travelled.
        if (_drag is not null && input.PointerHeld && !input.PointerReleasedThisFrame)
        {
            // The distance is measured from the press point, not summed along the path: a pointer
            // 6 across and 8 down from it is 10 away and starts the drag. An IInitialDragHandler
            // skips the threshold and can start on the press frame itself.
            if (!_dragging && (HasComponent<IInitialDragHandler>(_drag) || Vector2.Distance(p.Position, p.PressPosition) >= DragThreshold))
            {
                _dragging = true;
                p.Dragging = true;
                SendBeginDrag(_drag);
                // When one object handles both press and drag, _press is kept and gets its up in
                // Release; _dragging alone then prevents the click.
                if (_press is not null && _press != _drag)
                {
                    // A drag that began on a button inside a scroll view scrolls instead of clicking.
                    SendUp(_press);
                    _press = null;
                    _clickCandidate = null;
                }
            }

            if (_dragging && p.Delta != Vector2.Zero)
            {
                SendDrag(_drag);
            }
        }

        // Comes after the press step, so a quick tap with both flags set in one frame still gets
        // down, up and click.
        if (input.PointerReleasedThisFrame)
        {
            Release(hit);
        }

        if (p.ScrollDelta != 0f && hit is not null && FindHandler<IScrollHandler>(hit) is { } scroller)
        {
            SendScroll(scroller);
        }
    }

    private void PressDown(GameObject? hit)
    {
        var p = Pointer;
        p.PressPosition = p.Position;
        p.Used = false;
        p.Dragging = false;
        _dragging = false;
        // Down, click and drag are searched for separately, so one press can involve three
        // different objects on the ancestor chain.
        var down = hit is null ? null : FindHandler<IPointerDownHandler>(hit);
        var click = hit is null ? null : FindHandler<IPointerClickHandler>(hit);
        _press = down ?? click;
        _clickCandidate = click;
        _drag = hit is null ? null : FindHandler<IDragHandler>(hit);
        p.PointerPress = _press;
        var sel = hit is null ? null : FindSelectable(hit);
        // The edit ends before the focus changes below. A press on something inside the field
        // leaves the edit running.
        if (CurrentEditing is { } editing && (hit is null || !hit.Transform.IsChildOf(editing.Transform)))
        {
            editing.EndEdit(true);
        }

        // A widget for the pointer only (a driving button, an advert) never keeps the keys' focus after a press, so
        // Enter or Space afterwards cannot press it again.
        if (sel is null || !sel.Navigable)
        {
            SetSelected(null);
        }
        else if (sel.CanTakeFocus())
        {
            // A navigable widget that cannot take focus right now reaches neither branch, so the
            // earlier selection stays.
            SetSelected(sel);
        }

        FocusVisible = sel is { Navigable: true };
        if (down is not null)
        {
            // Sent last, so the handler already sees the new focus, press position and
            // PointerPress.
            SendDown(down);
        }
    }

    /// <summary>
    /// Sends up, then click, then end of drag, and clears the press state only afterwards, so
    /// handlers still see PointerPress and Dragging as they were.
    /// </summary>
    private void Release(GameObject? hit)
    {
        var p = Pointer;
        if (_press is not null)
        {
            SendUp(_press);
        }

        // Compares the handlers, not the raw hits: pressing a button's label and releasing on its
        // icon still clicks, as both lead to the same button.
        if (_clickCandidate is not null && !_dragging && hit is not null && FindHandler<IPointerClickHandler>(hit) == _clickCandidate)
        {
            SendClick(_clickCandidate);
        }

        if (_dragging && _drag is not null)
        {
            SendEndDrag(_drag);
        }

        _press = null;
        _clickCandidate = null;
        _drag = null;
        _dragging = false;
        p.Dragging = false;
        p.PointerPress = null;
    }

    private void ChangeHover(GameObject? hit)
    {
        var old = _hovered;
        // Set before the events go out, so IsPointerOverUI is already current inside the handlers.
        // Moving from one child of a panel to its sibling exits the first and enters the second,
        // while the panel gets neither.
        _hovered = hit;
        // Exit objects that are no longer under the pointer, then enter the new ones; shared ancestors stay.
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            if (hit is null || !hit.Transform.IsChildOf(t))
            {
                SendExit(t.GameObject);
            }
        }

        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (old is null || !old.Transform.IsChildOf(t))
            {
                SendEnter(t.GameObject);
            }
        }
    }

    /// <summary>
    /// Climbs from the hit object, so a label inside a button yields the button. Disabled
    /// selectables are passed over, but CanTakeFocus and Navigable are left to the caller.
    /// </summary>
    internal static Selectable? FindSelectable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && s.IsActiveAndEnabled)
                {
                    return s;
                }
            }
        }

        return null;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component implementing <typeparamref name="T"/>.</summary>
    internal static GameObject? FindHandler<T>(GameObject go)
        where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (HasComponent<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static bool HasComponent<T>(GameObject go)
        where T : class
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Live(comps[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Only a Behaviour has an enabled state; other components count as live until destroyed.
    /// </summary>
    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    // One sender per event: a generic callback would need a delegate, and delegates here would allocate per frame.
    private void SendDown(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Liveness is checked just before each call, so a component disabled by an earlier
            // handler on the same object is skipped.
            if (comps[i] is IPointerDownHandler h && Live(comps[i]))
            {
                h.OnPointerDown(Pointer);
            }
        }
    }

    private void SendUp(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            // Unlike down, up also reaches disabled components, so a widget disabled while pressed
            // can still leave its pressed state. Exit and end of drag follow the same rule.
            if (comps[i] is IPointerUpHandler h && !comps[i].IsDestroyed)
            {
                h.OnPointerUp(Pointer);
            }
        }
    }

    private void SendClick(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerClickHandler h && Live(comps[i]))
            {
                h.OnPointerClick(Pointer);
            }
        }
    }

    private void SendEnter(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerEnterHandler h && Live(comps[i]))
            {
                h.OnPointerEnter(Pointer);
            }
        }
    }

    private void SendExit(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerExitHandler h && !comps[i].IsDestroyed)
            {
                h.OnPointerExit(Pointer);
            }
        }
    }

    private void SendBeginDrag(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IBeginDragHandler h && Live(comps[i]))
            {
                h.OnBeginDrag(Pointer);
            }
        }
    }

    private void SendDrag(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDragHandler h && Live(comps[i]))
            {
                h.OnDrag(Pointer);
            }
        }
    }

    private void SendEndDrag(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IEndDragHandler h && !comps[i].IsDestroyed)
            {
                h.OnEndDrag(Pointer);
            }
        }
    }

    private void SendScroll(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IScrollHandler h && Live(comps[i]))
            {
                h.OnScroll(Pointer);
            }
        }
    }

    /// <summary>
    /// Called from ProcessKeys with the focused widget's own object; there is no climb to
    /// ancestors, and no pointer data is passed.
    /// </summary>
    private static void SendSubmit(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ISubmitHandler h && Live(comps[i]))
            {
                h.OnSubmit();
            }
        }
    }
}
