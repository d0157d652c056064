using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menu;

/// <summary>
/// Gives the keyboard and gamepad focus to a screen's main widget when the screen opens: the first of
/// <see cref="Candidates"/> that can be pressed, else the first pressable widget under <see cref="Within"/>. It picks
/// at the end of the opening frame, after the screen's buttons have taken their state, so Enter at once does the
/// obvious thing and the arrow keys start from there. When a screen with one closes (a dialog), the open screen that
/// opened last takes the focus back, unless the player's focus is still on something live.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    // Opening order across the screens of one game; a game runs on one thread.
    [ThreadStatic]
    private static long s_opened;

    public List<Selectable> Candidates = new();

    public GameObject? Within;

    private bool _pending;
    private bool _regain;
    private long _openedAt;

    protected override void OnEnable()
    {
        _pending = true;
        _openedAt = ++s_opened;
    }

    protected override void OnDisable()
    {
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
        if (_regain && !_pending)
        {
            _regain = false;
            var current = EventSystem.For(Host).CurrentSelected;
            _pending = current is null || current.IsDestroyed || !current.IsActiveAndEnabled;
        }

        if (!_pending)
        {
            return;
        }

        _pending = false;
        _regain = false;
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
}
