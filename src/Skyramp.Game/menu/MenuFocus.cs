using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menu;

/// <summary>
/// Gives the keyboard and gamepad focus to a screen's main widget when the screen opens: the first of
/// <see cref="Candidates"/> that can be pressed, else the first pressable widget under <see cref="Within"/>. It picks
/// at the end of the opening frame, after the screen's buttons have taken their state, so Enter at once does the
/// obvious thing and the arrow keys start from there.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    public List<Selectable> Candidates = new();

    public GameObject? Within;

    private bool _pending;

    protected override void OnEnable() => _pending = true;

    protected override void LateUpdate()
    {
        if (!_pending)
        {
            return;
        }

        _pending = false;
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
