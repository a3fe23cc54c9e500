namespace Klondike.Platform.Menu;

/// <summary>
/// A control that runs its handler when a press that began on it is released on it. While the handler runs, the
/// button is the runtime's current selection.
/// </summary>
public sealed class UiButton : Component
{
    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>What the keyboard's focus frame goes round when it is on this control; the control itself when null.</summary>
    public UiElement? FocusArea { get; set; }

    /// <summary>True from the press on the button until the release.</summary>
    public bool IsPressed { get; internal set; }
}
