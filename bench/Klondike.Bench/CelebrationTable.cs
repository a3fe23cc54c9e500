using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Tests.Support;

namespace Klondike.Bench;

/// <summary>A won game on the headless host, its 52 cards travelling along the heart with their trails.</summary>
internal sealed class CelebrationTable
{
    /// <summary>Long enough for every card to reach the heart and the travel to be under way.</summary>
    public const int FlightFrames = 600;

    private readonly List<SpriteRenderer> drawList = new(1024);
    private readonly QuietCanvas canvas = new(720, 1280);

    public CelebrationTable()
    {
        Host = KlondikeApp.CreateHeadless(seed: 7, assetsRoot: DealtTable.AssetsRoot());
        Host.Load(SceneNames.GamePlay);
        Host.Step(DealtTable.SettleFrames);
        var table = Host.Runtime.FindComponent<Klondike.Table.GameManagerScript>()!;
        table.Redeal.LayOut(TablePosition.Parse(OneMoveFromTheWin));
        Host.Step(2);

        // The last King goes home by hand, which wins the game.
        var king = Host.Runtime.Find("KH")!;
        Host.Drag(new Vector2(king.Position.X, king.Position.Y), new Vector2(table.Foundation[0].Position.X, table.Foundation[0].Position.Y));
        Host.Step(FlightFrames);
        if (table.Celebration.TempCardForAniList.Count != 52)
        {
            throw new InvalidOperationException("The celebration did not get under way.");
        }
    }

    public HeadlessHost Host { get; }

    public int Frame()
    {
        Host.Step();
        return CollectDrawList();
    }

    /// <summary>One whole frame as the window runs it: the tick, the draw list and the win dialog drawn once it shows.</summary>
    public int FrameWithMenus()
    {
        Host.Step();
        Host.Runtime.Menu.DrawScreenLayer(Host.Runtime, canvas);
        return CollectDrawList();
    }

    public int CollectDrawList()
    {
        Host.Runtime.CollectDrawList(drawList);
        return drawList.Count;
    }

    private static string OneMoveFromTheWin => $"""
        draw: one
        scoring: standard
        score: 500
        moves: 120
        clock: 300
        column 1: KH
        column 2: -
        column 3: -
        column 4: -
        column 5: -
        column 6: -
        column 7: -
        foundation 1: {Run("H", 12)}
        foundation 2: {Run("S", 13)}
        foundation 3: {Run("C", 13)}
        foundation 4: {Run("D", 13)}
        stock: -
        fan: - - -
        hidden waste: -
        """;

    private static string Run(string suit, int upTo) => string.Join(' ', Enumerable.Range(1, upTo).Select(r => r switch
    {
        1 => "A",
        11 => "J",
        12 => "Q",
        13 => "K",
        _ => r.ToString(System.Globalization.CultureInfo.InvariantCulture),
    } + suit));
}
