using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the theme button: a random table theme and, apart from it, a random face set.
public sealed partial class GameManagerScript
{
    public const int ThemeCount = 5;

    /// <summary>
    /// Gives the table a random theme (card backs, stock, flip animation, background, holders) and every card of the
    /// game, those in the stock and in flight included, a random face set. Either may come out the same as before.
    /// </summary>
    public void ChangeTheme()
    {
        var theme = Runtime.Random.Next(ThemeCount);
        ApplyTheme(theme, Runtime.Random.Next(ThemeCount));
        Announce(TableChange.Looks);
    }

    /// <summary>The face set the cards of the game show (0 for the first design).</summary>
    public int FaceSet { get; private set; }

    /// <summary>The theme whose pictures the table shows: 0, the scene's own, until another is given.</summary>
    public int TableTheme { get; private set; }

    /// <summary>Gives the table the theme and every card of the game the face set.</summary>
    public void ApplyTheme(int theme, int faceSet)
    {
        ApplyTable(theme);
        ApplyFaces(faceSet);
    }

    /// <summary>Gives the table the theme's pictures: the stock, the flip pictures, the background, the holders and every card's back.</summary>
    public void ApplyTable(int theme)
    {
        randNumTheme = theme;
        TableTheme = theme;
        var back = PictureOf(cardsBackgroundSprite, theme);
        // An empty stock keeps its recycle picture: a tap on it must still turn the waste over.
        if (DeckPos?.GetComponent<SpriteRenderer>() is { } stockPicture && dummyDeck is not { ShowsRefresh: true })
        {
            stockPicture.Picture = back;
        }

        if (dummyDeck is not null)
        {
            dummyDeck.gm_ManagerSprit = back;
        }

        SetBackOf(obj, back);
        SetBackOf(backCardAnim, back);
        SetPicture(backGround, PictureOf(allBackGrounds, theme));

        foreach (var holder in Foundation)
        {
            // A foundation holding cards shows the card beneath its top one; the theme's picture waits until it is empty.
            if (holder.GetComponent<foundationScript>() is { } foundation && foundation.F1.Count == 0)
            {
                SetPicture(holder, PictureOf(FoundationShadow, theme));
            }
        }

        foreach (var column in Pos)
        {
            SetPicture(column, PictureOf(TopShadow, theme));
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

        foreach (var holder in Foundation)
        {
            holder.GetComponent<foundationScript>()?.ShowCardBeneath();
        }
    }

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
