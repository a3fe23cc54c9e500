using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;
using Klondike.Stock;

namespace Klondike.Table;

/// <summary>
/// A card move the move rules took, on the table's objects: the card (with the cards lying on it) and what it goes
/// onto, the top card of a column, an empty column's holder or a foundation's holder.
/// </summary>
public readonly record struct CardMove(MoveKind Kind, CardController Card, SceneObject Target);

/// <summary>
/// The player's actions on the table, carried out and booked in one place: a card move, a draw or a recycle becomes
/// one undo record holding what it did to the score and the move counter, leaves nothing to redo, counts as a move
/// and is announced to the table's keepers.
/// </summary>
public sealed class PlayerActions(GameManagerScript table)
{
    /// <summary>The card the game is sending home by itself after the player's move, until its move is recorded.</summary>
    public CardController? AutomaticMove { get; set; }

    /// <summary>
    /// Carries out a card move: the card leaves its pile (the card beneath turns up, the fan closes, the foundation
    /// shows its next card), the move is scored, recorded and counted, and then the card is laid on its target. The
    /// record and the count come before the laying: laying the card runs the win test, and a winning move is in the
    /// score and the count the win shows.
    /// </summary>
    public void Make(CardMove move)
    {
        var (kind, card, target) = move;
        var selected = card.SceneObject;
        var scoreBefore = table.ScoreNow;
        var record = new MoveBackOneStep { card = card, card_Section = SectionLeft(kind) };
        switch (kind)
        {
            case MoveKind.ColumnToColumn:
                var earned = HasEarnedColumnPoints(card);
                table.ScoreMove(kind, earned);
                record.earnedColumnPoints = !earned;
                UncoverCardBeneath(card, record, withFlip: true);
                break;
            case MoveKind.ColumnToFoundation:
                table.ScoreMove(kind);
                UncoverCardBeneath(card, record, withFlip: false);
                break;
            case MoveKind.WasteToColumn or MoveKind.WasteToFoundation:
                table.Runtime.Find(ObjectNames.Stock)?.GetComponent<DummyDeck>()?.reverseOpen1NewCard();
                table.ScoreMove(kind);
                break;
            default:
                var foundation = selected.Parent?.GetComponent<foundationScript>();
                record.foundationobj = foundation;
                table.ScoreMove(kind);
                foundation?.PopCardFromStack();
                break;
        }

        NoteScoreChange(record, scoreBefore);
        Record(record);
        CountMove(record);
        if (move.Kind is MoveKind.ColumnToFoundation or MoveKind.WasteToFoundation)
        {
            card.placeCard_ToFoundation(selected, target);
        }
        else
        {
            card.placeCard_ToTablues(selected, target);
        }
    }

    /// <summary>Puts a new action on the undo stack; what could be redone is gone.</summary>
    public void Record(MoveBackOneStep record)
    {
        if (AutomaticMove is not null && record.card == AutomaticMove)
        {
            record.automatic = true;
            AutomaticMove = null;
        }

        table.moveBackStep.Push(record);
        table.Redo.Steps.Clear();
    }

    /// <summary>Notes on an action's undo record what it did to the score since <paramref name="scoreBefore"/>, as applied.</summary>
    public void NoteScoreChange(MoveBackOneStep record, int scoreBefore) => record.scoreChange = table.ScoreNow - scoreBefore;

    /// <summary>Counts one move of the player's, on the undo record of the action too when it has one, and announces it.</summary>
    public void CountMove(MoveBackOneStep? record)
    {
        if (table.numberOf_Moves >= TablePosition.MaxMoves)
        {
            return;
        }

        if (record is not null)
        {
            record.movesCounted++;
        }

        table.Moves_calculationFun(1);
        table.Announce(TableChange.Play);
    }

    /// <summary>Whether a move still on the undo stack has earned the card its column-to-column points.</summary>
    private bool HasEarnedColumnPoints(CardController card)
    {
        foreach (var record in table.moveBackStep)
        {
            if (record.earnedColumnPoints && record.card == card)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The pile an undo of the move puts the card back on.</summary>
    private static Card_Section SectionLeft(MoveKind kind) => kind switch
    {
        MoveKind.WasteToColumn or MoveKind.WasteToFoundation => Card_Section.Waste_sec,
        MoveKind.FoundationToColumn => Card_Section.Foundation_sec,
        _ => Card_Section.Tablues_sec,
    };

    /// <summary>Records where the moving card lay in its column and turns up the card beneath it, if there is one.</summary>
    private void UncoverCardBeneath(CardController card, MoveBackOneStep record, bool withFlip)
    {
        var parent = card.SceneObject.Parent;
        if (parent?.GetComponent<CardController>() is { } beneath)
        {
            record.parentCard = parent;
            AppController.cardsThatCanBeMoved?.Add(parent);
            var wasFaceDown = beneath.BackCover.ActiveSelf;
            if (withFlip && wasFaceDown)
            {
                table.CreateBackCardAnim(parent.Position);
            }

            record.wasParentCardOpen = wasFaceDown;
            card.UpdateCardData(parent, beneath.FaceOrder, false, Card_Section.Tablues_sec, parent.LocalPosition, true, false);
        }
        else
        {
            record.dummyParent = parent?.GetComponent<TabluesScriptsDummy>();
        }
    }
}
