/*
 * Plays seeded random sessions on a headless table and checks the table's invariants as it goes.
 * Run rolls a number for each action and hands the input to Do, which carries it out, adds the
 * frames it took, counts card moves and runs the check. One Random feeds the whole session, so the
 * same seed replays the same input only while the order and number of random calls stay the same.
 * The test then reads the session's counters, to be sure that the random input really moved, drew,
 * undid and hinted.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Screens;
using Klondike.Tests.Support;

namespace Klondike.Tests.Soak;

/// <summary>
/// Long random sessions with fixed seeds: presses, drags, taps and releases anywhere, two fingers, presses during
/// glides, stock taps, undo and hint presses (by button and by key, also with a card in hand or a draw waiting) and new
/// deals, with the table invariant check after every frame. A failure names the seed and
/// frame so the session can be replayed.
/// </summary>
public class SoakTests
{
    /// <summary>The sessions of a run: KLONDIKE_SOAK_SESSIONS of each draw mode, default 12.</summary>
    public static TheoryData<int, bool> Sessions()
    {
        var settings = SoakSettings.FromEnvironment();
        var data = new TheoryData<int, bool>();
        for (var i = 0; i < settings.Sessions; i++)
        {
            // Both draw modes get the same seed; with the defaults that is seeds 101 to 112 twice,
            // 24 sessions.
            data.Add(settings.FirstSeed + i, false);
            data.Add(settings.FirstSeed + i, true);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Sessions), DisableDiscoveryEnumeration = true)]
    public void A_long_random_session_keeps_every_table_invariant(int seed, bool drawThree)
    {
        var frames = SoakSettings.FromEnvironment().FramesPerSession;
        var session = new SoakSession(seed, drawThree) { Trace = SoakSettings.Tracer(seed, drawThree) };

        session.Run(frames);
        // The tracer writes only at intervals of at least 1,000 frames, so the final table is
        // added here.
        if (SoakSettings.TracePath is { } trace)
        {
            SoakSettings.Write(trace, seed, drawThree, session.Frame, session.Table);
        }

        Assert.True(session.Frame >= frames);
        Assert.True(session.Moves > 0, $"seed {seed}: no move was ever made");
        Assert.True(session.Draws > 0, $"seed {seed}: the stock was never drawn");
        // The limits grow with the length of the session: 42,000 frames need at least 85 undos and
        // 9 hints.
        Assert.True(session.Undos > frames / 500, $"seed {seed}: only {session.Undos} actions were taken back");
        Assert.True(session.Hints > frames / 5000, $"seed {seed}: only {session.Hints} hints were shown");
        Assert.DoesNotContain(session.Log, l => l.StartsWith("Undo refused", StringComparison.Ordinal));
        SoakSettings.Report(seed, drawThree, session.Frame);
    }
}

internal sealed class SoakSession
{
    private readonly Random random;
    private readonly int seed;
    private readonly bool drawThree;
    private readonly Support.Table table;

    public SoakSession(int seed, bool drawThree)
    {
        this.seed = seed;
        this.drawThree = drawThree;
        random = new Random(seed);
        table = Support.Table.Start(seed: seed, settle: false);
        // The draw mode is static and not part of the table, so the session sets it after the
        // start and again after a scene reload.
        AppController.canDrawThreeCards = drawThree;
    }

    /// <summary>
    /// Sum of the frames the actions took; the frames spent coming back from the main menu are left
    /// out.
    /// </summary>
    public long Frame { get; private set; }

    /// <summary>Card moves carried out over the whole session (not draws or recycles).</summary>
    public int Moves { get; private set; }

    /// <summary>
    /// Counts taps at the stock's place, without looking at what the tap did.
    /// </summary>
    public int Draws { get; private set; }

    /// <summary>Undo presses that took an action back.</summary>
    public int Undos { get; private set; }

    /// <summary>Hint presses that showed a hint.</summary>
    public int Hints { get; private set; }

    /// <summary>Called after every step with the frame reached, to look at a session while replaying it.</summary>
    public Action<long, Support.Table>? Trace { get; set; }

    public Support.Table Table => table;

    private HeadlessHost Host => table.Host;

    /// <summary>What the game logged in the session.</summary>
    public IReadOnlyList<string> Log => Host.Log;

    public void Run(int frames)
    {
        // An action is finished once begun, so the session can run past the number of frames asked
        // for.
        while (Frame < frames)
        {
            var roll = random.Next(100);
            // The limits are cumulative percentages: 30 in 100 rolls drag, the next 15 tap a card,
            // the next 15 tap the stock, and so on. Changing one limit also changes the share of
            // the branch after it.
            if (roll < 30)
            {
                DragSomething();
            }
            else if (roll < 45)
            {
                TapSomething();
            }
            else if (roll < 60)
            {
                Do(() => Host.Tap(Support.Table.At(table.Controller.DeckPos!)));
                Draws++;
                if (random.Next(4) == 0)
                {
                    // Within the tenth of a second before the draw.
                    PressUndoOrHint();
                }
            }
            else if (roll < 67)
            {
                Do(() => Host.Touches(false, (RandomPoint(), TouchPhase.Began), (RandomPoint(), TouchPhase.Began)));
                Do(() => Host.Touches(true, (RandomPoint(), TouchPhase.Ended), (RandomPoint(), TouchPhase.Ended)));
            }
            else if (roll < 72)
            {
                Do(() => Host.Press(RandomPoint()));
                // The range reaches below zero, so a press can end off the screen.
                Do(() => Host.ReleaseAtScreen(new Vector2(random.Next(-400, 1200), random.Next(-400, 1800))));
            }
            else if (roll < 73)
            {
                Do(() => table.Runtime.FindComponent<GameUiManager>()!.ResetDeal());
            }
            else if (roll < 82)
            {
                PressUndoOrHint(undo: random.Next(5) != 0);
            }
            else if (roll < 83 && random.Next(4) == 0)
            {
                Do(() =>
                {
                    table.Runtime.ReloadScene();
                    Host.Step(2);
                });
                AppController.canDrawThreeCards = drawThree;
            }
            else
            {
                var wait = random.Next(1, 12);
                for (var i = 0; i < wait; i++)
                {
                    // Each frame is an action of its own, so the invariants are checked after
                    // every frame of the wait.
                    Do(() => Host.Step());
                }
            }
        }
    }

    private void DragSomething()
    {
        var card = RandomCard();
        var from = card is null ? RandomPoint() : Support.Table.Grip(card);
        // One drag in three ends anywhere; the others aim at a column or foundation, or legal
        // moves would be rare.
        var to = random.Next(3) == 0 ? RandomPoint() : RandomTarget();
        var steps = random.Next(1, 6);
        Do(() => Host.Press(from));
        if (random.Next(8) == 0)
        {
            PressUndoOrHint();
        }

        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the fraction: 4 steps give 0.25, 0.5, 0.75 and 1, where whole-number
            // division would stay at 0 until the last step.
            var at = Vector2.Lerp(from, to, i / (float)steps);
            Do(() => Host.MoveTo(at));
        }

        Do(() => Host.Release());
    }

    /// <summary>Presses the undo or the hint button, or their keys.</summary>
    private void PressUndoOrHint(bool? undo = null)
    {
        var isUndo = undo ?? random.Next(2) == 0;
        // The state before the press is kept because a press may do nothing: an undo counts only
        // if the records shrink, a hint only if none was showing before.
        var records = table.Controller.moveBackStep.Count;
        var hinting = AppController.hasShowHint;
        if (random.Next(3) == 0)
        {
            // Control is held for Z only; H is pressed without it.
            Host.HoldKey(Key.Control, isUndo);
            Do(() => Host.PressKey(isUndo ? Key.Z : Key.H));
            Host.HoldKey(Key.Control, false);
        }
        else
        {
            var ui = table.Runtime.FindComponent<GameUiManager>()!;
            Do(isUndo ? ui.ResetPreviousMove : ui.ShowHints);
        }

        if (isUndo && table.Controller.moveBackStep.Count < records)
        {
            Undos++;
        }

        if (!isUndo && !hinting && AppController.hasShowHint)
        {
            Hints++;
        }
    }

    private void TapSomething()
    {
        var card = RandomCard();
        var at = card is null ? RandomPoint() : Support.Table.Grip(card) + new Vector2(Jitter(), Jitter());
        Do(() => Host.Tap(at));
    }

    /// <summary>
    /// Picks among all active cards, whether or not they can be moved; null when none is active,
    /// and callers then use a random point.
    /// </summary>
    private CardController? RandomCard()
    {
        var cards = table.AllCards().Where(c => c.SceneObject.ActiveInHierarchy).ToList();
        return cards.Count == 0 ? null : cards[random.Next(cards.Count)];
    }

    private Vector2 RandomTarget()
    {
        var gm = table.Controller;
        var targets = gm.Pos.Concat(gm.Foundation).ToList();
        var target = targets[random.Next(targets.Count)];
        // An empty column has no top card, so the aim falls back to the column's own place.
        var column = target.GetComponent<TabluesScriptsDummy>() is not null ? ColumnTop(target) : null;
        return column is not null ? Support.Table.At(column) : Support.Table.At(target);
    }

    /// <summary>
    /// Follows the chain of cards down a column: the holder's first child is the first card, and a
    /// card's second child is the next one. With three cards it takes two steps and stops at the
    /// third, which has fewer than two children.
    /// </summary>
    private static SceneObject? ColumnTop(SceneObject holder)
    {
        var at = holder.ChildCount > 0 ? holder.GetChild(0) : null;
        while (at is not null && at.ChildCount >= 2)
        {
            at = at.GetChild(1);
        }

        return at;
    }

    /// <summary>
    /// Spans 9 by 15 units around the origin, wide enough to hit buttons such as Home, which Do
    /// allows for.
    /// </summary>
    private Vector2 RandomPoint() => new((float)((random.NextDouble() * 9) - 4.5), (float)((random.NextDouble() * 15) - 7.5));

    private float Jitter() => (float)((random.NextDouble() * 0.5) - 0.25);

    private void Do(Action step)
    {
        var before = Host.Runtime.Time.FrameCount;
        var records = table.Controller.moveBackStep.Count;
        try
        {
            step();
        }
        catch (Exception e)
        {
            // Frame is not yet advanced here, so the message names the frame at which the failing
            // action began.
            throw new InvalidOperationException($"Soak seed {seed} (draw three {drawThree}) threw at frame {Frame}: {e.Message}", e);
        }

        Frame += Host.Runtime.Time.FrameCount - before;
        if (Host.Runtime.Find(ObjectNames.TableController) is null)
        {
            // A press on Home left for the main menu: the player comes back to a new game.
            Host.Load(SceneNames.GamePlay);
            Host.Step();
            // The old table is gone, so its record count can't be compared; the new one is first
            // checked after the next action.
            return;
        }

        var undo = table.Controller.moveBackStep;
        // Only the newest record is looked at, so an action adds at most one move, and records of
        // other sections, such as draws, don't count.
        if (undo.Count > records && undo.Peek().card_Section is Card_Section.Tablues_sec or Card_Section.Waste_sec or Card_Section.Foundation_sec)
        {
            Moves++;
        }

        // Tracing comes before the check, so a replay can see the table that is about to fail.
        Trace?.Invoke(Frame, table);
        var problems = TableInvariants.Check(table);
        if (problems.Count > 0)
        {
            throw new InvalidOperationException($"Soak seed {seed} (draw three {drawThree}), frame {Frame}: {string.Join("; ", problems)}");
        }
    }
}
