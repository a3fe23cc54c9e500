using System.Numerics;

namespace Klondike.Platform.Menu;

/// <summary>
/// A dialog as built: the veil that is shown and hidden, the panel its controls go on, its title, and its keys (the
/// back key hides it unless told otherwise).
/// </summary>
public sealed record MenuDialog(SceneObject Veil, SceneObject Panel, UiText Title, DialogKeys Keys);

/// <summary>
/// A titled panel over a dim veil that covers the whole screen; the veil takes every press outside the panel, so
/// nothing behind an open dialog can be touched, and it has the keys while it shows (<see cref="DialogKeys"/>). Shown
/// and hidden through <see cref="MenuDialog.Veil"/>.
/// </summary>
public sealed class DialogPanel : MenuControl
{
    private static readonly Vector2 VeilSize = new(4000f, 4000f);

    public DialogPanel() => Size = new Vector2(520f, 400f);

    public string Title { get; init; } = string.Empty;

    public float TitleSize { get; init; } = 44f;

    public Color VeilTint { get; init; } = new(0f, 0f, 0f, 0.45f);

    public MenuDialog Build(MenuKit kit)
    {
        var veil = kit.Element(Name ?? Title + " Dialog", null, Centre, Centre, Vector2.Zero, VeilSize);
        veil.AddComponent(new UiImage { Picture = kit.Style.Veil, Color = VeilTint, BlocksPointer = true });
        var panel = kit.Element("Panel", veil, Anchor, Pivot, At, Size);
        panel.AddComponent(new UiImage { Picture = kit.Style.Panel, BlocksPointer = true });
        var heading = kit.Element("Title", panel, TopCentre, TopCentre, new Vector2(0f, 34f), new Vector2(Size.X - 40f, 56f));
        var title = heading.AddComponent(new UiText { Text = Title, FontSize = TitleSize, Color = kit.Style.Text });
        var keys = veil.AddComponent(new DialogKeys());
        return new MenuDialog(veil, panel, title, keys);
    }
}
