namespace Klondike.Platform.Menu;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A line of text in its element's rectangle, drawn with the system font. The characters live in a buffer of their
/// own so a label that changes every frame (the clock) allocates nothing; <see cref="Version"/> tells the host when
/// to rebuild what it draws.
/// </summary>
public sealed class UiText : Component, ICopyable
{
    private char[] buffer = new char[32];

    public float FontSize { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public int Length { get; private set; }

    public int Version { get; private set; }

    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, Length);

    public string Text
    {
        get => new(Chars);
        set => Set(value);
    }

    private string cached = string.Empty;
    private int cachedVersion;

    /// <summary>The text as a string, made again only when it has changed.</summary>
    public string Current
    {
        get
        {
            if (cachedVersion != Version)
            {
                cached = new string(Chars);
                cachedVersion = Version;
            }

            return cached;
        }
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }

        if (value.Length > buffer.Length)
        {
            buffer = new char[value.Length * 2];
        }

        value.CopyTo(buffer);
        Length = value.Length;
        Version++;
    }

    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[12];
        value.TryFormat(digits, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
        Set(digits[..written]);
    }

    void ICopyable.OnCloned(Cloning tree) => buffer = (char[])buffer.Clone();
}
