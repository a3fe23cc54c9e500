using System.Numerics;
using Klondike.Cards;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Model;

/// <summary>
/// A foundation holder. Its cards are its children, stacked in F1; only the top card sits on the holder, the rest are
/// parked out of view, and the holder's own picture shows the card beneath the top one.
/// </summary>
public sealed class foundationScript : Behaviour
{
    /// <summary>Where cards beneath the top card are parked, out of view and without a hit box.</summary>
    public static readonly Vector3 ParkedPosition = new(-10f, 0f, 0f);

    public Stack<SceneObject> F1 = new();
    public Card_Section c_Section = Card_Section.Foundation_sec;
    public Picture originalImage = Picture.Empty;
    public SpriteRenderer? mySpr;
    public GameManagerScript? game_Manager;
    public bool skinApplied;
    public int index;

    protected internal override void Awake()
    {
        mySpr = GetComponent<SpriteRenderer>();
        originalImage = mySpr?.Picture ?? Picture.Empty;
        F1 = new Stack<SceneObject>();
        game_Manager = Find(ObjectNames.TableController)?.GetComponent<GameManagerScript>();
    }

    protected internal override void Update()
    {
        if (SceneObject.ChildCount > 0)
        {
            if (game_Manager is null || game_Manager.Celebration.winnerCounter != 4)
            {
                return;
            }

            if (!AllChildsAreOff())
            {
                return;
            }
        }

        if (skinApplied)
        {
            return;
        }

        skinApplied = true;
        if (mySpr is not null && game_Manager is not null && game_Manager.FoundationShadow.Length > GameManagerScript.randNumTheme)
        {
            mySpr.Picture = game_Manager.FoundationShadow[GameManagerScript.randNumTheme];
        }
    }

    /// <summary>
    /// Records a card that has just been placed here; the caller lays the card itself at (0, 0). The card it covers is
    /// parked out of touch as well as out of view, so no pointer, in the window or beyond its edge, can take it.
    /// </summary>
    public void PushCardIntoStack(SceneObject card)
    {
        if (F1.Count > 0)
        {
            var t = F1.Pop();
            var tc = t.GetComponent<CardController>()!;
            tc.UpdateCardData(t, tc.FaceOrder, false, Card_Section.Foundation_sec, ParkedPosition, false, false);
            if (mySpr is not null)
            {
                mySpr.Picture = tc.FacePicture;
            }

            AppController.cardsThatCanBeMoved?.Remove(t);
            F1.Push(t);
        }

        F1.Push(card);
    }

    /// <summary>Forgets the top card, which is leaving, and brings the next one back into view.</summary>
    public void PopCardFromStack()
    {
        F1.Pop();
        if (F1.Count == 0)
        {
            return;
        }

        var t = F1.Pop();
        var tc = t.GetComponent<CardController>()!;
        tc.UpdateCardData(t, tc.FaceOrder, false, Card_Section.Foundation_sec, Vector3.Zero, true, false);
        if (mySpr is not null)
        {
            mySpr.Picture = F1.Count == 0 ? originalImage : F1.Peek().GetComponent<CardController>()!.FacePicture;
        }

        AppController.cardsThatCanBeMoved?.Add(t);
        F1.Push(t);
    }

    /// <summary>Shows the card beneath the top one again in the holder's picture, after the cards' faces changed.</summary>
    public void ShowCardBeneath()
    {
        if (F1.Count >= 2 && mySpr is not null)
        {
            using var cards = F1.GetEnumerator();
            cards.MoveNext();
            cards.MoveNext();
            mySpr.Picture = cards.Current.GetComponent<CardController>()!.FacePicture;
        }
    }

    public bool AllChildsAreOff()
    {
        for (var i = 0; i < SceneObject.ChildCount; i++)
        {
            var child = SceneObject.GetChild(i);
            if (!child.ActiveInHierarchy)
            {
                index++;
                if (index == child.ChildCount)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
