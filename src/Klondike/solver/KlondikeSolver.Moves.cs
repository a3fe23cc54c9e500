using F = Klondike.Solver.SolverFrame;

namespace Klondike.Solver;

// Part of KlondikeSolver (KlondikeSolver.cs): the moves of a position, best first, and carrying one out.
public sealed partial class KlondikeSolver
{
    private const int ColumnHome = 1;
    private const int ColumnToColumn = 2;
    private const int TalonHome = 3;
    private const int TalonToColumn = 4;
    private const int HomeToColumn = 5;

    /// <summary>A move in one int: its kind, two piles, a card index, and its rank in the order of trial on top.</summary>
    private static int Encode(int kind, int from, int to, int index, int priority) =>
        (priority << 24) | (index << 16) | (to << 12) | (from << 8) | kind;

    private static int KindOf(int move) => move & 0xFF;

    private static int FromOf(int move) => (move >> 8) & 0xF;

    private static int ToOf(int move) => (move >> 12) & 0xF;

    private static int IndexOf(int move) => (move >> 16) & 0xFF;

    /// <summary>Taps on the stock beyond these cost a move nothing more in its rank.</summary>
    private const int MaxTapCost = 20;

    /// <summary>The narrow first look of draw one: no card comes back from home, no run is split.</summary>
    private bool NarrowDrawOne => narrow && !drawThree;

    private static int RankOf(MoveFamily family) => MoveFamilies.Rank(family);

    private void Generate(ReadOnlySpan<byte> f)
    {
        var owed = F.OwedColumn(f);
        if (owed < 0 && SafeHomeMove(f) is int forced)
        {
            Push(forced);
            return;
        }

        var start = moveCount;
        view.Look(f);
        owedTop = owed >= 0 ? F.Top(f, owed) : -1;
        owedFromHome = F.OwedFromHome(f);
        kingWantsAColumn = null;
        var firstEmpty = view.FirstEmpty;

        for (var k = 0; k < 7; k++)
        {
            var length = F.Length(f, k);
            if (length == 0)
            {
                continue;
            }

            var down = F.Down(f, k);
            if (owed < 0 && F.FitsHome(f, F.Top(f, k)))
            {
                Push(Encode(ColumnHome, k, 0, 0, RankOf(length - 1 == down && down > 0 ? MoveFamily.HomeTurningCardOver : MoveFamily.ColumnHome)));
            }

            // Any face-up card may lead the run on it to another column; the moves that cannot help are left out there.
            for (var j = down; j < length; j++)
            {
                if (MayFollow(F.At(f, k, j)))
                {
                    RunMoves(f, k, j, down, firstEmpty);
                }
            }
        }

        TalonMoves(f, firstEmpty);
        HomeMoves(f, firstEmpty);
        if (owed >= 0)
        {
            KeepMovesOnto(f, start, owed);
        }

        // Sorted by their whole value, the moves are tried in the same order whatever order they were found in.
        Sort(moves.AsSpan(start, moveCount - start));
    }

    /// <summary>No card is owed, or this one could be laid on the card that is owed one.</summary>
    private bool MayFollow(int card) => owedTop < 0 || F.FitsOn(card, owedTop);

