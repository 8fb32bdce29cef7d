using Parkside.Platform.Input;
using Parkside.Platform.Rendering;

namespace Parkside.Platform.UI;

/// <summary>
/// A one-line text input. A click focuses it; typed and pasted characters go in at the caret after
/// the content type and the <see cref="CharacterFilter"/> (which may change a character, or return
/// '\0' to refuse it); Backspace and Delete remove. A click elsewhere ends the edit; so do the keys a
/// desktop form answers: Enter and Tab end it and go on to the next widget (Shift+Tab back), Up and
/// Down to the one above or below, and Escape ends it where it is. The text typed stays in every case,
/// and the key that ended the edit does nothing else.
/// </summary>
public sealed class UiInputField : UiInteractive
{
    private string text = "";
    private int caret;

    public string Placeholder = "";
    public InputContentType ContentType = InputContentType.Standard;
    /// <summary>0 = no limit.</summary>
    public int CharacterLimit;
    /// <summary>Runs on each incoming character, with the text so far and the insert position.</summary>
    public Func<char, char>? CharacterFilter;
    public float FontSize = 28;
    public Rgba TextColor = new(0.12f, 0.12f, 0.15f);
    public Rgba PlaceholderColor = new(0.45f, 0.45f, 0.5f);

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public bool IsFocused { get; internal set; }
    public int CaretPosition => caret;

    /// <summary>Setting it from code keeps only what the field would accept from the keyboard.</summary>
    public string Text
    {
        get => text;
        set
        {
            var accepted = Accept("", 0, value ?? "");
            caret = Math.Min(caret, accepted.Length);
            if (accepted == text) return;
            text = accepted;
            caret = text.Length;
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Accept("", 0, value ?? "");
        caret = text.Length;
    }

    /// <summary>Gives the field the keyboard, as a click on it does.</summary>
    public void Focus() => UiSystem.Of(Engine.Current)?.SetFocus(this);

    protected internal override void OnFocusLost() => OnEndEdit.Invoke(text);

    protected internal override void OnFocusedFrame(InputState input)
    {
        bool changed = false;
        if (input.HasTypedText)
            foreach (var ch in input.TypedText)
            {
                if (ch == '\b') changed |= Backspace();
                else if (ch is '\r' or '\n')
                {
                    if (changed) OnValueChanged.Invoke(text);
                    Leave(input, Key.Enter);
                    return;
                }
                else changed |= Insert(ch.ToString());
            }
        if (input.PastedText is { Length: > 0 } paste) changed |= Insert(paste);
        if (input.WasPressed(Key.Backspace)) changed |= Backspace();
        if (input.WasPressed(Key.Delete) && caret < text.Length) { text = text.Remove(caret, 1); changed = true; }
        if (input.WasPressed(Key.Left)) caret = Math.Max(0, caret - 1);
        if (input.WasPressed(Key.Right)) caret = Math.Min(text.Length, caret + 1);
        if (input.WasPressed(Key.Home)) caret = 0;
        if (input.WasPressed(Key.End)) caret = text.Length;
        if (changed) OnValueChanged.Invoke(text);
        foreach (var key in LeavingKeys)
            if (input.WasPressed(key)) { Leave(input, key); return; }
    }

    private static readonly Key[] LeavingKeys = { Key.Enter, Key.Tab, Key.Escape, Key.Up, Key.Down };

    private void Leave(InputState input, Key key)
    {
        input.Take(key);
        if (UiNavigation.Of(Engine.Current) is { } nav) nav.LeaveField(this, key);
        else UiSystem.Of(Engine.Current)?.SetFocus(null);
    }

    private bool Backspace()
    {
        if (caret == 0) return false;
        text = text.Remove(caret - 1, 1);
        caret--;
        return true;
    }

    private bool Insert(string incoming)
    {
        var add = Accept(text, caret, incoming);
        if (add.Length == 0) return false;
        text = text.Insert(caret, add);
        caret += add.Length;
        return true;
    }

    // What of `incoming` may go into `current` at `at`: one line, the content type, the filter, the limit.
    private string Accept(string current, int at, string incoming)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var raw in incoming)
        {
            if (CharacterLimit > 0 && current.Length + sb.Length >= CharacterLimit) break;
            if (char.IsControl(raw)) continue;
            char ch = raw;
            int pos = at + sb.Length;
            if (ContentType == InputContentType.IntegerNumber)
            {
                bool minusOk = ch == '-' && pos == 0 && !current.StartsWith('-');
                if (!char.IsAsciiDigit(ch) && !minusOk) continue;
            }
            if (CharacterFilter is not null) ch = CharacterFilter(ch);
            if (ch == '\0') continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    protected internal override void OnCopied(Scene.Component original, Scene.CopyMap map)
    {
        base.OnCopied(original, map);
        OnValueChanged = new UiEvent<string>();
        OnEndEdit = new UiEvent<string>();
    }
}
