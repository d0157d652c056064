using System.Numerics;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.UI;

public sealed partial class EventSystem
{
    /// <summary>Seconds an arrow key or the D-pad is held before focus moves again, then the repeat interval.</summary>
    public const float RepeatDelay = 0.45f;
    public const float RepeatInterval = 0.12f;

    private MoveDirection _heldDirection;
    private bool _directionHeld;
    private float _repeatTimer;

    /// <summary>Whether the focus ring is shown: from any key or pad button, hovering or a press on a widget, until a press off the widgets.</summary>
    public bool FocusVisible { get; private set; }

    private InputField? _editing;

    /// <summary>The input field being typed into, or null.</summary>
    public InputField? CurrentEditing
    {
        get => _editing;
        internal set
        {
            _editing = value;
            _host.Input.TextEntry = value is not null;
        }
    }

    private void ProcessKeys()
    {
        var input = _host.Input;
        // A player on the keys or the pad sees where the focus is from their first press (the splash's any key),
        // not only after a first arrow.
        if (!FocusVisible && input.AnyKeyDown())
        {
            FocusVisible = true;
        }

        if (CurrentEditing is { } field)
        {
            if (field.IsActiveAndEnabled && !field.IsDestroyed)
            {
                field.ProcessInput(input);
                return;
            }

            CurrentEditing = null;
        }

        if (ReadDirection(input, out var dir))
        {
            Navigate(dir);
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A))
        {
            // Not a widget hidden under a panel above it: Enter presses what the player sees focused.
            if (CurrentSelected is { } s && s.CanTakeFocus() && s.LayoutStamp == LayoutStamp && IsReachable(s))
            {
                FocusVisible = true;
                SendSubmit(s.GameObject);
            }
        }

