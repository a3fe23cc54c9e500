using Klondike.Model;

namespace Klondike.Solver;

// Part of KlondikeSolver (KlondikeSolver.cs): the moves the search tries first from a position, as the player's steps.
public sealed partial class KlondikeSolver
{
    /// <summary>
    /// The moves the search without limits generates from the position, each as the steps a player takes for it (the
    /// taps on the stock that bring a talon card up, then the card's move). Lets a test hold the solver's moves to the
    /// game's rules.
    /// </summary>
    internal List<List<SolverMove>> MovesOf(TablePosition table, DrawMode drawMode, StockState stock)
    {
        drawThree = drawMode == DrawMode.Three;
        narrow = false;
        var f = Frame(0);
        SolverFrame.Load(f, table, stock);
        moveCount = 0;
        if (drawThree)
        {
            var cut = false;
            ExploreStock(f, ref cut);
        }

        Generate(f);
        var lines = new List<List<SolverMove>>();
        for (var i = 0; i < moveCount; i++)
        {
            f.CopyTo(Frame(1));
            var line = new List<SolverMove>();
            Apply(Frame(1), moves[i], line);
            lines.Add(line);
        }

        moveCount = 0;
        return lines;
    }
}
