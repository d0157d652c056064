/*
 * Builds a pick-one list when asked and tears it down again, keeping just the options and the
 * chosen index between openings. Show creates two objects, a blocker canvas over the whole window
 * and a list canvas sorted one step above it. A press on an item goes through Pick, which closes
 * the list and then sets Value; a press on the blocker, the back action and disabling the widget
 * lead to Hide alone. Value and SetValueWithoutNotify share Set, which clamps the index and
 * refreshes the caption, and differ in whether listeners hear of a change.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.UI;

/// <summary>
/// A choice of one of <see cref="Options"/>. A click or Enter/A opens a list under it, drawn above everything else;
/// picking an item sets <see cref="Value"/> and closes it; a press outside, Escape or B closes it unchanged. The list
/// shows up to <see cref="MaxVisibleItems"/> items and scrolls beyond that. <see cref="CaptionText"/> shows the choice.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private readonly List<string> _options = new();
    /// <summary>
    /// Index into _options; it is also 0 when there are no options, so the count is checked before
    /// it is used to index.
    /// </summary>
    private int _value;
    /// <summary>
    /// Non-null while the list is open, which is what IsExpanded tests; set and cleared together
    /// with _blocker.
    /// </summary>
    private GameObject? _list;
    private GameObject? _blocker;

    public Text? CaptionText { get; set; }

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public IReadOnlyList<string> Options => _options;

    public UIEvent<int> OnValueChanged { get; } = new();

    public float ItemHeight { get; set; } = 72f;

    public int MaxVisibleItems { get; set; } = 5;

    public int ItemFontSize { get; set; } = 30;

    public Sprite? ListSprite { get; set; }

    public Color ListColor { get; set; } = new(0.78f, 0.81f, 0.87f);

    public Color ItemColor { get; set; } = new(1f, 1f, 1f);

    public Color ChosenItemColor { get; set; } = new(1f, 0.9f, 0.55f);

    public Color ItemTextColor { get; set; } = new(0.12f, 0.13f, 0.16f);

    public bool IsExpanded => _list is not null;

    /// <summary>
    /// Keeps the chosen index. Item widgets are made in Show, so options added while the list is
    /// open appear at its next opening.
    /// </summary>
    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        RefreshCaption();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Reset directly rather than through Set, so OnValueChanged does not run.
        _value = 0;
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData) => Toggle();

    public void OnSubmit() => Toggle();

    public void Show()
    {
        if (_list is not null || _options.Count == 0 || !IsInteractable())
        {
            return;
        }

        var root = RootCanvas();
        if (root is null)
        {
            return;
        }

        // A transparent full-screen blocker under the list takes presses outside it.
        _blocker = Host.CreateObject("Blocker", root.GameObject);
        RectTransform.Of(_blocker).Stretch();
        var blockCanvas = _blocker.AddComponent<Canvas>();
        // Without this the blocker would be laid out as a plain node in the root canvas's layer
        // and could not cover canvases sorted above that.
        blockCanvas.OverrideSorting = true;
        blockCanvas.SortOrder = 29999;
        var blockImage = _blocker.AddComponent<Image>();
        // A clear image is not drawn, but the layout's pointer test does not look at alpha, so it
        // can still take presses.
        blockImage.Color = Color.Clear;
        var blockButton = _blocker.AddComponent<Button>();
        blockButton.Navigable = false;
        blockButton.OnClick.AddListener(Hide);

        // With 12 options and a maximum of 5, 5 rows show; a maximum of 0 or less counts as 1.
        // Five rows of 72 plus 8 of padding at each end make a list 376 units high.
        var visible = Math.Clamp(_options.Count, 1, Math.Max(1, MaxVisibleItems));
        const float pad = 8f;
        _list = Host.CreateObject("Dropdown List", GameObject);
        var listRt = RectTransform.Of(_list);
        var listHeight = (visible * ItemHeight) + (pad * 2f);
        // The 6 units are the gap between widget and list, counted so that the fit test covers
        // both.
        if (OpensUpward(listHeight + 6f))
        {
            listRt.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(0f, listHeight));
        }
        else
        {
            listRt.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(0f, listHeight));
        }

        var listCanvas = _list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortOrder = 30000;
        var bg = _list.AddComponent<Image>();
        bg.Sprite = ListSprite;
        bg.Type = ListSprite is not null ? ImageType.Sliced : ImageType.Simple;
        bg.Color = ListColor;
        // The open list is drawn over everything, so it takes the back key before any screen (the settings screen's
        // own handler ranks high and closed the whole screen with the list).
        var back = _list.AddComponent<BackHandler>();
        back.Priority = int.MaxValue;
        back.OnBack.AddListener(Hide);

        var viewport = UIFactory.Node(Host, "Viewport", _list);
        viewport.Stretch(pad, pad, pad, pad);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = UIFactory.Node(Host, "Content", viewport.GameObject);
        // As tall as all the rows together: 12 options give 864 units inside a viewport of 360,
        // and the difference is what scrolls.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, _options.Count * ItemHeight));
        var scroll = _list.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;

        Button? chosen = null;
        for (var i = 0; i < _options.Count; i++)
        {
            var item = UIFactory.Button(Host, "Item " + i, content.GameObject, string.Empty, ListSprite, i == _value ? ChosenItemColor : ItemColor);
            // Row i starts i * ItemHeight below the top and is 4 units shorter than its slot,
            // which leaves a gap before the next row.
            item.RectTransform.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -i * ItemHeight), new Vector2(0f, ItemHeight - 4f));
            var label = UIFactory.Text(Host, "Item Label", item.GameObject, _options[i], ItemFontSize, ItemTextColor, TextAnchor.MiddleLeft);
            label.RectTransform.Stretch(24f, 0f, 16f, 0f);
            // The lambda needs a copy for each pass: a for loop's variable is shared, so every
            // item would otherwise pick _options.Count.
            var index = i;
            item.OnClick.AddListener(() => Pick(index));
            if (i == _value)
            {
                chosen = item;
            }
        }

        if (chosen is not null)
        {
            EventSystem.For(Host).SetSelected(chosen);
        }
    }

    public void Hide()
    {
        if (_list is null)
        {
            return;
        }

        Host.Destroy(_list);
        Host.Destroy(_blocker);
        // Clearing the fields makes a second Hide, such as the one from OnDisable, return at once
        // without moving the focus.
        _list = null;
        _blocker = null;
        if (IsActiveAndEnabled)
        {
            EventSystem.For(Host).SetSelected(this);
        }
    }

    protected internal override void Awake() => RefreshCaption();

    protected internal override void OnDisable()
    {
        // The blocker hangs under the root canvas, not under this widget, so it would stay behind
        // and go on taking presses if it were not removed here.
        Hide();
        base.OnDisable();
    }

    private void Toggle()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private void Pick(int index)
    {
        // Closes first, so OnValueChanged listeners run with the list already gone.
        Hide();
        Value = index;
    }

    /// <summary>A list of <paramref name="height"/> layout units that would run off the bottom of the window opens above, where it fits there.</summary>
    private bool OpensUpward(float height)
    {
        var rect = RectTransform.ScreenRect;
        var pixels = height * RectTransform.PixelScale.Y;
        // With a scale of 1 and a window 1080 high, a widget from 728 to 800 and a height of 382
        // opens upward: 800 + 382 passes 1080 and 728 - 382 is still on screen. If neither side
        // has room, or no layout has placed the widget yet, the list opens downward.
        return RectTransform.IsLaidOut && rect.YMax + pixels > Host.Screen.Height && rect.Y - pixels >= 0f;
    }

    /// <summary>
    /// Climbs to the top without stopping at the first match, so the outermost canvas wins; null
    /// when there is none, and Show then does nothing.
    /// </summary>
    private Canvas? RootCanvas()
    {
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }

        return root;
    }

    private void Set(int value, bool notify)
    {
        // With 3 options, 7 becomes 2 and -1 becomes 0.
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value)
        {
            // CaptionText may have been assigned since the last refresh, so the text is written
            // even when the index stays the same.
            RefreshCaption();
            return;
        }

        _value = value;
        RefreshCaption();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void RefreshCaption()
    {
        if (CaptionText is { } t)
        {
            t.Value = _options.Count == 0 ? string.Empty : _options[_value];
        }
    }
}
