using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menu;

/// <summary>
/// Gives the keyboard and gamepad focus to a screen's main widget when the screen opens: the first of
/// <see cref="Candidates"/> that can be pressed, else the first pressable widget under <see cref="Within"/>. It picks
/// at the end of the opening frame, after the screen's buttons have taken their state, so Enter at once does the
/// obvious thing and the arrow keys start from there. When a screen with one closes (a dialog), the open screen that
/// opened last takes the focus back, onto the widget of its own that had it last, unless the player's focus is still
/// on something live. When the focused widget of
/// the screen goes (a purchase hides the button that made it), the focus moves to the nearest pressable widget around
/// it (the item card of a hidden BUY), else to the screen's main widget, so Enter never presses nothing.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    // Opening order across the screens of one game; a game runs on one thread.
    [ThreadStatic]
    private static long s_opened;

    public List<Selectable> Candidates = new();

    public GameObject? Within;

    private bool _pending;
    private Selectable? _returnTo;
    private bool _regain;
    private long _openedAt;

    // The focus as last seen, and the last focus seen on a widget of this screen.
    private Selectable? _seen;
    private Selectable? _mine;

    /// <summary>
    /// The screen's next pick goes to <paramref name="widget"/> when it can take it: a screen that replaced this one
    /// hands the focus back to the button that opened it.
    /// </summary>
    public void ReturnFocusTo(Selectable? widget)
    {
        _returnTo = widget;
        _pending = true;
    }

    protected override void OnEnable()
    {
        _pending = true;
        _openedAt = ++s_opened;
        _seen = null;
        _mine = null;
    }

    protected override void OnDisable()
    {
        _returnTo = null;
        MenuFocus? below = null;
        foreach (var other in Host.FindObjectsOfType<MenuFocus>())
        {
            if (other != this && other.IsActiveAndEnabled && (below is null || other._openedAt > below._openedAt))
            {
                below = other;
            }
        }

        below?._regain = true;
    }

    protected override void LateUpdate()
    {
        var current = EventSystem.For(Host).CurrentSelected;
        if (_regain && !_pending)
        {
            _regain = false;
            if (current is null || current.IsDestroyed || !current.IsActiveAndEnabled)
            {
                // Back where the player was before the dialog (the level that was too dear), else the main widget.
                if (_mine is { IsDestroyed: false } last && last.IsInteractable())
                {
                    last.Select();
                    return;
                }

                _pending = true;
            }
        }

        if (current != _seen)
        {
            _seen = current;
            if (current is not null && current.Transform.IsChildOf(Transform))
            {
                _mine = current;
            }
        }

        // A widget disabled or destroyed gives up the focus; the pointer leaving it on the background leaves it live.
        var gone = current is null && _mine is { } lost && (lost.IsDestroyed || !lost.IsActiveAndEnabled) ? _mine : null;
        if (gone is not null)
        {
            _mine = null;
            if (!_pending && NearestAround(gone) is { } near)
            {
                near.Select();
                return;
            }

            _pending = true;
        }

        if (!_pending)
        {
            return;
        }

        _pending = false;
        _regain = false;
        var back = _returnTo;
        _returnTo = null;
        if (back is { IsDestroyed: false } && back.Transform.IsChildOf(Transform) && back.IsInteractable())
        {
            // Also the widget to come back to should a dialog open over this screen at once (the rate-us prompt).
            _mine = back;
            back.Select();
            return;
        }

        for (var i = 0; i < Candidates.Count; i++)
        {
            if (Candidates[i].IsInteractable())
            {
                Candidates[i].Select();
                return;
            }
        }

        if (Within?.GetComponentInChildren<Selectable>() is { } first && first.IsInteractable())
        {
            first.Select();
        }
    }

    /// <summary>The closest ancestor of <paramref name="gone"/> within this screen that can take the focus.</summary>
    private Selectable? NearestAround(Selectable gone)
    {
        for (var t = gone.Transform.Parent; t is not null && t != Transform; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } s && s.IsInteractable())
            {
                return s;
            }
        }

        return null;
    }
}
