/*
 * Loads scenes without a window and checks where they lead and what they draw and play. One test
 * lets the opening scenes run until the main menu stands; the other gathers the pictures and
 * sounds reachable from the game scene, through its objects, templates and script fields, and
 * checks that none is missing.
 */
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Screens;
using Klondike.Stock;
using Klondike.Table;

namespace Klondike.Tests.Table;

public class ScenesTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_splash_and_the_main_menu_lead_on_to_the_main_menu_which_stays(int buildIndex)
    {
        var host = KlondikeApp.CreateHeadless();
        host.Load(host.Runtime.Scenes.NameAt(buildIndex));

        // Long enough for the splash to hand over to the menu, and for a menu that did not stay to
        // show it.
        host.Advance(5f);

        Assert.Equal(SceneNames.MainMenu, host.Runtime.CurrentSceneName);
        Assert.Equal(1, host.Runtime.CurrentSceneIndex);
        Assert.Null(host.Runtime.Find(ObjectNames.TableController));
    }

    [Fact]
    public void Every_picture_and_sound_the_game_scene_uses_exists()
    {
        var host = KlondikeApp.CreateHeadless();
        host.Load(SceneNames.GamePlay);
        host.Step(2);
        var gm = host.Runtime.Find(ObjectNames.TableController)!.GetComponent<GameManagerScript>()!;
        var pictures = new List<Picture>();
        // Cards and templates are added to the scene's own objects. One met twice does no harm, as
        // each picture is checked for itself.
        foreach (var o in host.Runtime.Objects.Concat(gm.cards).Concat(TemplatesOf(gm)))
        {
            // A clear box that only takes presses (a scrolling text's) has no picture by design.
            pictures.AddRange(Walk(o).SelectMany(x => new[] { x.GetComponent<SpriteRenderer>()?.Picture, ShownPicture(x.GetComponent<UiImage>()) }).OfType<Picture>());
        }

        // Walking the objects finds only the picture each shows now, so the sets the game can
        // switch to are added from the fields.
        pictures.AddRange(gm.cardsBackgroundSprite.Concat(gm.allBackGrounds).Concat(gm.FoundationShadow).Concat(gm.TopShadow));
        var ui = host.Runtime.FindComponent<GameUiManager>()!;
        pictures.AddRange([ui.tickImage, ui.emptyImage, host.Runtime.FindComponent<DummyDeck>()!.Refresh]);
        var clips = new[] { gm.wrongSound, gm.RightSound, gm.rotateSound, gm.acePlacingSound }
            .Concat(host.Runtime.Objects.Select(o => o.GetComponent<SoundSource>()?.Clip).OfType<SoundClip>().Where(c => c != SoundClip.Empty));

        Assert.DoesNotContain(pictures, p => p.IsEmpty);
        Assert.All(clips, c => Assert.True(c.Exists, c.Path));
        Assert.All(host.Runtime.FindAllWithTag("Cards"), c => Assert.DoesNotContain(c.GetComponent<CardController>()!.theme_1, p => p.IsEmpty));
    }

    /// <summary>
    /// OfType drops the nulls, so a template that is not set is passed over.
    /// </summary>
    private static IEnumerable<SceneObject> TemplatesOf(GameManagerScript gm) =>
        new[] { gm.backCardAnim, gm.effect, gm.noMreMoves, gm.HintCopies.NoWinningLine, gm.cardTrailEffectPrefab, gm.dummyDeck?.cardBackAnim }.OfType<SceneObject>();

    /// <summary>
    /// Only an empty image that blocks the pointer is let off. An empty picture on any other image
    /// is returned and fails the test.
    /// </summary>
    private static Picture? ShownPicture(UiImage? image) => image is { BlocksPointer: true, Picture.IsEmpty: true } ? null : image?.Picture;

    /// <summary>
    /// Gives the object itself first, then the whole subtree of each child in turn.
    /// </summary>
    private static IEnumerable<SceneObject> Walk(SceneObject o) =>
        new[] { o }.Concat(Enumerable.Range(0, o.ChildCount).SelectMany(i => Walk(o.GetChild(i))));
}
