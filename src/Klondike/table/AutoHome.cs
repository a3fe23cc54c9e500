using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Table;

/// <summary>
/// "Send cards home automatically": after each move of the player's, once the table is at rest, a card that can never
/// be needed on the table again (see <see cref="SafeHome"/>) goes to its foundation as a tap would send it, with the
/// move's glide, sound and points, one after another until none is left. Each is recorded as following the move that
/// caused it, so that one undo takes them back together. An undo, a redo, a deal or auto-complete sends nothing home.
/// </summary>
public sealed class AutoHome : Behaviour
{
    public GameManagerScript? table;

    /// <summary>A move was made since the last look at the table.</summary>
    private bool pending;

    /// <summary>The card sent home last, until the table is at rest again.</summary>
    private CardController? sent;

    private readonly int[] homeRanks = new int[TablePosition.FoundationCount];

    public static bool Setting(Runtime runtime) => runtime.Preferences.Get(PreferenceTable.SendCardsHome);

    /// <summary>Turns the option on or off; it holds for every game after, in this run and the next.</summary>
    public void SetOn(bool on) => Runtime.Preferences.Set(PreferenceTable.SendCardsHome, on);

    protected internal override void Awake()
    {
        if (table is not null)
        {
            table.Changed += Told;
        }
    }

    protected internal override void Update()
    {
        if (table is not { IsDealt: true } t || !t.IsTableAtRest)
        {
            return;
        }

        if (sent is not null)
        {
            // Landed (or refused): whatever comes next is the player's again.
            sent = null;
            t.Actions.AutomaticMove = null;
        }

        if (!pending || t.IsPlayLocked || AppController.hasShowHint)
        {
            return;
        }

        pending = false;
        if (Setting(Runtime) && NextCard(t) is { } card)
        {
            sent = card;
            t.Actions.AutomaticMove = card;
            t.HandMoves.SendHome(card);
        }
    }

    private void Told(TableChange change)
    {
        if (change == TableChange.Play && table is { Redo.IsKeeping: false })
        {
            pending = true;
        }
        else if (change is TableChange.Deal or TableChange.Resumed)
        {
            pending = false;
        }
    }

    /// <summary>The first card, from the columns' top cards left to right and then the waste, that fits home and is never needed.</summary>
    private CardController? NextCard(GameManagerScript t)
    {
        Array.Clear(homeRanks);
        foreach (var holder in t.Foundation)
        {
            if (holder.GetComponent<foundationScript>() is { F1.Count: > 0 } f && f.F1.Peek().GetComponent<CardController>() is { } top)
            {
                homeRanks[(int)top.c_Type] = top.Rank_number;
            }
        }

        foreach (var holder in t.Pos)
        {
            CardController? top = null;
            for (var at = PositionReader.CardOn(holder); at is not null; at = PositionReader.CardOn(at.SceneObject))
            {
                top = at;
            }

            if (top is { IsFaceDown: false } && GoesHome(top))
            {
                return top;
            }
        }

        return t.dummyDeck?.wasteCard1?.GetComponent<CardController>() is { } waste && GoesHome(waste) ? waste : null;
    }

    private bool GoesHome(CardController card) =>
        homeRanks[(int)card.c_Type] == card.Rank_number - 1 && SafeHome.NeverNeeded(card.Card, homeRanks);
}