    /// <summary>
    /// Drops the moves the card owed one, on column k, has no use for. A card laid in a column from the talon (in draw
    /// one) or from home is of use there only to a move that lays a card on it, or, from home, to one that takes the
    /// card under it at home down. Until then it could as well have stayed where it was: a talon card of draw one can
    /// be brought up at any time, the card at home is still the top of its suit, and the card it was laid on is still
    /// a top card. So in a winning line each such card can be laid just before the first move it is of use to, and
    /// one move has at most two: the card it lays its card on, and the card above its card at home. The cards laid for
    /// a move, and those laid for them in turn, form a tree; laid in the order where, of the two a card from home
    /// needs, the one above it at home and what that needs come first, each card is followed by the move it serves,
    /// except a card from home above another: the first card laid for the other side follows it, and that card is of
    /// the same rank or higher, since each card laid for a move is one rank above the move's card. So after a card
    /// from the talon only a move onto it is kept; after a card from home, also the next card of its suit coming down,
    /// and any card from home, or in draw one from the talon, of its rank or higher. (A talon card of draw three cannot
    /// wait, its taps bring it up among others: one that holds a card of the tree is laid before them all.)
    /// </summary>
    private void KeepMovesOnto(ReadOnlySpan<byte> f, int start, int k)
    {
        var kept = start;
        for (var i = start; i < moveCount; i++)
        {
            var kind = KindOf(moves[i]);
            if ((kind is ColumnToColumn or TalonToColumn or HomeToColumn && ToOf(moves[i]) == k)
                || (owedFromHome && kind == HomeToColumn && (FromOf(moves[i]) == F.Suit(owedTop) || F.Home(f, FromOf(moves[i])) >= F.Rank(owedTop)))
                || (owedFromHome && kind == TalonToColumn && !drawThree && F.Rank(F.TalonAt(f, IndexOf(moves[i]))) >= F.Rank(owedTop)))
            {
                moves[kept++] = moves[i];
            }
        }

        moveCount = kept;
    }

    /// <summary>Moves of the run from card j of column k up.</summary>
    private void RunMoves(ReadOnlySpan<byte> f, int k, int j, int down, int firstEmpty)
    {
        var card = F.At(f, k, j);
        if (F.Rank(card) == 13)
        {
            // A king moves only to an empty column, and only off another card: from the bottom of a column the move
            // would change nothing. Empty columns are alike, so the first one stands for all.
            if (firstEmpty >= 0 && j > 0)
            {
                Push(Encode(ColumnToColumn, k, firstEmpty, j, RankOf(MoveFamily.KingToEmptyColumn) + down));
            }

            return;
        }

        int priority;
        if (j > down)
        {
            // Part of a run: split only where the card it leaves on top can go home, or onto a card laid for it (see
            // Apply). Any other use of the card left on top is to take the other card that fits there, the twin of
            // the split card; but that twin could go where the split run went, on a card of the same rank and colour
            // as this one. The two tables then differ only in which of the two like cards holds which run, and play
            // from one is play from the other with the runs' places swapped, until one of the two goes home: and then
            // the run on it can be split onto the other, the card left on top fitting home.
            if (NarrowDrawOne || (!Plain && owedTop < 0 && !F.FitsHome(f, F.At(f, k, j - 1))))
            {
                return;
            }

            priority = RankOf(MoveFamily.SplitRunToSendHome);
        }
        else if (down > 0)
        {
            priority = RankOf(MoveFamily.RunTurningCardOver) + down;
        }
        else
        {
            // Emptying a column helps only a king that wants one: only a king can be laid there.
            if (!Plain && !(kingWantsAColumn ??= AKingWantsAColumn(f)))
            {
                return;
            }

            priority = RankOf(MoveFamily.EmptyColumn);
        }

        PushOnto(card, ColumnToColumn, k, j, priority, exceptColumn: k);
    }

    /// <summary>
    /// A card comes back down from home to hold a card, or to let the card under it at home come down; the next move
    /// must lay a card on it or take another card down (see <see cref="Apply"/>). Never a card that is safe at home,
    /// which could only hold cards that are home too; a king only into an empty column.
    /// </summary>
    private void HomeMoves(ReadOnlySpan<byte> f, int firstEmpty)
    {
        if (NarrowDrawOne)
        {
            return;
        }

        for (var suit = 0; suit < 4; suit++)
        {
            var height = F.Home(f, suit);
            var card = (suit * 13) + height - 1;
            if (height == 0 || IsSafeHome(f, card))
            {
                continue;
            }

            if (height == 13)
            {
                if (firstEmpty >= 0)
                {
                    Push(Encode(HomeToColumn, suit, firstEmpty, 0, RankOf(MoveFamily.HomeToColumn)));
                }

                continue;
            }

            PushOnto(card, HomeToColumn, suit, 0, RankOf(MoveFamily.HomeToColumn), exceptColumn: -1);
        }
    }

