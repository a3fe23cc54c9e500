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
    private static ulong TalonCardsWanted(ReadOnlySpan<byte> f, ulong faceUp)
    {
        // Any card at home counts, not only the top ones: the cards over it may come down first, each laid at once
        // for the next, and the talon card could not then come between them.
        var table = faceUp;
        var talon = F.Talon(f);
        for (var suit = 0; suit < 4; suit++)
        {
            table |= ((1UL << F.Home(f, suit)) - 1) << (suit * 13);
        }

        // A card is wanted when a card one lower of the other colour is on the table, or is itself a wanted talon
        // card. Worked out for all ranks at once, a suit to thirteen bits (hearts and diamonds red, spades and clubs
        // black), until no more cards join: each round carries the chains of talon cards one rank further.
        const ulong Row = 0x1FFF;
        ulong wanted = 0;
        while (true)
        {
            var holds = table | (talon & wanted);
            var blackHeld = ((holds >> 13) | (holds >> 26)) & Row;
            var redHeld = (holds | (holds >> 39)) & Row;
            var redWanted = (blackHeld << 1) & Row;
            var blackWanted = (redHeld << 1) & Row;
            var next = (redWanted | (blackWanted << 13) | (blackWanted << 26) | (redWanted << 39)) & talon;
            if (next == wanted)
            {
                return wanted;
            }

            wanted = next;
        }
    }
}
