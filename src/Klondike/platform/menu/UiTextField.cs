namespace Klondike.Platform.Menu;

/// <summary>
/// The working of a one-line text field: a press on it gives it the keyboard, a press anywhere else takes the keyboard
/// away; typed characters go in at the end, Backspace takes the last one out, Enter hands the text over (in the next frame). While it has
/// the keyboard a caret blinks after the text and the keys are not shortcuts. Its characters live in a buffer of
/// their own, so a frame of typing or blinking allocates nothing.
/// </summary>
public sealed class UiTextField : Behaviour, ICopyable
{
    private const float BlinkSeconds = 0.5f;

    private char[] chars = new char[16];
    private char[] shown = new char[17];
    private int length;
    private float blink;
    private bool caretShown;
    private bool submitting;

    public int MaxLength { get; set; } = 16;

    /// <summary>The words shown in the quieter colour while the field is empty and has not the keyboard.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public Color TextColor { get; set; } = Color.White;

    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Enter was pressed with the keyboard on the field: the text as it stands.</summary>
    public Action<string>? OnSubmit { get; set; }

    /// <summary>The text was changed by typing.</summary>
    public Action? OnEdited { get; set; }

    public bool HasFocus { get; private set; }

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public string Text
    {
        get => new(Chars);
        set
        {
            length = 0;
            foreach (var c in value.AsSpan(0, Math.Min(value.Length, MaxLength)))
            {
                Append(c);
            }

            Show();
        }
    }

    public void Focus()
    {
        HasFocus = true;
        Input.KeysTakenByTextField = true;
        blink = 0f;
        caretShown = true;
        Show();
    }

    public void Unfocus()
    {
        if (!HasFocus)
        {
            return;
        }

        HasFocus = false;
        Input.KeysTakenByTextField = false;
        caretShown = false;
        Show();
    }

    protected internal override void Start() => Show();

    protected internal override void OnDisable() => Unfocus();

    protected internal override void Update()
    {
        // Enter hands the text over a frame later, so the same key press is not also read by what the text opens.
        if (submitting)
        {
            submitting = false;
            OnSubmit?.Invoke(Text);
        }

        if (!HasFocus)
        {
            return;
        }

        if (Input.PointerPressed && GetComponent<UiElement>() is { } element && !element.Contains(Runtime.Menu, Input.PointerPosition))
        {
            Unfocus();
            return;
        }

        var edited = false;
        foreach (var c in Input.TypedChars)
        {
            edited |= length < MaxLength && !char.IsControl(c) && Append(c);
        }

        if (Input.IsKeyPressed(Key.Backspace) && length > 0)
        {
            length--;
            edited = true;
        }

        blink += Time.DeltaTime;
        var caret = blink % (2f * BlinkSeconds) < BlinkSeconds;
        if (edited || caret != caretShown)
        {
            caretShown = caret;
            Show();
        }

        if (edited)
        {
            OnEdited?.Invoke();
        }

        if (Input.IsKeyPressed(Key.Enter) && !Input.IsKeyDown(Key.Alt))
        {
            submitting = true;
        }
    }

    void ICopyable.OnCloned(Cloning tree)
    {
        chars = (char[])chars.Clone();
        shown = (char[])shown.Clone();
    }

    private bool Append(char c)
    {
        if (length == chars.Length)
        {
            Array.Resize(ref chars, chars.Length * 2);
            shown = new char[chars.Length + 1];
        }

        chars[length++] = c;
        return true;
    }

    private void Show()
    {
        if (GetComponent<UiText>() is not { } text)
        {
            return;
        }

        if (length == 0 && !HasFocus)
        {
            text.Color = PlaceholderColor;
            text.Set(Placeholder);
            return;
        }

        text.Color = TextColor;
        Chars.CopyTo(shown);
        var n = length;
        if (HasFocus)
        {
            // A caret hidden in its blink leaves a space, so the text does not shift as it blinks.
            shown[n++] = caretShown ? '|' : ' ';
        }

        text.Set(shown.AsSpan(0, n));
    }
}
