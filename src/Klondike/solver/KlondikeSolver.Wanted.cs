using F = Klondike.Solver.SolverFrame;

namespace Klondike.Solver;

// Part of KlondikeSolver (KlondikeSolver.cs): in draw one, which talon cards are worth laying in a column.
public sealed partial class KlondikeSolver
{
    /// <summary>
    /// The talon cards that could come to hold a card from the columns or from home, by themselves or under a chain of
    /// other talon cards, as bits by card number. In draw one every talon card can be brought up whenever it is wanted,
    /// so laying one in a column can always wait until a card from the table is about to lie on its chain; a card
    /// laid there only to go on, alone, to another column or home could have gone there straight from the talon.
    /// Cards face down now count as nothing: once turned over they make the move worth it then.
    /// </summary>
    private static ulong TalonCardsWanted(ReadOnlySpan<byte> f)
    {
        ulong table = 0;
        ulong talon = 0;
        for (var k = 0; k < 7; k++)
        {
            for (var j = F.Down(f, k); j < F.Length(f, k); j++)
            {
                table |= 1UL << F.At(f, k, j);
            }
        }

        for (var suit = 0; suit < 4; suit++)
        {
            if (F.Home(f, suit) > 0)
            {
                table |= 1UL << ((suit * 13) + F.Home(f, suit) - 1);
            }
        }

        for (var i = 0; i < F.TalonCount(f); i++)
        {
            talon |= 1UL << F.TalonAt(f, i);
        }

        // Rank by rank from the twos up: a card is wanted when a card one lower of the other colour is on the table,
        // or is itself a wanted talon card.
        ulong wanted = 0;
        for (var rank = 2; rank <= 13; rank++)
        {
            for (var suit = 0; suit < 4; suit++)
            {
                var card = (suit * 13) + rank - 1;
                var (a, b) = F.IsRed(card) ? (1, 2) : (0, 3);
                var holds = (1UL << ((a * 13) + rank - 2)) | (1UL << ((b * 13) + rank - 2));
                if ((holds & (table | (talon & wanted))) != 0)
                {
                    wanted |= 1UL << card;
                }
            }
        }

        return wanted & talon;
    }
}
