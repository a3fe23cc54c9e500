using Klondike.Model;
using Klondike.Scenes.Menus;
using Klondike.Tests.Support;

namespace Klondike.Tests.SavedGames;

/// <summary>
/// A change that is not a card move is kept like one: the game is killed right after it, with no save at the scene's
/// end, and Continue lays the game out as it last showed.
/// </summary>
public class SavedGameKillTests
{
    public static TheoryData<string> Changes => [.. ChangesNotMoves.Keys];

    private static readonly Dictionary<string, Action<Support.Table>> ChangesNotMoves = new()
    {
        ["the theme button"] = table =>
        {
            // The button draws both at random; it is pressed until neither is the deal's own.
            for (var i = 0; i < 100 && (table.Controller.Looks.TableTheme == 0 || table.Controller.Looks.FaceSet == 0); i++)
            {
                table.Click("Theme Button");
            }
        },
        ["the looks' cards and table"] = table =>
        {
            table.Click("Settings Button");
            table.Click("Looks Button");
            table.Click($"Cards {LooksDialog.DesignNames[3]} Button");
            table.Click($"Table {LooksDialog.ThemeNames[2]} Button");
            table.Click("Close Button");
        },
        ["the draw mode"] = table =>
        {
            table.Click("Settings Button");
            table.Click("Draw three cards Check");
            table.Click("Close Button");
        },
    };

    private static (int FaceSet, int Theme, DrawMode Draw) Shown(Support.Table table) =>
        (table.Controller.Looks.FaceSet, table.Controller.Looks.TableTheme, table.Position.DrawMode);

    [Theory]
    [MemberData(nameof(Changes))]
    public void Killed_after_a_change_the_continued_game_shows_it(string change)
    {
        using var files = new SavedGameFiles();
        var kept = Support.Table.Start(seed: 81, savedGamePath: files.Path);
        kept.TapStock();
        kept.Settle();
        var dealt = Shown(kept);

        ChangesNotMoves[change](kept);
        var shown = Shown(kept);
        Assert.NotEqual(dealt, shown);
        kept.Host.Step(30);
        var columns = kept.Position.Columns;

        // Killed: the kept run never ends its scene; the next run reads only what was written while it played.
        var continued = SavedGameRoundTripTests.Continue(files.Path, seed: 82);
        Assert.Equal(shown, Shown(continued));
        Assert.All(continued.AllCards(), c => Assert.Same(c.theme_1[shown.FaceSet], c.FacePicture));
        Assert.Equal(columns, continued.Position.Columns);
    }
}
