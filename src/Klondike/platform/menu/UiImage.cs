namespace Klondike.Platform.Menu;

/// <summary>A picture filling its element's rectangle.</summary>
public sealed class UiImage : Component
{
    public Picture Picture { get; set; } = Picture.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>A panel that takes every press landing on it, so nothing behind it is touched.</summary>
    public bool BlocksPointer { get; set; }
}