    private void TalonMoves(ReadOnlySpan<byte> f, int firstEmpty)
    {
        if (drawThree)
        {
            for (var i = 0; i < reachableCount; i++)
            {
                if (MayFollow(reachableCard[i]))
                {
                    CardMoves(f, reachableCard[i], reachableTaps[i], Math.Min(reachableTaps[i], MaxTapCost), firstEmpty);
                }
            }

            return;
        }

        talonWanted = TalonCardsWanted(f, view.FaceUp);
        // Only a card worth laying in a column, or the next card of its suit for home, has a move.
        var worth = Plain ? ulong.MaxValue : talonWanted | F.NextHomeCards(f);
        var shown = F.WasteCount(f) - 1;
        var n = F.TalonCount(f);
        // The talon is walked only as far as the last card worth a move.
        var left = worth & F.Talon(f);
        for (var i = 0; left != 0; i++)
        {
            var card = F.TalonAt(f, i);
            if ((left & (1UL << card)) == 0)
            {
                continue;
            }

            left &= ~(1UL << card);
            var taps = i >= shown ? i - shown : n - shown + i + 1;
            if (MayFollow(card) || (owedFromHome && F.Rank(card) >= F.Rank(owedTop)))
            {
                CardMoves(f, card, i, Math.Min(taps, MaxTapCost), firstEmpty);
            }
        }
    }

    private void CardMoves(ReadOnlySpan<byte> f, int card, int index, int cost, int firstEmpty)
    {
        // In draw one a talon card can be sent home at any time, so it can wait until the next card of its suit is
        // about to follow it: at that moment that card is face up or in the talon.
        if (F.FitsHome(f, card) && (drawThree || Plain || NextUpIsFree(f, card)))
        {
            Push(Encode(TalonHome, 0, 0, index, RankOf(MoveFamily.TalonHome) - cost));
        }

        if (!drawThree && !Plain && (talonWanted & (1UL << card)) == 0)
        {
            return;
        }

        if (F.Rank(card) == 13)
        {
            if (firstEmpty >= 0)
            {
                Push(Encode(TalonToColumn, 0, firstEmpty, index, RankOf(MoveFamily.TalonToColumn) - cost));
            }

            return;
        }

        // The first, narrow look lays a talon card in a column only when cards would follow it there.
        if (narrow && !SomethingWouldLieOn(f, card, talonChain: 2))
        {
            return;
        }

        PushOnto(card, TalonToColumn, 0, index, RankOf(MoveFamily.TalonToColumn) - cost, exceptColumn: -1);
    }

    /// <summary>
    /// The move of the card onto each column whose top card it fits on: one of the two cards a rank higher of the
    /// other colour. Which of them comes first does not matter, the moves are sorted by their whole value.
    /// </summary>
    private void PushOnto(int card, int kind, int from, int index, int priority, int exceptColumn)
    {
        var rank = F.Rank(card);
        if (rank == 13)
        {
            return;
        }

        var (suit1, suit2) = F.IsRed(card) ? (1, 2) : (0, 3);
        foreach (var m in (ReadOnlySpan<int>)[view.ColumnTopped((suit1 * 13) + rank), view.ColumnTopped((suit2 * 13) + rank)])
        {
            if (m >= 0 && m != exceptColumn)
            {
                Push(Encode(kind, from, m, index, priority));
            }
        }
    }

    /// <summary>A card that can go home and will never be wanted in a column again: it goes without a choice.</summary>
    private int? SafeHomeMove(ReadOnlySpan<byte> f)
    {
        for (var k = 0; k < 7; k++)
        {
            if (F.Length(f, k) > 0 && F.FitsHome(f, F.Top(f, k)) && (IsSafeHome(f, F.Top(f, k)) || (!Plain && ComesBackAtWill(f, k))))
            {
                return Encode(ColumnHome, k, 0, 0, RankOf(MoveFamily.SafeHome));
            }
        }

        // In draw one every talon card can be brought up whatever is taken out of the talon, so sending one home
        // costs nothing; in draw three it changes which cards come up together, and is only tried first.
        if (!drawThree && (F.Talon(f) & F.NextHomeCards(f)) != 0)
        {
            for (var i = 0; i < F.TalonCount(f); i++)
            {
                var card = F.TalonAt(f, i);
                if (F.FitsHome(f, card) && IsSafeHome(f, card))
                {
                    return Encode(TalonHome, 0, 0, i, RankOf(MoveFamily.SafeHome));
                }
            }
        }

        return null;
    }

