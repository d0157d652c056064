/*
 * Edits one line of text under keyboard control. Which field is being edited is held in the event
 * system's CurrentEditing, not here; BeginEdit and EndEdit set and clear it. ProcessInput turns
 * typed characters and keys into caret moves and new strings, and text changes go through the Text
 * setter, which applies the limit, keeps the caret in range, refreshes the display and raises
 * OnValueChanged. Update only advances the blink and repositions the caret image.
 */
using System.Numerics;
using System.Text;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.UI;

/// <summary>
/// A one-line text entry. A click or Enter/A while focused starts editing; typed characters that suit
/// <see cref="ContentType"/> are inserted at the caret; Backspace, Delete, Left, Right, Home and End edit and move it.
/// Enter or a press elsewhere ends editing (<see cref="OnEndEdit"/>); Escape restores the text from before editing and
/// consumes the back key. The text shows in <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private const float BlinkPeriod = 1.06f;
    private readonly StringBuilder _buffer = new();
    private string _text = string.Empty;
    private string _original = string.Empty;
    /// <summary>
    /// Index of the gap before a character, 0 to the text length; the length itself means after the
    /// last character.
    /// </summary>
    private int _caret;
    private float _blink;
    private Image? _caretImage;
    /// <summary>
    /// The last key pressed is the one that repeats, so a single timer serves all the repeating
    /// keys.
    /// </summary>
    private Key _repeatKey;
    private float _repeatTimer;

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>Most characters accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            // Cutting comes before the comparison, so an overlong value that cuts down to the
            // current text raises no event.
            if (CharacterLimit > 0 && value.Length > CharacterLimit)
            {
                value = value[..CharacterLimit];
            }

            if (string.Equals(_text, value, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            // Text and caret must agree before Refresh places the caret and before listeners run,
            // since a shorter text could leave the caret past its end.
            _caret = Math.Min(_caret, _text.Length);
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Editing ended by Enter or by pressing elsewhere, with the final text.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => EventSystem.For(Host).CurrentEditing == this;

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Starting again while focused would overwrite the text kept for Escape and throw the
        // caret to the end.
        if (IsInteractable() && !IsFocused)
        {
            BeginEdit();
        }
    }

    public void OnSubmit()
    {
        if (IsInteractable() && !IsFocused)
        {
            BeginEdit();
        }
    }

    public void BeginEdit()
    {
        var es = EventSystem.For(Host);
        if (es.CurrentEditing is { } other && other != this)
        {
            // Must run before CurrentEditing is replaced: EndEdit returns early for a field that
            // is no longer current, and the other field's OnEndEdit would be lost.
            other.EndEdit(true);
        }

        es.CurrentEditing = this;
        es.SetSelected(this);
        _original = _text;
        _caret = _text.Length;
        _blink = 0f;
        Refresh();
    }

    /// <summary>Stops editing; <paramref name="notify"/> raises <see cref="OnEndEdit"/>.</summary>
    public void EndEdit(bool notify)
    {
        var es = EventSystem.For(Host);
        // Makes a second call harmless, so OnDisable can call this without checking and OnEndEdit
        // is raised once per edit.
        if (es.CurrentEditing != this)
        {
            return;
        }

        // Cleared before Refresh, so the placeholder can return and the caret hides, and before
        // the event, so handlers see the field as unfocused.
        es.CurrentEditing = null;
        Refresh();
        if (notify)
        {
            OnEndEdit.Invoke(_text);
        }
    }

    internal void ProcessInput(InputState input)
    {
        // Characters go in before keys are handled, so text typed in the same frame as Enter is
        // part of the final value.
        var typed = input.TypedCharacters;
        for (var i = 0; i < typed.Count; i++)
        {
            Insert(typed[i]);
        }

        if (Pressed(input, Key.Backspace) && _caret > 0)
        {
            // The caret moves first because the setter clamps it: with "abc" and the caret at 3,
            // removing first would clamp it to 2 and the decrement would then leave it at 1.
            _caret--;
            Text = _text.Remove(_caret, 1);
            // Restarting the blink keeps the caret visible while the user is editing.
            _blink = 0f;
        }

        if (Pressed(input, Key.Delete) && _caret < _text.Length)
        {
            Text = _text.Remove(_caret, 1);
            _blink = 0f;
        }

        if (Pressed(input, Key.Left))
        {
            _caret = Math.Max(0, _caret - 1);
            _blink = 0f;
        }

        if (Pressed(input, Key.Right))
        {
            _caret = Math.Min(_text.Length, _caret + 1);
            _blink = 0f;
        }

        if (input.GetKeyDown(Key.Home))
        {
            _caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            _caret = _text.Length;
        }

        if (input.GetKeyDown(Key.Enter))
        {
            EndEdit(true);
        }
        else if (input.GetKeyDown(Key.Escape))
        {
            input.BackConsumed = true;
            // Restoring through the property raises OnValueChanged if the text differs; OnEndEdit
            // is not raised for a cancelled edit.
            Text = _original;
            EndEdit(false);
        }
    }

    /// <summary>Whether <paramref name="c"/> may go in at <paramref name="index"/> of <paramref name="current"/> for a content type.</summary>
    public static bool Accepts(ContentType type, string current, int index, char c)
    {
        // Surrogates are halves of a pair, and the caret and deletion work on single chars, which
        // could split one.
        if (char.IsControl(c) || char.IsSurrogate(c))
        {
            return false;
        }

        // A minus fits only at index 0 and only once: accepted before "12", refused before "-12".
        // A comma counts as a decimal point, since Insert stores it as one. The Text setter does
        // not apply these checks.
        return type switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && index == 0 && !current.Contains('-')),
            ContentType.DecimalNumber => char.IsAsciiDigit(c)
                || (c == '-' && index == 0 && !current.Contains('-'))
                || (c is '.' or ',' && !current.Contains('.')),
            _ => true,
        };
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused)
        {
            return;
        }

        _blink += Host.Time.UnscaledDeltaTime;
        PlaceCaret();
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        // A disabled field must not stay the one being edited, so its edit ends as if confirmed.
        EndEdit(true);
        base.OnDisable();
    }

    private void Insert(char c)
    {
        // Refused here rather than left to the setter, which would cut the end: with limit 4,
        // typing X after the "a" of "abcd" would give "aXbc".
        if (CharacterLimit > 0 && _text.Length >= CharacterLimit)
        {
            return;
        }

        if (!Accepts(ContentType, _text, _caret, c))
        {
            return;
        }

        if (ContentType == ContentType.DecimalNumber && c == ',')
        {
            c = '.';
        }

        _buffer.Clear();
        _buffer.Append(_text, 0, _caret).Append(c).Append(_text, _caret, _text.Length - _caret);
        // Advanced before the assignment, because the setter places the caret image: "ac" with the
        // caret at 1 plus "b" becomes "abc" with the caret at 2.
        _caret++;
        _blink = 0f;
        Text = _buffer.ToString();
    }

    /// <summary>
    /// True on the press, then after RepeatDelay about every 0.05 while held. The timer only runs
    /// when this is called, so call it each frame for a repeating key.
    /// </summary>
    private bool Pressed(InputState input, Key key)
    {
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatTimer = EventSystem.RepeatDelay;
            return true;
        }

        if (_repeatKey == key && input.GetKey(key))
        {
            _repeatTimer -= Host.Time.UnscaledDeltaTime;
            if (_repeatTimer <= 0f)
            {
                // Adding instead of assigning carries the overshoot into the next interval, which
                // keeps the average rate steady.
                _repeatTimer += 0.05f;
                return true;
            }
        }
        else if (_repeatKey == key)
        {
            _repeatKey = Key.None;
        }

        return false;
    }

    private void Refresh()
    {
        if (TextComponent is { } t)
        {
            t.Value = _text;
        }

        if (Placeholder is { } p)
        {
            p.Enabled = _text.Length == 0 && !IsFocusedSafe();
        }

        PlaceCaret();
    }

    /// <summary>
    /// Text can be set before the object is awake, so these tests must come before IsFocused, which
    /// needs the Host.
    /// </summary>
    private bool IsFocusedSafe() => GameObject is not null && IsAwake && IsFocused;

    private void PlaceCaret()
    {
        if (TextComponent is null || !IsAwake)
        {
            return;
        }

        // Shown for the first half of each period, 0.53 of 1.06.
        var show = IsFocused && (_blink % BlinkPeriod) < BlinkPeriod * 0.5f;
        if (_caretImage is null)
        {
            // The caret object is created on first focus, so a field that is never edited does not
            // get one.
            if (!IsFocused)
            {
                return;
            }

            var go = Host.CreateObject("Caret", TextComponent.GameObject);
            _caretImage = go.AddComponent<Image>();
            _caretImage.RaycastTarget = false;
        }

        _caretImage.Color = CaretColor;
        _caretImage.Enabled = show;
        var rt = _caretImage.RectTransform;
        var pivot = TextComponent.RectTransform.Pivot;
        var caret = TextComponent.GetCaret(_caret);
        // Y is the caret's top and Z its bottom: 10 and -14 give height 24 centred at -2, with a
        // minimum height of 4.
        var height = Math.Max(4f, caret.Y - caret.Z);
        rt.Set(pivot, pivot, new Vector2(0f, 0.5f), new Vector2(caret.X, (caret.Y + caret.Z) * 0.5f), new Vector2(3f, height));
    }
}
