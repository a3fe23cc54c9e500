using System.Numerics;
using Klondike.Platform;
using Klondike.Platform.Menu;

namespace Klondike.Screens;

/// <summary>
/// Lays a large dialog out for the window's shape. On a tall or 9:16 window the menus scale with its width and the
/// dialog stays as it was built, one tall column filling the screen. On a wide window the menus scale with its height,
/// where that tall column would be drawn no larger than on a phone, its small print too small to read from a desktop
/// chair: there the dialog's parts stand side by side in a wider, lower panel, drawn as much larger as the window
/// leaves it a margin. Its panel's picture is not stretched to that shape: the parts stand on pages of their own,
/// each about as wide as high. Checked whenever the window changes size, also while the dialog shows.
/// </summary>
public sealed class WideDialogLayout : Behaviour
{
    /// <summary>The most of the window's height the wide panel takes.</summary>
    public const float MostOfHeight = 0.88f;

    /// <summary>The most of the window's width the wide panel takes.</summary>
    public const float MostOfWidth = 0.88f;

    private readonly List<(UiElement Element, MenuPlace Tall, MenuPlace Wide)> places = [];
    private readonly List<(SceneObject Part, bool Wide)> shownIn = [];
    private UiElement? panel;
    private UiImage? panelPicture;
    private Color panelColor;
    private bool panelPictureWhenWide;
    private Vector2 tallSize;
    private Vector2 wideSize;
    private (Vector2 Screen, float Scale)? laidOutFor;

    /// <summary>Whether the dialog is now laid out side by side.</summary>
    public bool Wide { get; private set; }

    /// <summary>
    /// The panel, built at its tall size, and its size in the wide layout; without its picture there when the wide
    /// layout gives the parts pages of their own (the panel still takes the presses between them).
    /// </summary>
    public void SetPanel(SceneObject panelObject, Vector2 wide, bool pictureWhenWide = true)
    {
        panelPictureWhenWide = pictureWhenWide;
        panel = panelObject.GetComponent<UiElement>()!;
        panelPicture = panelObject.GetComponent<UiImage>();
        panelColor = panelPicture?.Color ?? Color.White;
        tallSize = panel.Size;
        wideSize = wide;
        laidOutFor = null;
    }

    /// <summary>
    /// Gives a part of the dialog (its title too) its place in the wide layout, in reference pixels of the wide panel;
    /// its place as built is its place in the tall one.
    /// </summary>
    public void Add(SceneObject element, MenuPlace wide)
    {
        var e = element.GetComponent<UiElement>()!;
        places.Add((e, new MenuPlace(e.Anchor, e.Pivot, e.Offset, e.Size), wide));
        laidOutFor = null;
    }

    /// <summary>A part of the dialog shown in one layout only: a page of the wide one, a caption of the tall one.</summary>
    public void ShowOnly(SceneObject part, bool wide)
    {
        shownIn.Add((part, wide));
        part.SetActive(Wide == wide);
    }

    /// <summary>
    /// How many times larger than the menus' scale the wide panel can be drawn in a window of this many reference
    /// pixels; the wide layout is used only where that is more than 1.
    /// </summary>
    public static float WideZoom(Vector2 room, Vector2 wide) =>
        MathF.Min(MostOfHeight * room.Y / wide.Y, MostOfWidth * room.X / wide.X);

    protected internal override void OnEnable() => LayOut();

    protected internal override void Update() => LayOut();

    private void LayOut()
    {
        var menu = Runtime.Menu;
        var key = (menu.ScreenSize, menu.Scale);
        if (panel is null || laidOutFor == key)
        {
            return;
        }

        laidOutFor = key;
        var zoom = WideZoom(menu.ScreenSize / menu.Scale, wideSize);
        Wide = zoom > 1f;
        panel.Size = Wide ? wideSize * zoom : tallSize;
        if (panelPicture is not null)
        {
            panelPicture.Color = Wide && !panelPictureWhenWide ? panelColor with { A = 0f } : panelColor;
        }

        foreach (var (part, wide) in shownIn)
        {
            part.SetActive(Wide == wide);
        }

        foreach (var (element, tall, wide) in places)
        {
            var place = Wide ? wide : tall;
            element.Anchor = place.Anchor;
            element.Pivot = place.Pivot;
            element.Offset = place.Offset;
            element.Size = place.Size;
            element.Zoom = Wide ? zoom : 1f;
        }
    }
}