    /// <summary>
    /// The top card of column k, which fits home, lies on a face-up card it fits on: sending it home first loses no
    /// win. Take any winning line, and the first of its steps that moves the card, lays a card on it, moves the card
    /// under it, or takes a card of its suit down from home. Until that step the card and the one under it lie as
    /// they are, and no card goes onto it at home, since it is not there; so the same steps can be played with the
    /// card at home, and just before that step it comes back down onto the card it lay on, which is still a top card,
    /// and the table is again as in the line. The step that sends it home is simply left out.
    /// </summary>
    private static bool ComesBackAtWill(ReadOnlySpan<byte> f, int k)
    {
        var length = F.Length(f, k);
        return length - 1 > F.Down(f, k) && F.FitsOn(F.Top(f, k), F.At(f, k, length - 2));
    }

    /// <summary>
    /// Both cards that could lie on it are home, and so are the cards of its colour that those could hold: no column
    /// will ever want it.
    /// </summary>
    private static bool IsSafeHome(ReadOnlySpan<byte> f, int card)
    {
        var rank = F.Rank(card);
        if (rank <= 2)
        {
            return true;
        }

        var suit = F.Suit(card);
        var (other1, other2, twin) = F.IsRed(card) ? (1, 2, 3 - suit) : (0, 3, 3 - suit);
        return F.Home(f, other1) >= rank - 1 && F.Home(f, other2) >= rank - 1 && F.Home(f, twin) >= rank - 2;
    }

    /// <summary>The next card of its suit is face up in a column or in the talon; asked while the moves are found.</summary>
    private bool NextUpIsFree(ReadOnlySpan<byte> f, int card) =>
        F.Rank(card) == 13 || ((view.FaceUp | F.Talon(f)) & (1UL << (card + 1))) != 0;

