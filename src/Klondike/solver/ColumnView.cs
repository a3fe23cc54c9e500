using F = Klondike.Solver.SolverFrame;

namespace Klondike.Solver;

/// <summary>
/// What the move generator asks of the columns again and again, worked out once a position: which column each top
/// card stands on, the face-up cards, and the face-up cards at the foot of a run that would be moved to lay them
/// elsewhere (the lowest face-up card, or one on a card that can go home).
/// </summary>
internal sealed class ColumnView
{
    private readonly sbyte[] columnTopped = new sbyte[52];
    private readonly int[] tops = new int[7];

    public ColumnView()
    {
        columnTopped.AsSpan().Fill(-1);
        tops.AsSpan().Fill(-1);
    }

    /// <summary>The first empty column, or -1.</summary>
    public int FirstEmpty { get; private set; }

    /// <summary>The face-up cards of the columns, as bits by card number.</summary>
    public ulong FaceUp { get; private set; }

    /// <summary>The face-up cards whose run would be moved to lay them elsewhere, as bits by card number.</summary>
    public ulong RunFeet { get; private set; }

    public void Look(ReadOnlySpan<byte> f)
    {
        // The last position's tops are struck out first: a card may have moved from one column's top to another's.
        foreach (var top in tops)
        {
            if (top >= 0)
            {
                columnTopped[top] = -1;
            }
        }

        ulong faceUp = 0, runFeet = 0;
        var nextHome = F.NextHomeCards(f);
        var firstEmpty = -1;
        for (var k = 0; k < 7; k++)
        {
            var length = F.Length(f, k);
            tops[k] = length > 0 ? F.At(f, k, length - 1) : -1;
            if (length == 0)
            {
                firstEmpty = firstEmpty < 0 ? k : firstEmpty;
                continue;
            }

            columnTopped[tops[k]] = (sbyte)k;
            var cards = F.FaceUpCards(f, k);
            for (var i = 0; i < cards.Length; i++)
            {
                var bit = 1UL << cards[i];
                faceUp |= bit;
                if (i == 0 || (nextHome & (1UL << cards[i - 1])) != 0)
                {
                    runFeet |= bit;
                }
            }
        }

        FirstEmpty = firstEmpty;
        FaceUp = faceUp;
        RunFeet = runFeet;
    }

    /// <summary>The column the card is the top card of, or -1.</summary>
    public int ColumnTopped(int card) => columnTopped[card];
}