        if ((input.BackPressed || (!input.BackConsumed && input.GetGamepadButtonDown(GamepadButton.B))) && TopBackHandler() is { } back)
        {
            input.BackConsumed = true;
            back.OnBack.Invoke();
        }
    }

    private BackHandler? TopBackHandler()
    {
        BackHandler? best = null;
        for (var i = 0; i < _backHandlers.Count; i++)
        {
            var h = _backHandlers[i];
            if (!h.IsActiveAndEnabled)
            {
                continue;
            }

            if (best is null || h.Priority > best.Priority || (h.Priority == best.Priority && h.EnableSequence > best.EnableSequence))
            {
                best = h;
            }
        }

        return best;
    }

    private bool ReadDirection(InputState input, out MoveDirection dir)
    {
        var held = false;
        dir = MoveDirection.Up;
        var stickX = input.GetGamepadAxis(GamepadAxis.LeftX);
        var stickY = input.GetGamepadAxis(GamepadAxis.LeftY);
        if (input.GetKey(Key.Left) || input.GetGamepadButton(GamepadButton.DpadLeft) || stickX < -0.6f)
        {
            dir = MoveDirection.Left;
            held = true;
        }
        else if (input.GetKey(Key.Right) || input.GetGamepadButton(GamepadButton.DpadRight) || stickX > 0.6f)
        {
            dir = MoveDirection.Right;
            held = true;
        }
        else if (input.GetKey(Key.Up) || input.GetGamepadButton(GamepadButton.DpadUp) || stickY < -0.6f)
        {
            dir = MoveDirection.Up;
            held = true;
        }
        else if (input.GetKey(Key.Down) || input.GetGamepadButton(GamepadButton.DpadDown) || stickY > 0.6f)
        {
            dir = MoveDirection.Down;
            held = true;
        }

        // Taps (pressed and released within a frame) count even though the key is no longer held.
        var tapped = false;
        if (!held)
        {
            if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DpadLeft))
            {
                dir = MoveDirection.Left;
                tapped = true;
            }
            else if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DpadRight))
            {
                dir = MoveDirection.Right;
                tapped = true;
            }
            else if (input.GetKeyDown(Key.Up) || input.GetGamepadButtonDown(GamepadButton.DpadUp))
            {
                dir = MoveDirection.Up;
                tapped = true;
            }
            else if (input.GetKeyDown(Key.Down) || input.GetGamepadButtonDown(GamepadButton.DpadDown))
            {
                dir = MoveDirection.Down;
                tapped = true;
            }
        }

        if (tapped)
        {
            _directionHeld = false;
            return true;
        }

        if (!held)
        {
            _directionHeld = false;
            return false;
        }

        if (!_directionHeld || dir != _heldDirection)
        {
            _directionHeld = true;
            _heldDirection = dir;
            _repeatTimer = RepeatDelay;
            return true;
        }

        _repeatTimer -= _host.Time.UnscaledDeltaTime;
        if (_repeatTimer <= 0f)
        {
            _repeatTimer += RepeatInterval;
            return true;
        }

        return false;
    }

    /// <summary>Moves focus one step as an arrow key would (also used by tests and tools).</summary>
    public void Navigate(MoveDirection dir)
    {
        FocusVisible = true;
        var cur = CurrentSelected;
        if (cur is null || !cur.IsActiveAndEnabled || cur.LayoutStamp != LayoutStamp || !IsReachable(cur))
        {
            SetSelected(FirstSelectable());
            return;
        }

        if (cur.OnMove(dir))
        {
            return;
        }

        var explicitNext = dir switch
        {
            MoveDirection.Down => cur.SelectOnDown,
            MoveDirection.Up => cur.SelectOnUp,
            _ => null,
        };
        var next = explicitNext is not null && !explicitNext.IsDestroyed && Candidate(explicitNext) ? explicitNext : FindNearest(cur, dir);
        if (next is not null)
        {
            SetSelected(next);
            ScrollRect.RevealInParents(next.RectTransform);
        }
    }

    private Selectable? FirstSelectable()
    {
        for (var l = _layerCount - 1; l >= 0; l--)
        {
            Selectable? best = null;
            var list = _layers[l].Selectables;
            for (var i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (!Candidate(s))
                {
                    continue;
                }

                var r = s.RectTransform.ScreenRect;
                if (best is null || r.Y < best.RectTransform.ScreenRect.Y - 1f || (MathF.Abs(r.Y - best.RectTransform.ScreenRect.Y) <= 1f && r.X < best.RectTransform.ScreenRect.X))
                {
                    best = s;
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        return null;
    }

    /// <summary>
    /// The widget that way: within 45 degrees of the direction if any, else within about 63 degrees; the cheapest by
    /// distance along the direction plus twice the distance across it, so a neighbour in line beats a nearer diagonal.
    /// </summary>
    private Selectable? FindNearest(Selectable cur, MoveDirection dir)
    {
        var d = dir switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        return FindNearest(cur, d, 1f) ?? FindNearest(cur, d, 2f);
    }

    private Selectable? FindNearest(Selectable cur, Vector2 d, float maxSlope)
    {
        var origin = cur.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        var bestCost = float.MaxValue;
        for (var l = 0; l < _layerCount; l++)
        {
            var list = _layers[l].Selectables;
            for (var i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s == cur || !Candidate(s))
                {
                    continue;
                }

                var v = s.RectTransform.ScreenRect.Center - origin;
                var along = Vector2.Dot(v, d);
                var across = MathF.Abs((v.X * d.Y) - (v.Y * d.X));
                if (along <= 0.5f || across > maxSlope * along)
                {
                    continue;
                }

                var cost = along + (2f * across);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = s;
                }
            }
        }

        return best;
    }

    private bool Candidate(Selectable s) => s.Navigable && s.CanTakeFocus() && IsReachable(s);

    /// <summary>Not hidden under another widget (a modal panel); a widget scrolled out of its view counts if the view is reachable.</summary>
    private bool IsReachable(Selectable s)
    {
        var r = s.RectTransform.ScreenRect;
        var visible = Selectable.Intersect(r, s.Clip);
        if (visible.Width > 0f && visible.Height > 0f)
        {
            var hit = Raycast(visible.Center);
            return hit is not null && FindSelectable(hit) == s;
        }

        var view = s.GetComponentInParent<ScrollRect>();
        if (view is null || !s.Clip.Contains(s.Clip.Center))
        {
            return false;
        }

        var viewHit = Raycast(s.Clip.Center);
        return viewHit is not null && viewHit.Transform.IsChildOf(view.Transform);
    }
}
