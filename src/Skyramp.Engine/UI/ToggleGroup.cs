/*
 * Holds the member list that Toggle.Group fills and empties, and lets Toggle.Set switch the other
 * members off or ask whether one is still on.
 */
namespace Skyramp.Engine.UI;

/// <summary>Makes its toggles exclusive: switching one on switches the others off. Without <see cref="AllowSwitchOff"/> one always stays on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != on && _toggles[i].IsOn)
            {
                // Runs the full setter, so this toggle raises its own event; the caller's _isOn is
                // already true, so AnyOtherOn finds it and the switch-off is not refused.
                _toggles[i].IsOn = false;
            }
        }
    }

    internal bool AnyOtherOn(Toggle t)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != t && _toggles[i].IsOn)
            {
                return true;
            }
        }

        return false;
    }
}
