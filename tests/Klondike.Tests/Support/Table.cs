using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Stock;
using Klondike.Table;

namespace Klondike.Tests.Support;

/// <summary>A fresh run of the game on the headless host, with the game scene loaded, and ways to read the table.</summary>
public sealed class Table
{
    private Table(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public GameManagerScript Controller => Runtime.Find(ObjectNames.TableController)!.GetComponent<GameManagerScript>()!;

    public SavedGameKeeper Keeper => Controller.SceneObject.GetComponent<SavedGameKeeper>()!;

    public DummyDeck Stock => Runtime.Find(ObjectNames.Stock)!.GetComponent<DummyDeck>()!;

    /// <summary>Starts a run with the game scene, on a screen of the given size from its first frame; the random deal settles unless told otherwise.</summary>
    public static Table Start(
        int seed = 7, bool winnable = false, bool settle = true, string? assetsRoot = null, string? savedGamePath = null, SettingsStore? settings = null,
        string? preferencesPath = null, string? statisticsPath = null, (int Width, int Height)? screen = null)
    {
        var host = KlondikeApp.CreateHeadless(seed, settings, assetsRoot, savedGamePath, preferencesPath, statisticsPath: statisticsPath);
        if (screen is var (width, height))
        {
            host.Runtime.Camera.SetScreenSize(width, height);
        }

        AppController.isWinningBool = winnable;
        host.Load(SceneNames.GamePlay);
        var table = new Table(host);
        if (settle)
        {
            table.Settle();
        }

        return table;
    }

    /// <summary>A host's screens to click, whatever scene it shows, without waiting for a table.</summary>
    public static Table Viewing(HeadlessHost host) => new(host);

    /// <summary>The table of a host that has just loaded the game scene by the player's own road (the main menu's play button).</summary>
    public static Table OnHost(HeadlessHost host)
    {
        var table = new Table(host);
        table.Settle();
        return table;
    }

    /// <summary>Steps until no card glides or shows the refusal cue any more (the deal's flight takes about 45 frames).</summary>
    public void Settle(int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            Host.Step();
            if (AllCards().All(c => !c.SceneObject.ActiveInHierarchy || (c.time > 1f && !c.afterMovement && !c.ShowsRefusal)) && !Stock.canBeClicked)
            {
                Host.Step();
                return;
            }
        }

        throw new InvalidOperationException("The table did not settle.");
    }

    public IEnumerable<CardController> AllCards() =>
        Runtime.Objects.Where(o => o.Tag == Tags.Card && !o.IsDestroyed && !o.IsTemplate)
            .Select(o => o.GetComponent<CardController>()!);

    public SceneObject ColumnHolder(int k) => Controller.Pos[k];

    public SceneObject FoundationHolder(int f) => Controller.Foundation[f];

    /// <summary>The cards of column k, bottom first.</summary>
    public List<CardController> Column(int k) => Controller.ReadOut.ColumnCards(k);

    /// <summary>The table as the game reads it: piles, counters and modes.</summary>
    public TablePosition Position => Controller.ReadOut.Read();

    public List<string> ColumnCodes(int k) => Column(k).Select(c => c.Code).ToList();

    public CardController Card(string code) => AllCards().Single(c => c.Code == code);

    public static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    public static Vector2 At(CardController c) => At(c.SceneObject);

    /// <summary>A point in the visible strip of a covered card, or the middle of an uncovered one.</summary>
    public static Vector2 Grip(CardController c) => c.HasCardOnTop ? At(c) + new Vector2(0f, 0.45f) : At(c);
}
