using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Table;

namespace Klondike.Scenes.Menus;

/// <summary>The game's menu look, from its UI pictures.</summary>
public static class GameMenuStyle
{
    /// <summary>The bars' dark glass over the table.</summary>
    private static readonly Color BarTint = new(0f, 0f, 0f, 0.28f);

    public static MenuStyle Load(Resources res) => new()
    {
        Panel = res.Picture(Assets.MenuPanel),
        Veil = res.Picture(Assets.MenuVeil),
        Button = res.Picture(Assets.MenuButton),
        RoundButton = res.Picture(Assets.MenuRoundButton),
        CheckOn = res.Picture(Assets.Tick),
        CheckOff = res.Picture(Assets.Untick),
        Click = res.Sound(Assets.ButtonClickSound),
    };

    /// <summary>A bar the width of the reference layout along the top or bottom edge (given as its anchor) of the screen.</summary>
    public static SceneObject Bar(MenuKit kit, string name, Vector2 edge, float height) => new Panel
    {
        Name = name,
        Anchor = edge,
        Pivot = edge,
        Size = new Vector2(MenuLayer.ReferenceWidth, height),
        Tint = BarTint,
    }.Build(kit);

    /// <summary>A bar standing as a column beside the table, from the top of the screen to its foot, at the corner given as its anchor.</summary>
    public static MenuPlace SideColumn(Vector2 corner) =>
        new(corner, corner, Vector2.Zero, new Vector2(TableLayout.SideBarWidth, MenuLayer.ReferenceHeight)) { Zoomed = true, FullHeight = true };

    /// <summary>A control of a bar in its column: its middle across, this far down from the column's top.</summary>
    public static MenuPlace InColumn(SceneObject control, float y) =>
        new(MenuControl.TopCentre, MenuControl.Centre, new Vector2(0f, y), control.GetComponent<UiElement>()!.Size);

    /// <summary>An icon button with its caption in a bar, its middle x from the bar's left.</summary>
    public static SceneObject IconButton(MenuKit kit, SceneObject bar, string caption, Picture icon, float x, Action onClick) =>
        new ImageButton
        {
            Caption = caption,
            Icon = icon,
            Anchor = MenuControl.MiddleLeft,
            At = new Vector2(x, -10f),

            // As wide as the longest caption needs, so a button at the screen's edge keeps its caption inside.
            CaptionBox = new Vector2(104f, 24f),
            OnClick = onClick,
        }.Build(kit, bar);

    /// <summary>
    /// A caption over a value, its middle x from the parent's left, <paramref name="width"/> wide (a longer value is
    /// drawn smaller to stay in it); the settings dialog shows and hides the whole group by its name.
    /// </summary>
    public static UiText Counter(MenuKit kit, SceneObject parent, string caption, float x, string start, string? name = null, float width = 150f)
    {
        var group = new Group
        {
            Name = name ?? caption,
            Anchor = MenuControl.TopLeft,
            Pivot = MenuControl.TopCentre,
            At = new Vector2(x, 14f),
            Size = new Vector2(width, 80f),
        }.Build(kit, parent);
        new Label
        {
            Name = "Caption",
            Text = caption.ToUpperInvariant(),
            FontSize = 20f,
            Color = kit.Style.Caption,
            Anchor = MenuControl.TopCentre,
            Pivot = MenuControl.TopCentre,
            Size = new Vector2(width, 28f),
        }.Build(kit, group);
        return new Label
        {
            Name = "Value",
            Text = start,
            FontSize = 38f,
            Anchor = MenuControl.TopCentre,
            Pivot = MenuControl.TopCentre,
            At = new Vector2(0f, 30f),
            Size = new Vector2(width, 46f),
        }.Build(kit, group);
    }
}
