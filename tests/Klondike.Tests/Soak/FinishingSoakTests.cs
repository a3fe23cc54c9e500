using System.Numerics;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Tests.Soak;

/// <summary>
/// Sessions that reach the end of a game: the winnable deal is played towards the win with random presses, drags,
/// taps, undo and hint presses and pauses thrown in (whatever they change is taken back before the next planned move),
/// auto-complete is pressed at a random moment, and the random input goes on through the flight home, the
/// celebration and into the next game. The table invariant check runs after every frame.
/// </summary>
public class FinishingSoakTests
{
    /// <summary>The seeds of the random soak (KLONDIKE_SOAK_SEED and KLONDIKE_SOAK_SESSIONS), one finished game each.</summary>
    public static TheoryData<int> Seeds()
    {
        var settings = SoakSettings.FromEnvironment();
        return [.. Enumerable.Range(settings.FirstSeed, settings.Sessions)];
    }

    [Theory]
    [MemberData(nameof(Seeds), DisableDiscoveryEnumeration = true)]
    public void A_game_finished_under_random_input_keeps_every_table_invariant_and_is_won_once(int seed)
    {
        var session = new FinishingSession(seed);

        session.Run();

        Assert.True(session.Won, $"seed {seed}: the game was not won");
        Assert.True(session.CelebrationFrames > 600, $"seed {seed}: only {session.CelebrationFrames} frames of celebration");
        Assert.True(session.RandomActions > 50, $"seed {seed}: only {session.RandomActions} random actions");
        Assert.Single(session.Table.Host.Analytics.Events, e => e == Klondike.Table.WinCelebration.GameWonEvent);
    }
}

internal sealed class FinishingSession(int seed)
{
    private readonly Random random = new(seed);

    public Support.Table Table { get; } = Support.Table.Start(winnable: true);

    public bool Won { get; private set; }

    public int CelebrationFrames { get; private set; }

    public int RandomActions { get; private set; }

    private long frame;

    public void Run()
    {
        foreach (var move in SolutionPlay.WinnableMoves)
        {
            if (random.Next(3) == 0)
            {
                Disturb();
            }

            // A random press may have hit the finish button once every card lay face up: the game is being finished.
            if (Table.Controller.IsAutoCompleting || Table.Controller.isWon)
            {
                break;
            }

            Table.Play(move);
            Check();
            if (Table.Controller.AutoCompleteButton!.ActiveSelf && random.Next(4) > 0)
            {
                break;
            }
        }

        // Auto-complete is pressed at some moment of random input, perhaps while a card is still on its way; a press that
        // is not taken is made again later.
        for (var tries = 0; tries < 200 && !Table.Controller.IsAutoCompleting && !Table.Controller.isWon; tries++)
        {
            RandomFrames(random.Next(1, 30), keepTable: true);
            if (Table.Controller.AutoCompleteButton!.ActiveSelf)
            {
                Table.Click("Auto Complete Button");
                Check();
            }
        }

        for (var i = 0; i < 3000 && !Table.Controller.isWon; i++)
        {
            RandomFrames(1, keepTable: false);
        }

        Won = Table.Controller.isWon;
        for (var i = 0; i < 1200 && Won; i++)
        {
            RandomFrames(1, keepTable: false);
            CelebrationFrames++;
        }
    }

    /// <summary>Random input between two planned moves; anything it changes on the table is taken back afterwards.</summary>
    private void Disturb()
    {
        var records = Table.Controller.moveBackStep.Count;
        RandomFrames(random.Next(1, 40), keepTable: true);
        Table.Host.Release();
        Table.Settle();
        if (Table.Controller.IsAutoCompleting || Table.Controller.isWon)
        {
            return;
        }

        for (var i = 0; i < 50 && Table.Controller.moveBackStep.Count > records; i++)
        {
            Table.Host.Advance(1.6f); // any hint goes first
            Table.Click("Undo Button");
            Table.Host.Advance(0.5f);
            Check();
        }

        Table.Host.Advance(1.6f);
        if (Table.Controller.moveBackStep.Count != records)
        {
            throw new InvalidOperationException($"seed {seed}, frame {frame}: the random input could not be taken back");
        }
    }

    private void RandomFrames(int count, bool keepTable)
    {
        for (var i = 0; i < count; i++)
        {
            RandomAction(keepTable);
            Table.Host.Step();
            frame++;
            PlayOnFromTheMainMenu();
            Check();
        }
    }

    private void RandomAction(bool keepTable)
    {
        RandomActions++;
        switch (random.Next(10))
        {
            case 0:
                Table.Host.Press(RandomPoint());
                break;
            case 1:
                Table.Host.MoveTo(RandomPoint());
                break;
            case 2:
                Table.Host.Release();
                break;
            case 3:
                Table.Host.Tap(RandomCardPoint());
                break;
            case 4:
                Table.Host.Drag(RandomCardPoint(), RandomCardPoint(), steps: 2);
                break;
            case 5:
                Table.Click("Hint Button");
                break;
            case 6 when !keepTable:
                Table.Click("Undo Button");
                break;
            case 7:
                // The back key opens the pause dialog and shuts it again.
                Table.Host.PressKey(Key.Escape);
                Table.Host.Step();
                Table.Host.PressKey(Key.Escape);
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// A random press on the win dialog's main-menu button leaves the table: the player accepts the consent screen if it
    /// is shown and plays on from the main menu.
    /// </summary>
    private void PlayOnFromTheMainMenu()
    {
        if (Table.Runtime.CurrentSceneName != Klondike.Model.SceneNames.MainMenu)
        {
            return;
        }

        if (Table.Control("Consent Screen").ActiveSelf)
        {
            Table.Click("Consent Tick Box");
            Table.Click("Accept Button");
        }

        Table.Click("Play Button");
        Table.Host.Step();
        Table.Settle();
    }

    /// <summary>Anywhere on the table between the bars, whose buttons would deal a new game.</summary>
    private Vector2 RandomPoint() => new((float)((random.NextDouble() * 8) - 4), (float)((random.NextDouble() * 10.8) - 5.3));

    private Vector2 RandomCardPoint()
    {
        var cards = Table.AllCards().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        return cards.Count == 0 ? RandomPoint() : Support.Table.Grip(cards[random.Next(cards.Count)]);
    }

    private void Check()
    {
        var problems = TableInvariants.Check(Table);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"seed {seed}, frame {frame}: {string.Join("; ", problems)}");
        }
    }
}
