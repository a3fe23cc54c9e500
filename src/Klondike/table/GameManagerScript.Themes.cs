namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the theme button: a random table theme and, apart from it, a random face set.
public sealed partial class GameManagerScript
{
    private ShownLooks? looks;

    /// <summary>The table theme and the face set the table shows now.</summary>
    public ShownLooks Looks => looks ??= new ShownLooks(this);

    /// <summary>
    /// Gives the table a random theme (card backs, stock, flip animation, background, holders) and every card of the
    /// game, those in the stock and in flight included, a random face set. Either may come out the same as before.
    /// </summary>
    public void ChangeTheme()
    {
        var theme = Runtime.Random.Next(ShownLooks.ThemeCount);
        Looks.Apply(theme, Runtime.Random.Next(ShownLooks.ThemeCount));
        Announce(TableChange.Looks);
    }
}
