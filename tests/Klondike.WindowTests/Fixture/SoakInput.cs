using System.Globalization;
using System.Numerics;
using Klondike.Model;
using Klondike.Platform.Menu;

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// Random but plausible input for the real window, drawn from one seed: where a player's hand goes at this window
/// size (the piles of the table, the buttons of the game and the main menu, anywhere at all), what it does there
/// (a click, a double click, a right click, a drag from one pile to another) and the keys the game knows. Each gesture
/// is one xdotool command line, returned as text for the input log.
/// </summary>
public sealed class SoakInput(int seed, string display)
{
    // The keys of the table, the dialogs and the window, digits for the deal-number field, and a few the game does not
    // use at all.
    private static readonly string[] Keys =
    [
        "Left", "Right", "Up", "Down", "Left", "Right", "Up", "Down", "Return", "space", "Return", "space", "BackSpace",
        "Escape", "Escape", "ctrl+z", "ctrl+z", "ctrl+y", "ctrl+shift+z", "h", "shift+h", "n", "F2", "F1", "f", "Tab",
        "shift+Tab", "a", "Delete", "ctrl+c", "q", "1", "7", "0", "9", "minus",
    ];

    private static readonly Dictionary<(int, int), Vector2[]> ControlsBySize = [];

    private readonly Random random = new(seed);

    public Random Random => random;

    /// <summary>The centres of the buttons of the game scene and the main menu at this window size.</summary>
    public static Vector2[] Controls(WindowGeometry window)
    {
        lock (ControlsBySize)
        {
            if (!ControlsBySize.TryGetValue((window.Width, window.Height), out var centres))
            {
                centres = [.. ControlsOf(window, SceneNames.GamePlay), .. ControlsOf(window, SceneNames.MainMenu)];
                ControlsBySize[(window.Width, window.Height)] = centres;
            }

            return [.. centres.Select(c => c + new Vector2(window.X, window.Y))];
        }
    }

    /// <summary>A point of one of the table's piles: a column's cards, the stock, the fan beside it, a foundation.</summary>
    public Vector2 PilePoint(WindowGeometry window, bool whereCardsLie)
    {
        var view = new TableView(window);
        var layout = view.Layout;
        var pile = random.Next(13);
        Vector2 world;
        if (pile < 7)
        {
            // Down a column as far as a long column reaches; a drop aims lower, where the column ends.
            var depth = whereCardsLie ? random.NextSingle() * 3.5f : 1f + (random.NextSingle() * 3f);
            world = new Vector2(layout.ColumnX(pile), layout.ColumnsY - depth);
        }
        else if (pile < 11)
        {
            var f = layout.FoundationPosition(pile - 7);
            world = new Vector2(f.X, f.Y);
        }
        else if (pile == 11)
        {
            world = new Vector2(layout.StockPosition.X, layout.StockPosition.Y);
        }
        else
        {
            var fan = layout.FanSlot(random.Next(3));
            world = fan;
        }

        var jitter = new Vector2((random.NextSingle() - 0.5f) * CardMetrics.Width * 0.6f, (random.NextSingle() - 0.5f) * 0.3f);
        return Inside(window, view.ToScreen(world + jitter));
    }

    public Vector2 AnyPoint(WindowGeometry window) =>
        new(window.X + random.Next(window.Width), window.Y + random.Next(window.Height));

    /// <summary>A point where the hand goes next: mostly a pile, sometimes a button, sometimes anywhere.</summary>
    public Vector2 Target(WindowGeometry window)
    {
        var roll = random.Next(10);
        if (roll < 6)
        {
            return PilePoint(window, whereCardsLie: true);
        }

        if (roll < 8)
        {
            var controls = Controls(window);
            return controls.Length == 0 ? AnyPoint(window) : Inside(window, controls[random.Next(controls.Length)]);
        }

        return AnyPoint(window);
    }

    public string[] Click(Vector2 at, int button = 1) =>
        [.. Move(at), "mousedown", B(button), "sleep", Seconds(40 + random.Next(80)), "mouseup", B(button)];

    public string[] DoubleClick(Vector2 at) =>
        [.. Move(at), "click", "--repeat", "2", "--delay", random.Next(40, 200).ToString(CultureInfo.InvariantCulture), "1"];

    /// <summary>A press at one point, a few moves towards another, and the release there (unless <paramref name="release"/> is false).</summary>
    public string[] Drag(Vector2 from, Vector2 to, bool release = true)
    {
        var steps = random.Next(2, 12);
        var pause = Seconds(10 + random.Next(40));
        var words = new List<string>(Move(from)) { "mousedown", "1", "sleep", Seconds(30 + random.Next(100)) };
        for (var i = 1; i <= steps; i++)
        {
            words.AddRange(Move(Vector2.Lerp(from, to, i / (float)steps)));
            words.Add("sleep");
            words.Add(pause);
        }

        if (release)
        {
            words.AddRange(["sleep", Seconds(random.Next(100)), "mouseup", "1"]);
        }

        return [.. words];
    }

    public string[] Key() => ["key", Keys[random.Next(Keys.Length)]];

    /// <summary>Keys in a quick burst, faster than frames come.</summary>
    public string[] KeyBurst()
    {
        var n = random.Next(2, 6);
        return ["key", "--delay", random.Next(5, 60).ToString(CultureInfo.InvariantCulture), .. Enumerable.Range(0, n).Select(_ => Keys[random.Next(Keys.Length)])];
    }

    public string[] Wheel(Vector2 at) =>
        [.. Move(at), "click", "--repeat", random.Next(1, 6).ToString(CultureInfo.InvariantCulture), "--delay", "30", random.Next(2) == 0 ? "4" : "5"];

    /// <summary>Runs one xdotool command line; a failure of the tool itself is part of the log, not of the game.</summary>
    public CommandResult Send(IReadOnlyList<string> words) => Command.Run("xdotool", words, display);

    private static IEnumerable<Vector2> ControlsOf(WindowGeometry window, string scene)
    {
        var host = KlondikeApp.CreateHeadless();
        host.Runtime.Camera.SetScreenSize(window.Width, window.Height);
        host.Load(scene);
        host.Step();
        var centres = new List<Vector2>();
        foreach (var o in host.Runtime.Objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name.EndsWith("Button", StringComparison.Ordinal) && o.GetComponent<UiElement>() is { } element)
            {
                var (topLeft, size) = element.ScreenRect(host.Runtime.Menu);
                centres.Add(topLeft + (size / 2f));
            }
        }

        return centres;
    }

    private static Vector2 Inside(WindowGeometry window, Vector2 at) =>
        new(Math.Clamp(at.X, window.X, window.X + window.Width - 1), Math.Clamp(at.Y, window.Y, window.Y + window.Height - 1));

    private static string[] Move(Vector2 at) =>
        ["mousemove", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture)];

    private static string B(int button) => button.ToString(CultureInfo.InvariantCulture);

    private static string Seconds(int milliseconds) => (milliseconds / 1000f).ToString("0.000", CultureInfo.InvariantCulture);
}
