/*
 * Tests text entry through a focused input field, from simulated taps and keys to the stored text.
 * Each test builds a scene, taps the field to focus it and sends input through the game's backend,
 * then runs a frame so that the input is processed before anything is asserted. The cases cover
 * filtering by content type, caret editing with Enter, Escape with its restore, and losing focus
 * to another widget.
 */
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;

namespace Skyramp.Engine.Tests.UI;

public class InputFieldTests
{
    [Theory]
    [InlineData(ContentType.Standard, "Ab 1-.,x", "Ab 1-.,x")]
    [InlineData(ContentType.IntegerNumber, "-12a3-4.5", "-12345")]
    [InlineData(ContentType.DecimalNumber, "-1,5.2x-", "-1.52")]
    public void InputField_KeepsOnlyCharactersOfItsContentType_WhenTyped(ContentType type, string typed, string expected)
    {
        InputField field = null!;
        using var ui = new UiScene((host, canvas) => field = UIFactory.InputField(host, "Field", canvas.GameObject, "hint", contentType: type));
        ui.Tap(field);
        Assert.True(field.IsFocused);
        // In the integer row a minus counts only in first place, so "-12a3-4.5" loses the letter,
        // the second minus and the dot. In the decimal row the comma becomes the dot and the later
        // dot is dropped: "-1,5.2x-" gives "-1.52".
        ui.Game.Backend.Type(typed);
        ui.Frames();
        Assert.Equal(expected, field.Text);
        Assert.Equal(expected, field.TextComponent!.Value);
    }

    [Fact]
    public void InputField_EditsAtTheCaret_AndEndsOnEnter()
    {
        InputField field = null!;
        var ended = new List<string>();
        using var ui = new UiScene((host, canvas) =>
        {
            field = UIFactory.InputField(host, "Field", canvas.GameObject, "hint");
            field.CharacterLimit = 6;
            field.OnEndEdit.AddListener(ended.Add);
        });

        ui.Tap(field);
        ui.Game.Backend.Type("abcdefgh");
        ui.Frames();
        Assert.Equal("abcdef", field.Text);
        ui.Key(Key.Left);
        ui.Key(Key.Left);
        // Two steps left put the caret between d and e, so Backspace removes the d and the X typed
        // next lands after the c.
        ui.Key(Key.Backspace);
        Assert.Equal("abcef", field.Text);
        ui.Game.Backend.Type("X");
        ui.Frames();
        Assert.Equal("abcXef", field.Text);
        ui.Frames(3);
        Assert.True(field.TextComponent!.GameObject.Transform.Find("Caret") is not null, "a caret is shown while editing");

        ui.Key(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "abcXef" }, ended);
    }

    [Fact]
    public void InputField_RestoresTextAndConsumesBack_OnEscape()
    {
        InputField field = null!;
        var backs = 0;
        using var ui = new UiScene((host, canvas) =>
        {
            field = UIFactory.InputField(host, "Field", canvas.GameObject, "hint");
            field.Text = "keep";
            canvas.GameObject.AddComponent<BackHandler>().OnBack.AddListener(() => backs++);
        });

        ui.Tap(field);
        ui.Game.Backend.Type("xyz");
        ui.Frames();
        Assert.Equal("keepxyz", field.Text);
        // Escape brings back the text held when editing began, and the field takes the key itself,
        // so the back count stays at zero.
        ui.Key(Key.Escape);
        Assert.Equal("keep", field.Text);
        Assert.False(field.IsFocused);
        Assert.Equal(0, backs);

        // Not editing any more: Escape now reaches the screen's back handler.
        ui.Key(Key.Escape);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void InputField_StopsEditing_WhenPressedElsewhere()
    {
        InputField field = null!;
        Button other = null!;
        using var ui = new UiScene((host, canvas) =>
        {
            field = UIFactory.InputField(host, "Field", canvas.GameObject, "hint");
            other = UIFactory.Button(host, "Other", canvas.GameObject, "OK");
            other.RectTransform.AnchoredPosition = new System.Numerics.Vector2(0f, -300f);
        });

        ui.Tap(field);
        Assert.True(field.IsFocused);
        ui.Tap(other);
        Assert.False(field.IsFocused);
    }
}
