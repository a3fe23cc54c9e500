using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Solver;

namespace Klondike.Tests.Support;

/// <summary>Plays with the keys alone, as a player who watches the focus frame: arrows to a pile, Enter, F.</summary>
public static class KeyboardPlayer
{
    public static KeyboardPlay Keyboard(this Table table) => table.Runtime.FindComponent<KeyboardPlay>()!;

    /// <summary>Presses the keys one after another, each down for a frame and up the next.</summary>
    public static void Keys(this Table table, params Key[] keys)
    {
        foreach (var key in keys)
        {
            table.Host.PressKey(key);
        }
    }

    /// <summary>Presses the keys and lets the table come to rest, a draw's delay included.</summary>
    public static void KeysAndSettle(this Table table, params Key[] keys)
    {
        table.Keys(keys);
        table.Host.Advance(0.15f);
        table.Settle();
    }

    /// <summary>Moves the focus by arrow keys to a pile, and in a column to the card at that place from the bottom.</summary>
    public static void FocusOn(this Table table, int pile, int depth = int.MaxValue)
    {
        var focus = table.Keyboard();
        for (var guard = 0; guard < 60; guard++)
        {
            var inColumns = focus.focusPile >= KeyboardPlay.FirstColumn;
            var wantColumns = pile >= KeyboardPlay.FirstColumn;
            Key? key = (inColumns, wantColumns) switch
            {
                (true, false) => Key.Up,
                (false, true) => Key.Down,
                _ when focus.focusPile < pile => Key.Right,
                _ when focus.focusPile > pile => Key.Left,
                _ when wantColumns && depth != int.MaxValue && focus.focusDepth > depth => Key.Up,
                _ when wantColumns && (depth == int.MaxValue ? !IsTopOfColumn(table, focus) : focus.focusDepth < depth) => Key.Down,
                _ => null,
            };
            if (key is null)
            {
                return;
            }

            table.Keys(key.Value);
        }

        throw new InvalidOperationException($"the focus did not reach pile {pile} at {depth}");
    }

    /// <summary>The keyboard pile of a foundation, the waste, the stock or a column.</summary>
    public static int ColumnPile(int k) => KeyboardPlay.FirstColumn + k;

    /// <summary>Plays one of the solver's moves by keys: the stock with Enter, from the waste home with F, the rest with Enter or Space.</summary>
    public static void PlayByKeys(this Table table, SolverMove move)
    {
        if (move.IsStockTap)
        {
            table.FocusOn(KeyboardPlay.StockPile);
            table.KeysAndSettle(Key.Enter);
            return;
        }

        var code = move.Card!.Value.ToString();
        var card = table.Card(code);
        switch (move.Kind)
        {
            case SolverMoveKind.WasteToFoundation:
                table.FocusOn(KeyboardPlay.WastePile);
                table.KeysAndSettle(Key.F);
                break;
            case SolverMoveKind.WasteToColumn:
                table.FocusOn(KeyboardPlay.WastePile);
                table.Keys(Key.Space);
                table.FocusOn(ColumnPile(move.ToColumn));
                table.KeysAndSettle(Key.Space);
                break;
            case SolverMoveKind.ColumnToFoundation:
                table.FocusOn(ColumnPile(move.FromColumn));
                table.Keys(Key.Enter);
                table.FocusOn(Array.IndexOf(table.Controller.Foundation, SolutionPlay.FoundationFor(table, card)));
                table.KeysAndSettle(Key.Enter);
                break;
            case SolverMoveKind.FoundationToColumn:
                table.FocusOn(Array.IndexOf(table.Controller.Foundation, card.SceneObject.Parent));
                table.Keys(Key.Enter);
                table.FocusOn(ColumnPile(move.ToColumn));
                table.KeysAndSettle(Key.Enter);
                break;
            default:
                table.FocusOn(ColumnPile(move.FromColumn), table.ColumnCodes(move.FromColumn).IndexOf(code));
                table.Keys(Key.Enter);
                table.FocusOn(ColumnPile(move.ToColumn));
                table.KeysAndSettle(Key.Enter);
                break;
        }

        var expected = move.ToFoundation ? Card_Section.Foundation_sec : Card_Section.Tablues_sec;
        Assert.True(card.c_Section == expected, $"{move} was not carried out by the keys");
    }

    private static bool IsTopOfColumn(Table table, KeyboardPlay focus)
    {
        var column = table.Column(focus.focusPile - KeyboardPlay.FirstColumn);
        return column.Count == 0 || focus.focusDepth == column.Count - 1;
    }
}
