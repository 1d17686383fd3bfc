/*
 * Drives the text field as a player would, with pointer taps and fed keyboard input, and checks
 * both the stored text and what the label shows. MakeField builds the field with its label and
 * hint, and Type feeds input and runs one step so that the field can take it in. Typing reaches
 * the field only once a tap or ActivateInputField has focused it.
 */
using System.Numerics;
using Bloomguard.Engine;

namespace Bloomguard.Engine.Tests;

/// <summary>The one-line text field: the keyboard goes to it after a tap and leaves it at a tap elsewhere.</summary>
public class InputFieldTests : UiFixture
{
    (InputField field, Text label, Text hint) MakeField(Func<char, char?>? filter = null, int limit = 8)
    {
        var canvas = MakeCanvas();
        var field = MakeUI<InputField>(canvas, "Field", Vector2.Zero, new Vector2(400, 100));
        field.gameObject.AddComponent<Image>();
        var label = MakeUI<Text>(field.transform, "Text", Vector2.Zero, new Vector2(380, 90));
        var hint = MakeUI<Text>(field.transform, "Hint", Vector2.Zero, new Vector2(380, 90));
        hint.text = "Enter a code";
        field.textComponent = label;
        field.placeholder = hint;
        field.characterLimit = limit;
        field.characterFilter = filter;
        Step();
        return (field, label, hint);
    }

    /// <summary>
    /// Text is fed before the keys and both are handled in the same step, so the keys act on text
    /// already typed: "abcd" with Left, Left, Backspace removes the b.
    /// </summary>
    static void Type(string text, params EditKey[] keys)
    {
        Keyboard.FeedText(text);
        foreach (var k in keys) Keyboard.FeedKey(k);
        Step();
    }

    [Fact]
    public void Typing_goes_to_the_field_only_after_a_tap_on_it_and_stops_at_a_tap_elsewhere()
    {
        var (field, _, hint) = MakeField();
        Type("abc");
        Assert.Equal("", field.text);
        Assert.True(hint.enabled);

        pointer.Tap(Vector2.Zero);
        Assert.True(field.isFocused);
        Assert.False(hint.enabled);
        // The result is abc and not abcabc, so what was typed before the tap is dropped and not
        // held back for later.
        Type("abc");
        Assert.Equal("abc", field.text);

        // The field reaches 2 units sideways and 0.5 up from the centre, at 0.01 units a pixel, so
        // (4, 8) is outside it.
        pointer.Tap(new Vector2(4, 8));
        Assert.False(field.isFocused);
        Type("def");
        Assert.Equal("abc", field.text);
    }

    [Theory]
    [InlineData("spring25", new EditKey[0], "spring25")]
    [InlineData("pasted code that is far too long", new EditKey[0], "pasted c")]
    [InlineData("abcd", new[] { EditKey.Backspace, EditKey.Backspace }, "ab")]
    [InlineData("abcd", new[] { EditKey.Home, EditKey.Delete }, "bcd")]
    [InlineData("abcd", new[] { EditKey.Left, EditKey.Left, EditKey.Backspace }, "acd")]
    [InlineData("ab\tc\nd", new EditKey[0], "abcd")]
    public void Typed_and_pasted_text_is_edited_at_the_caret_and_capped(string typed, EditKey[] keys, string expected)
    {
        var (field, _, _) = MakeField();
        field.ActivateInputField();
        Type(typed, keys);
        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void A_filter_shapes_what_is_taken_and_enter_submits_the_text()
    {
        // The filter returns the character to store or null to reject it: the dash, space and
        // exclamation mark go and the letters become capitals.
        var (field, label, _) = MakeField(c => char.IsAsciiLetterOrDigit(c) ? char.ToUpperInvariant(c) : null);
        string? submitted = null;
        field.onSubmit.AddListener(t => submitted = t);
        field.ActivateInputField();
        Type("gift-2 x!", EditKey.Enter);
        Assert.Equal("GIFT2X", field.text);
        Assert.Equal("GIFT2X", submitted);
        // StartsWith leaves room for anything shown after the text while editing; once Escape ends
        // the focus, the label must match exactly and the text is kept.
        Assert.StartsWith("GIFT2X", label.text);

        Type("", EditKey.Escape);
        Assert.False(field.isFocused);
        Assert.Equal("GIFT2X", label.text);
    }

    [Fact]
    public void A_password_field_shows_stars_and_never_its_text()
    {
        var (field, label, _) = MakeField(limit: 32);
        field.hideCharacters = true;
        pointer.Tap(Vector2.Zero);
        Type("s3cret!");
        Assert.Equal("s3cret!", field.text);
        Assert.DoesNotContain("s3cret", label.text);
        // One star stands for each of the seven characters, while field.text still holds the real
        // ones.
        Assert.Equal(7, label.text.Count(c => c == '*'));
        pointer.Tap(new Vector2(4, 8));
        Assert.Equal("*******", label.text);
    }
}
