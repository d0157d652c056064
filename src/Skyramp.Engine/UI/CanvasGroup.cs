namespace Skyramp.Engine.UI;

/// <summary>Fades and locks a whole subtree: alpha multiplies down the tree, and either flag switched off holds for every descendant.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha;
    }

    /// <summary>When false, widgets below ignore presses and keys and show their disabled look.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the subtree is invisible to the pointer: presses go to what lies under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
