using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

/// <summary>
/// The looks the table shows now, and how they are put on its objects: a table theme (the card backs, the stock, the
/// flip pictures, the background and the holders) and, apart from it, the face set of every card of the game.
/// </summary>
public sealed class ShownLooks(GameManagerScript table)
{
    public const int ThemeCount = 5;

    /// <summary>The face set the cards of the game show (0 for the first design).</summary>
    public int FaceSet { get; private set; }

    /// <summary>The theme whose pictures the table shows: 0, the scene's own, until another is given.</summary>
    public int TableTheme { get; private set; }

    /// <summary>Gives the table the theme and every card of the game the face set.</summary>
    public void Apply(int theme, int faceSet)
    {
        ApplyTable(theme);
        ApplyFaces(faceSet);
    }

    /// <summary>Gives the table the theme's pictures: the stock, the flip pictures, the background, the holders and every card's back.</summary>
    public void ApplyTable(int theme)
    {
        GameManagerScript.randNumTheme = theme;
        TableTheme = theme;
        var back = PictureOf(table.cardsBackgroundSprite, theme);
        // An empty stock keeps its recycle picture: a tap on it must still turn the waste over.
        if (table.DeckPos?.GetComponent<SpriteRenderer>() is { } stockPicture && table.dummyDeck is not { ShowsRefresh: true })
        {
            stockPicture.Picture = back;
        }

        if (table.dummyDeck is { } deck)
        {
            deck.gm_ManagerSprit = back;
        }

        SetBackOf(table.obj, back);
        SetBackOf(table.backCardAnim, back);
        SetPicture(table.backGround, PictureOf(table.allBackGrounds, theme));

        foreach (var holder in table.Foundation)
        {
            // A foundation holding cards shows the card beneath its top one; the theme's picture waits until it is empty.
            if (holder.GetComponent<foundationScript>() is { } foundation && foundation.F1.Count == 0)
            {
                SetPicture(holder, PictureOf(table.FoundationShadow, theme));
            }
        }

        foreach (var column in table.Pos)
        {
            SetPicture(column, PictureOf(table.TopShadow, theme));
        }

        foreach (var card in AppController.cardsDataForInitializatin ?? [])
        {
            SetPicture(card.GetComponent<CardController>()!.BackCover, back);
        }
    }

    /// <summary>Gives every card of the game, those in the stock and in flight included, the face set.</summary>
    public void ApplyFaces(int faceSet)
    {
        FaceSet = faceSet;
        foreach (var card in AppController.cardsDataForInitializatin ?? [])
        {
            RethemeCard(card, faceSet);
        }

        foreach (var holder in table.Foundation)
        {
            holder.GetComponent<foundationScript>()?.ShowCardBeneath();
        }
    }

    /// <summary>A continued game's flip picture shows the back of the theme the game kept.</summary>
    public void ShowOnFlipCard() => SetBackOf(table.obj, PictureOf(table.cardsBackgroundSprite, TableTheme));

    private static void RethemeCard(SceneObject card, int faceSet)
    {
        var controller = card.GetComponent<CardController>()!;
        controller.Face.Picture = PictureOf(controller.theme_1, faceSet);
        var cover = controller.BackCover;
        if (cover.ChildCount > 0 && cover.GetChild(0).GetComponent<ParticleEffect>() is { } trail)
        {
            trail.Texture = controller.FacePicture;
        }
    }

    private static void SetBackOf(SceneObject? animation, Picture back)
    {
        if (animation is { ChildCount: > 0 })
        {
            SetPicture(animation.GetChild(0), back);
        }
    }

    private static void SetPicture(SceneObject? o, Picture picture)
    {
        if (o?.GetComponent<SpriteRenderer>() is { } renderer && !picture.IsEmpty)
        {
            renderer.Picture = picture;
        }
    }

    private static Picture PictureOf(Picture[] set, int index) => index < set.Length ? set[index] : Picture.Empty;
}
