using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// A widget the player can press, focus and navigate to. Its look follows its state (normal, highlighted, pressed,
/// selected, disabled) by tinting <see cref="TargetGraphic"/>; it is interactable only while <see cref="Interactable"/>
/// is set and no <see cref="CanvasGroup"/> above it forbids it. Focus (selection) moves with the pointer, the arrow
/// keys and the gamepad's D-pad; see <see cref="EventSystem"/>.
/// </summary>
public abstract class Selectable : Behaviour, IScreenTarget, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintTime = 1f;
    private bool _tintStarted;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>The graphic tinted by state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Whether the widget takes the keys' focus: arrow keys and the D-pad move onto it, a press or hover focuses it. Off for widgets that are for the pointer only.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>Where the down key goes from here instead of the nearest widget below, while that one can take focus.</summary>
    public Selectable? SelectOnDown { get; set; }

    /// <summary>Where the up key goes from here instead of the nearest widget above, while that one can take focus.</summary>
    public Selectable? SelectOnUp { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected => EventSystem.For(Host).CurrentSelected == this;

    /// <summary>Interactable here and allowed by every canvas group above, as of the last layout pass.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && GroupsAllow;

    /// <summary>
    /// Whether the keys, the gamepad and the pointer may focus and press it: interactable, or switched off but
    /// answering presses all the same (a locked button that says why); never while hidden or under a forbidding group.
    /// </summary>
    public bool CanTakeFocus() => IsActiveAndEnabled && GroupsAllow && (_interactable || PressableWhenLocked);

    /// <summary>Whether a press on the widget while it is switched off still reaches it.</summary>
    protected virtual bool PressableWhenLocked => false;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown && IsPointerInside ? SelectionState.Pressed
        : IsSelected ? SelectionState.Selected
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    internal bool GroupsAllow { get; set; } = true;

    internal long LayoutStamp { get; set; }

    internal Rect Clip { get; set; }

    /// <summary>The centre of the visible part of the widget in window pixels, if it was laid out on screen last frame.</summary>
    public bool TryGetScreenPoint(out Vector2 point)
    {
        var es = EventSystem.For(Host);
        var rt = GetComponent<RectTransform>();
        if (rt is null || !IsActiveAndEnabled || LayoutStamp != es.LayoutStamp || LayoutStamp == 0)
        {
            point = default;
            return false;
        }

        var r = Intersect(rt.ScreenRect, Clip);
        point = r.Center;
        return r.Width > 0f && r.Height > 0f;
    }

    /// <summary>Handles an arrow key while focused; true when the widget used it (a slider's left and right).</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    public virtual void OnPointerDown(PointerEventData eventData) => IsPointerDown = true;

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    /// <summary>Gives this widget the focus.</summary>
    public void Select() => EventSystem.For(Host).SetSelected(this);

    protected internal virtual void OnSelect()
    {
    }

    protected internal virtual void OnDeselect()
    {
    }

    protected internal override void Update() => UpdateTint();

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        var es = EventSystem.For(Host);
        if (es.CurrentSelected == this)
        {
            es.SetSelected(null);
        }
    }

    private void UpdateTint()
    {
        var g = TargetGraphic ?? GetComponent<Graphic>();
        if (g is null)
        {
            return;
        }

        var c = Colors;
        var target = CurrentState switch
        {
            SelectionState.Disabled => c.Disabled,
            SelectionState.Pressed => c.Pressed,
            SelectionState.Selected => c.Selected,
            SelectionState.Highlighted => c.Highlighted,
            _ => c.Normal,
        };
        if (!_tintStarted)
        {
            _tintStarted = true;
            _tintFrom = _tintTo = target;
            _tintTime = 1f;
            g.Tint = target;
            return;
        }

        if (target != _tintTo)
        {
            _tintFrom = g.Tint;
            _tintTo = target;
            _tintTime = 0f;
        }

        if (_tintTime < 1f)
        {
            _tintTime = c.FadeDuration <= 0f ? 1f : Math.Min(1f, _tintTime + (Host.Time.UnscaledDeltaTime / c.FadeDuration));
            g.Tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
        }
        else if (g.Tint != _tintTo)
        {
            g.Tint = _tintTo;
        }
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