    /// <summary>
    /// A card that could lie on this one is face up in a column with its run free to move, or can be played from the
    /// talon: any such talon card with a negative chain, else only one on which something would lie in its turn. Asked
    /// while the moves of a position are found, so the column view is that position's.
    /// </summary>
    private bool SomethingWouldLieOn(ReadOnlySpan<byte> f, int card, int talonChain)
    {
        if (F.Rank(card) == 1)
        {
            return false;
        }

        var rank = F.Rank(card) - 1;
        var (suit1, suit2) = F.IsRed(card) ? (1, 2) : (0, 3);
        int first = (suit1 * 13) + rank - 1, second = (suit2 * 13) + rank - 1;
        // Only a card whose run would be moved: the lowest face-up one, or one on a card that can go home.
        if ((view.RunFeet & ((1UL << first) | (1UL << second))) != 0)
        {
            return true;
        }

        if (talonChain == 0)
        {
            return false;
        }

        if (!drawThree)
        {
            // Every talon card can be played: only whether the two cards are in the talon counts.
            var talon = F.Talon(f);
            return ((talon & (1UL << first)) != 0 && (talonChain < 0 || SomethingWouldLieOn(f, first, talonChain - 1)))
                || ((talon & (1UL << second)) != 0 && (talonChain < 0 || SomethingWouldLieOn(f, second, talonChain - 1)));
        }

        for (var i = 0; i < reachableCount; i++)
        {
            var c = reachableCard[i];
            if ((c == first || c == second) && (talonChain < 0 || SomethingWouldLieOn(f, c, talonChain - 1)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The four kings, as bits by card number.</summary>
    private const ulong Kings = (1UL << 12) | (1UL << 25) | (1UL << 38) | (1UL << 51);

    /// <summary>A king lies on a card in a column, waits in the talon, or is at home and could come back down.</summary>
    private static bool AKingWantsAColumn(ReadOnlySpan<byte> f)
    {
        for (var suit = 0; suit < 4; suit++)
        {
            if (F.Home(f, suit) == 13 && !IsSafeHome(f, (suit * 13) + 12))
            {
                return true;
            }
        }

        for (var k = 0; k < 7; k++)
        {
            for (var j = 1; j < F.Length(f, k); j++)
            {
                if (F.Rank(F.At(f, k, j)) == 13)
                {
                    return true;
                }
            }
        }

        return (F.Talon(f) & Kings) != 0;
    }

    /// <summary>Carries out the move; with a line, writes down every step a player takes for it.</summary>
    private void Apply(Span<byte> f, int move, List<SolverMove>? line)
    {
        var from = FromOf(move);
        var to = ToOf(move);
        F.SetOwedColumn(f, -1);
        switch (KindOf(move))
        {
            case ColumnHome:
                line?.Add(new SolverMove(SolverMoveKind.ColumnToFoundation, F.Code(F.Top(f, from)), from, -1));
                F.PopColumnHome(f, from);
                break;
            case ColumnToColumn:
                line?.Add(new SolverMove(SolverMoveKind.ColumnToColumn, F.Code(F.At(f, from, IndexOf(move))), from, to));
                F.MoveRun(f, from, IndexOf(move), to);
                break;
            case TalonHome:
                BringUp(f, move, line);
                line?.Add(new SolverMove(SolverMoveKind.WasteToFoundation, F.Code(F.WasteTop(f)), -1, -1));
                F.SendHome(f, F.PopWaste(f));
                break;
            case TalonToColumn:
                BringUp(f, move, line);
                line?.Add(new SolverMove(SolverMoveKind.WasteToColumn, F.Code(F.WasteTop(f)), -1, to));
                F.PushColumn(f, to, F.PopWaste(f));

                // In draw one a talon card can be brought up at any time, and from the talon it can go wherever it
                // could go from the column; it is laid there only for a card to lie on it, and until that card comes
                // nothing can use the card under it. So it can wait until just before: the next move must lay a card
                // on it (see KeepMovesOnto).
                if (!drawThree && !Plain)
                {
                    F.SetOwedColumn(f, to);
                }

                break;
            case HomeToColumn:
                var card = (from * 13) + F.Home(f, from) - 1;
                line?.Add(new SolverMove(SolverMoveKind.FoundationToColumn, F.Code(card), -1, to));
                F.TakeHome(f, from);
                F.PushColumn(f, to, card);

                // Until a card is laid on it, or the card under it at home comes down, it is of no use where it lies
                // and could as well have stayed home: it could have come down just before. So the next move must do
                // one of the two, or lay another card it waits for (see KeepMovesOnto).
                F.SetOwedColumn(f, Plain ? -1 : to, fromHome: true);
                break;
        }
    }

    /// <summary>Taps the stock until the talon card the move plays is the fan's playable card (in draw three, so many times).</summary>
    private void BringUp(Span<byte> f, int move, List<SolverMove>? line)
    {
        if (drawThree)
        {
            for (var i = 0; i < IndexOf(move); i++)
            {
                Tap(f, line);
            }

            return;
        }

        if (line is null)
        {
            F.BringUp(f, IndexOf(move));
            return;
        }

        var card = F.TalonAt(f, IndexOf(move));
        while (F.WasteTop(f) != card)
        {
            Tap(f, line);
        }
    }

    private void Tap(Span<byte> f, List<SolverMove>? line)
    {
        var kind = F.Tap(f, drawThree);
        line?.Add(new SolverMove(kind, kind == SolverMoveKind.Draw ? F.Code(F.WasteTop(f)) : null, -1, -1));
    }

    private static void Sort(Span<int> segment)
    {
        for (var i = 1; i < segment.Length; i++)
        {
            var m = segment[i];
            var j = i - 1;
            while (j >= 0 && segment[j] < m)
            {
                segment[j + 1] = segment[j];
                j--;
            }

            segment[j + 1] = m;
        }
    }
}
