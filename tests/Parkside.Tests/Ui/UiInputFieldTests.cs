/*
 * Checks what a text field accepts from keys, pasting and code, and when it reports changes.
 * FieldHost builds a scene with one field and one other button and hands back the running host,
 * which each test must dispose. A test clicks the field to focus it before typing, since keys go
 * nowhere without focus.
 */
using Parkside.Platform.Input;
using Parkside.Platform.UI;

namespace Parkside.Tests.Ui;

public class UiInputFieldTests
{
    private static (Parkside.Platform.Hosting.HeadlessHost, UiInputField) FieldHost(Action<UiInputField> setup)
    {
        UiInputField field = null!;
        var host = UiFixture.Start(() =>
        {
            var canvas = UiBuild.Canvas();
            field = UiBuild.InputField(canvas, "Name", "Your name");
            // Filter, content type or limit are set while the scene is being built, before any
            // input can arrive.
            setup(field);
            // Placed 200 units away, clear of the field, so that clicking it takes the focus off
            // the field.
            UiBuild.Button(canvas, "Elsewhere", "Ok").Rect.AnchoredPosition = new System.Numerics.Vector2(0, 200);
        });
        return (host, field);
    }

    [Fact]
    public void Typing_goes_through_the_filter_only_after_a_click_focuses_the_field()
    {
        var (host, field) = FieldHost(f => f.CharacterFilter = char.ToUpperInvariant);
        using var _ = host;
        var ended = new List<string>();
        field.OnEndEdit.Add(ended.Add);

        host.Ui.Type("xyz");
        Assert.Equal("", field.Text);

        host.Ui.Click("Name");
        Assert.True(field.IsFocused);
        host.Ui.Type("abc");
        Assert.Equal("ABC", field.Text);
        host.Ui.PressKey(Key.Backspace);
        // Backspace leaves "AB". The paste loses its line break and goes through the same
        // upper-case filter, which gives "ABDE" with the caret after the fourth character.
        host.Ui.Paste("d\ne");
        Assert.Equal("ABDE", field.Text);
        Assert.Equal(4, field.CaretPosition);

        host.Ui.Click("Elsewhere");
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ABDE" }, ended);
    }

    [Theory]
    [InlineData("42", "42")]
    [InlineData("-7", "-7")]
    [InlineData("1-2", "12")]
    [InlineData("ab3.5", "35")]
    [InlineData("--9", "-9")]
    public void Whole_number_mode_keeps_digits_and_one_leading_minus(string typed, string expected)
    {
        var (host, field) = FieldHost(f => f.ContentType = InputContentType.IntegerNumber);
        using var _ = host;
        host.Ui.Click("Name");
        host.Ui.Type(typed);
        // A minus counts only as the first character, so "1-2" becomes "12" and "--9" keeps one.
        // Other characters are dropped singly, so "ab3.5" becomes "35".
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void The_limit_holds_for_typing_pasting_and_code_and_Enter_ends_the_edit()
    {
        var (host, field) = FieldHost(f => f.CharacterLimit = 5);
        using var _ = host;
        var values = new List<string>();
        field.OnValueChanged.Add(values.Add);
        host.Ui.Click("Name");
        host.Ui.Type("Sam");
        // Only two of the five pasted characters fit after "Sam"; the rest are cut and the paste
        // is not refused.
        host.Ui.Paste("antha");
        Assert.Equal("Saman", field.Text);
        field.Text = "Alexandra";
        Assert.Equal("Alexa", field.Text);
        host.Ui.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        // Typing, pasting and assigning each report once, with the text already cut to the limit.
        // Enter adds no entry.
        Assert.Equal(new[] { "Sam", "Saman", "Alexa" }, values);
    }
}
