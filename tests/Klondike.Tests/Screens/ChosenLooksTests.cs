/*
 * Drives the settings' looks dialog on a headless table and checks which pictures the cards,
 * stock, background and foundations then show. Choose presses the tiles and AssertShows compares
 * what is drawn with the controller's picture arrays and with its Looks. Runs of the game share
 * one preferences file in the test's own folder: starting a second table on that path stands for
 * the next run. Face sets and themes are counted from 0 here but from 1 in the file, and null
 * means the As dealt tile. A saved game's looks and the file's looks are kept apart, which the
 * continued-game test relies on.
 */
using System.Text.Json.Nodes;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Scenes.Menus;
using Klondike.Table;
using Klondike.Tests.SavedGames;
using Klondike.Tests.Support;

namespace Klondike.Tests.Screens;

/// <summary>The cards and the table chosen in the settings' looks dialog: shown at once, given to every deal, kept across runs.</summary>
public sealed class ChosenLooksTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and no case reads another's preferences.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("klondike-looks-").FullName;

    private string PreferencesPath => Path.Combine(folder, Preferences.FileName);

    /// <summary>
    /// Recursive because the folder still holds what a case left in it: the preferences, or a file
    /// or folder kept aside.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The control's name is built from the dialog's own list: an index picks DesignNames[index],
    /// and null picks the tile for leaving the cards as dealt.
    /// </summary>
    private static string CardsButton(int? faceSet) => $"Cards {(faceSet is { } f ? LooksDialog.DesignNames[f] : LooksDialog.AsDealt)} Button";

    private static string TableButton(int? theme) => $"Table {(theme is { } t ? LooksDialog.ThemeNames[t] : LooksDialog.AsDealt)} Button";

    /// <summary>
    /// Makes both choices in one visit, so a null presses the As dealt tile and does not leave that
    /// half untouched. Choose(table, 1, null) therefore sets the second face set and clears a table
    /// chosen earlier.
    /// </summary>
    private static void Choose(Support.Table table, int? faceSet, int? theme)
    {
        table.Click("Settings Button");
        table.Click("Looks Button");
        table.Click(CardsButton(faceSet));
        table.Click(TableButton(theme));
        table.Click("Close Button");
    }

    /// <summary>Every card of the game shows the face set and the theme's back; the stock, flip picture, background and holders show the theme.</summary>
    private static void AssertShows(Support.Table table, int faceSet, int theme, string when)
    {
        // Index 0 is both the first face set and the scene's own table, so callers pass 0 for a
        // half that is as dealt. The card list below is static, so the table given must be the one
        // started last.
        var gm = table.Controller;
        var back = gm.cardsBackgroundSprite[theme];
        var cards = AppController.cardsDataForInitializatin!.Select(c => c.GetComponent<CardController>()!).ToList();
        Assert.Equal(52, cards.Count);
        // ReferenceEquals inside Assert.True, where Assert.Same would do, so that a failure names
        // the moment and the card.
        Assert.All(cards, c => Assert.True(ReferenceEquals(c.theme_1[faceSet], c.FacePicture), $"{when}: {c.Code} shows {c.FacePicture.Path}"));
        Assert.All(cards, c => Assert.True(ReferenceEquals(back, c.BackCover.GetComponent<SpriteRenderer>()!.Picture), $"{when}: the back of {c.Code}"));
        // The effect under the card's back has a texture of its own, which must follow the face;
        // otherwise it would show the former picture.
        Assert.All(cards, c => Assert.Same(c.FacePicture, c.BackCover.GetChild(0).GetComponent<ParticleEffect>()!.Texture));
        Assert.Same(back, gm.DeckPos!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(back, gm.obj!.GetChild(0).GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(gm.allBackGrounds[theme], gm.backGround!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.All(gm.Pos, p => Assert.Same(gm.TopShadow[theme], p.GetComponent<SpriteRenderer>()!.Picture));
        // The pictures alone are not enough: the controller's record of its looks must agree with
        // them.
        Assert.Equal((faceSet, theme), (gm.Looks.FaceSet, gm.Looks.TableTheme));
    }

    /// <summary>
    /// One upright and one wide screen, so that the margins are checked under both shapes.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_looks_tiles_keep_a_margin_from_the_panel_sides_and_a_gap_between_them(int width, int height)
    {
        var table = Support.Table.Start(seed: 3);
        table.Runtime.Camera.SetScreenSize(width, height);
        table.Host.Step();
        table.Click("Settings Button");
        table.Click("Looks Button");
        var menu = table.Runtime.Menu;
        (float Left, float Right) Across(SceneObject o)
        {
            // ScreenRect is in screen pixels. Dividing by the menu's scale brings both screen
            // sizes to the same reference pixels, so one pair of limits, 36 and 12, serves both.
            var (topLeft, size) = o.GetComponent<UiElement>()!.ScreenRect(menu);
            return (topLeft.X / menu.Scale, (topLeft.X + size.X) / menu.Scale);
        }

        // The first row: As dealt, then the first two designs.
        var tiles = new int?[] { null, 0, 1 }.Select(d => table.Control(CardsButton(d))).ToList();
        var panel = Across(tiles[0].Parent!);
        // The order matters: row[0] is measured against the panel's left side, row[2] against its
        // right, and row[1] against both neighbours.
        var row = tiles.Select(Across).ToList();

        // In reference pixels: the tiles' frames never touch the panel's rim or each other.
        Assert.True(row[0].Left - panel.Left >= 36f && panel.Right - row[2].Right >= 36f, $"tiles {row[0].Left}..{row[2].Right} in panel {panel.Left}..{panel.Right}");
        Assert.True(row[1].Left - row[0].Right >= 12f && row[2].Left - row[1].Right >= 12f, $"tiles {string.Join(", ", row)}");
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(null, 3)]
    [InlineData(2, 4)]
    public void A_choice_shows_at_once_on_every_card_even_in_flight_and_again_after_a_new_game_a_replay_and_a_new_run(int? faceSet, int? theme)
    {
        // Not settled, so that the choice is made while the deal is still running.
        var table = Support.Table.Start(seed: 4, settle: false, preferencesPath: PreferencesPath);
        table.Host.Step(8);
        // Guards the premise: at least one active card must still be under way after eight frames,
        // or the test would no longer cover a card in flight.
        Assert.Contains(table.AllCards(), c => c.SceneObject.ActiveInHierarchy && c.time < 1f);

        Choose(table, faceSet, theme);
        AssertShows(table, faceSet ?? 0, theme ?? 0, "at once");

        table.Settle();
        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Settle();
        // A new deal must take up the choice again by itself, as nothing is chosen between the two
        // checks.
        AssertShows(table, faceSet ?? 0, theme ?? 0, "after a new game");

        table.Click("Deals Button");
        table.Click("Replay this deal Button");
        table.Settle();
        AssertShows(table, faceSet ?? 0, theme ?? 0, "after a replay");

        var looks = JsonNode.Parse(File.ReadAllText(PreferencesPath))!["looks"]!;
        // The file counts from 1: face set 1 is written as 2. Adding 1 to null gives null, which
        // matches an entry that is absent or null, so a half left as dealt has no number in the
        // file.
        Assert.Equal((faceSet + 1, theme + 1), ((int?)looks["faces"], (int?)looks["table"]));
        // Another seed but the same preferences file: only the file can carry the choice into this
        // run.
        var nextRun = Support.Table.Start(seed: 5, preferencesPath: PreferencesPath);
        AssertShows(nextRun, faceSet ?? 0, theme ?? 0, "in the next run");
    }

    [Fact]
    public void As_dealt_takes_the_scene_s_own_table_and_the_first_faces_back_at_once_and_keeps_them_for_every_game()
    {
        var table = Support.Table.Start(seed: 4, preferencesPath: PreferencesPath);
        // A choice other than 0 comes first, so that going back to As dealt has something to undo.
        Choose(table, 3, 2);

        Choose(table, null, null);
        AssertShows(table, 0, 0, "at once");
        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Settle();

        AssertShows(table, 0, 0, "after a new game");
        // Read back through a fresh Preferences object, so the result comes from the file and not
        // from the running game.
        Assert.Equal(ChosenLooks.AsDealt, ChosenLooks.Read(new Preferences(PreferencesPath, PreferenceTable.All, _ => { })));
    }

    [Fact]
    public void The_theme_command_changes_the_game_in_progress_and_the_next_game_returns_to_the_chosen_looks()
    {
        var table = Support.Table.Start(seed: 4, preferencesPath: PreferencesPath);
        Choose(table, 2, 3);
        // One press may change only one of the two, so it presses until both differ from the
        // choice. The limit of 100 keeps a button that does nothing from hanging the test; the two
        // NotEqual checks then fail.
        for (var i = 0; i < 100 && (table.Controller.Looks.FaceSet == 2 || table.Controller.Looks.TableTheme == 3); i++)
        {
            table.Click("Theme Button");
        }

        var (faceSet, theme) = (table.Controller.Looks.FaceSet, table.Controller.Looks.TableTheme);
        Assert.NotEqual(2, faceSet);
        Assert.NotEqual(3, theme);
        AssertShows(table, faceSet, theme, "after the theme command");

        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Settle();

        AssertShows(table, 2, 3, "in the next game");
        // The theme command must not have written its own looks to the file, which still holds the
        // choice.
        Assert.Equal(new ChosenLooks(2, 3), ChosenLooks.Read(new Preferences(PreferencesPath, PreferenceTable.All, _ => { })));
    }

    [Fact]
    public void A_continued_game_keeps_its_own_looks_and_the_game_after_it_has_the_chosen_ones()
    {
        using var files = new SavedGameFiles();
        var kept = Support.Table.Start(seed: 6, savedGamePath: files.Path, preferencesPath: PreferencesPath);
        Choose(kept, 3, 2);

        // Chosen again in a later run, which this one never sees; the game kept has the looks it was left with.
        File.WriteAllText(PreferencesPath, """{ "looks": { "faces": 5, "table": 2 } }""");

        var host = KlondikeApp.CreateHeadless(6, savedGamePath: files.Path, preferencesPath: PreferencesPath);
        // Set before the scene is loaded, because the flag tells the game scene to continue the
        // saved game when it starts.
        SavedGameKeeper.ResumeSavedGameAtStart = true;
        host.Load(SceneNames.GamePlay);
        var resumed = Support.Table.OnHost(host);
        // The saved game wins over the file: the file now says 5 and 2, yet the table shows the
        // face set and theme it was left with.
        AssertShows(resumed, 3, 2, "continued");

        resumed.Click("Deals Button");
        resumed.Click("Random deal Button");
        resumed.Settle();
        // The file's 5 and 2, counted from 1, are face set 4 and theme 1 here.
        AssertShows(resumed, 4, 1, "the game after");
    }

    /// <summary>
    /// Beyond text that is not JSON, these cases hold numbers out of range, a word or a fraction
    /// for a number, and a number for the whole section. A repeated name spoils the file too, even
    /// in a section that has nothing to do with the looks.
    /// </summary>
    [Theory]
    [InlineData("no file")]
    [InlineData("{ not json")]
    [InlineData("a folder")]
    [InlineData("""{ "looks": { "faces": 9, "table": "walnut" } }""")]
    [InlineData("""{ "looks": { "faces": 2.5, "table": -1 } }""")]
    [InlineData("""{ "looks": 7 }""")]
    [InlineData("""{ "looks": { "faces": 2, "faces": 3 } }""")]
    [InlineData("""{ "window": { "width": 600 }, "window": { "width": 700 } }""")]
    public void Without_a_usable_choice_the_game_deals_as_the_scene_has_it_and_a_bad_file_is_kept_aside(string content)
    {
        if (content == "a folder")
        {
            // A folder standing where the file belongs is a path that exists but cannot be read as
            // a file.
            Directory.CreateDirectory(PreferencesPath);
        }
        else if (content != "no file")
        {
            File.WriteAllText(PreferencesPath, content);
        }

        var table = Support.Table.Start(seed: 4, preferencesPath: PreferencesPath);
        // Steps the theme before the new deal, so the checks below also show that without a choice
        // the cards and background do not keep it.
        table.Click("Theme Button");
        table.Click("Deals Button");
        table.Click("Random deal Button");
        table.Settle();

        // As the scene deals it: the first faces and the scene's own backs; only the foundations follow the theme.
        Assert.All(table.AllCards(), c => Assert.Same(c.theme_1[0], c.FacePicture));
        Assert.Same(table.Controller.cardsBackgroundSprite[0], table.Controller.DeckPos!.GetComponent<SpriteRenderer>()!.Picture);
        Assert.Same(table.Controller.allBackGrounds[0], table.Controller.backGround!.GetComponent<SpriteRenderer>()!.Picture);
        // Looks for entries and not only files, because in the folder case it is a folder that is
        // moved aside.
        var keptAside = Directory.GetFileSystemEntries(folder, Preferences.FileName + ".corrupt-*");
        var unusable = content != "no file";
        Assert.Equal(unusable ? 1 : 0, keptAside.Length);
        Assert.Equal(unusable, table.Host.Log.Any(l => l.Contains("kept as", StringComparison.Ordinal)));
        Assert.Equal(content != "no file" && !unusable, File.Exists(PreferencesPath));
    }
}
