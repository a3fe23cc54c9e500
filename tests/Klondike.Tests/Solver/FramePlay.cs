using Klondike.Model;
using Klondike.Solver;
using F = Klondike.Solver.SolverFrame;

namespace Klondike.Tests.Solver;

/// <summary>
/// Plays on the solver's own block of bytes, quickly and without a scene: a line's moves, or legal moves at random, and
/// reads the position back as a table, so that any position on the way can be handed to a search.
/// </summary>
internal static class FramePlay
{
    public static byte[] Load(TablePosition table, StockState? stock = null)
    {
        var f = new byte[F.Size];
        F.Load(f, table, stock ?? new StockState(table.Stock.Count == 0, TurnsWasteBackFirst: false));
        return f;
    }

    /// <summary>The position before every move of the line, and the last one, with the step it stands at.</summary>
    public static IEnumerable<(TablePosition Table, StockState Stock, int Step)> Along(TablePosition start, IReadOnlyList<SolverMove> line, DrawMode mode)
    {
        var f = Load(start);
        for (var step = 0; step <= line.Count; step++)
        {
            yield return (Table(f, mode), Stock(f), step);
            if (step < line.Count)
            {
                Apply(f, line[step], mode);
            }
        }
    }

    public static void Apply(byte[] f, SolverMove move, DrawMode mode)
    {
        var card = move.Card is { } code ? F.Id(code) : -1;
        switch (move.Kind)
        {
            case SolverMoveKind.Draw or SolverMoveKind.Recycle or SolverMoveKind.TurnToRecycle:
                F.Tap(f, mode == DrawMode.Three);
                break;
            case SolverMoveKind.WasteToFoundation:
                F.SendHome(f, F.PopWaste(f));
                break;
            case SolverMoveKind.WasteToColumn:
                F.PushColumn(f, move.ToColumn, F.PopWaste(f));
                break;
            case SolverMoveKind.ColumnToFoundation:
                F.PopColumnHome(f, move.FromColumn);
                break;
            case SolverMoveKind.ColumnToColumn:
                var j = F.Length(f, move.FromColumn) - 1;
                while (F.At(f, move.FromColumn, j) != card)
                {
                    j--;
                }

                F.MoveRun(f, move.FromColumn, j, move.ToColumn);
                break;
            case SolverMoveKind.FoundationToColumn:
                F.TakeHome(f, F.Suit(card));
                F.PushColumn(f, move.ToColumn, card);
                break;
        }
    }

    public static StockState Stock(byte[] f) => new(F.ShowsRecycle(f), F.TurnsWasteBackFirst(f));

    /// <summary>The position as a table: the waste's last card in the fan, the rest of it hidden.</summary>
    public static TablePosition Table(byte[] f, DrawMode mode)
    {
        var columns = Enumerable.Range(0, 7).Select(k =>
            Enumerable.Range(0, F.Length(f, k)).Select(j => new ColumnCard(F.Code(F.At(f, k, j)), FaceUp: j >= F.Down(f, k))).ToList());
        var homes = Enumerable.Range(0, 4).Select(suit => Enumerable.Range(0, F.Home(f, suit)).Select(i => F.Code((suit * 13) + i)).ToList());
        var waste = Enumerable.Range(0, F.WasteCount(f)).Select(i => F.Code(F.WasteAt(f, i))).ToList();
        CardCode?[] fan = [waste.Count > 0 ? waste[^1] : null, null, null];
        return new TablePosition(
            columns,
            homes,
            Enumerable.Range(0, F.StockCount(f)).Select(i => F.Code(F.StockAt(f, i))),
            fan,
            waste.Take(Math.Max(0, waste.Count - 1)),
            drawMode: mode);
    }

    /// <summary>
    /// Plays one legal move at random (a move home taken more often than not); false when there is none. Any run of
    /// face-up cards moves, a king to an empty column only from on top of another card.
    /// </summary>
    public static bool PlayRandom(byte[] f, DrawMode mode, Random random)
    {
        var moves = new List<Action>();
        var home = new List<Action>();
        LegalMoves(f, mode, moves, home);
        var pick = home.Count > 0 && random.Next(4) != 0 ? home : moves;
        if (pick.Count == 0)
        {
            return false;
        }

        pick[random.Next(pick.Count)]();
        return true;
    }

    public static void LegalMoves(byte[] f, DrawMode mode, List<Action> moves, List<Action> home)
    {
        moves.Clear();
        home.Clear();
        for (var k = 0; k < 7; k++)
        {
            var length = F.Length(f, k);
            for (var j = length > 0 ? F.Down(f, k) : length; j < length; j++)
            {
                var card = F.At(f, k, j);
                for (var m = 0; m < 7; m++)
                {
                    if (m != k && (F.Length(f, m) == 0 ? F.Rank(card) == 13 && j > 0 : F.FitsOn(card, F.Top(f, m))))
                    {
                        int from = k, index = j, to = m;
                        moves.Add(() => F.MoveRun(f, from, index, to));
                    }
                }
            }

            if (length > 0 && F.FitsHome(f, F.Top(f, k)))
            {
                var from = k;
                home.Add(() => F.PopColumnHome(f, from));
            }
        }

        if (F.WasteTop(f) is var waste and >= 0)
        {
            if (F.FitsHome(f, waste))
            {
                home.Add(() => F.SendHome(f, F.PopWaste(f)));
            }

            for (var m = 0; m < 7; m++)
            {
                if (F.Length(f, m) == 0 ? F.Rank(waste) == 13 : F.FitsOn(waste, F.Top(f, m)))
                {
                    var to = m;
                    moves.Add(() => F.PushColumn(f, to, F.PopWaste(f)));
                }
            }
        }

        for (var suit = 0; suit < 4; suit++)
        {
            var height = F.Home(f, suit);
            var card = (suit * 13) + height - 1;
            for (var m = 0; m < 7 && height > 0; m++)
            {
                if (F.Length(f, m) == 0 ? F.Rank(card) == 13 : F.FitsOn(card, F.Top(f, m)))
                {
                    int from = suit, to = m;
                    moves.Add(() =>
                    {
                        F.TakeHome(f, from);
                        F.PushColumn(f, to, card);
                    });
                }
            }
        }

        if (F.CanTap(f))
        {
            moves.Add(() => F.Tap(f, mode == DrawMode.Three));
        }

        moves.AddRange(home);
    }
}
