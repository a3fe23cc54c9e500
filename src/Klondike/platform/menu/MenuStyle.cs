namespace Klondike.Platform.Menu;

/// <summary>The look a game gives its menus: the pictures and sound the builders use unless a control names its own.</summary>
public sealed class MenuStyle
{
    public Picture Panel { get; init; } = Picture.Empty;

    /// <summary>The dim cover behind a dialog.</summary>
    public Picture Veil { get; init; } = Picture.Empty;

    public Picture Button { get; init; } = Picture.Empty;

    /// <summary>The round background of an image button.</summary>
    public Picture RoundButton { get; init; } = Picture.Empty;

    public Picture CheckOn { get; init; } = Picture.Empty;

    public Picture CheckOff { get; init; } = Picture.Empty;

    /// <summary>The sound every button plays when pressed.</summary>
    public SoundClip? Click { get; init; }

    public Color Text { get; init; } = Color.White;

    /// <summary>The quieter colour of captions under icons and over values.</summary>
    public Color Caption { get; init; } = new(1f, 1f, 1f, 0.72f);
}
