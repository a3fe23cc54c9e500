using Klondike.Platform;
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// What each atlas of the game's pictures holds: a card design's, its faces and the pictures drawn over any card,
/// but no theme's back or marks; a theme's, its own back and marks only; the menu's, only the small pictures drawn at
/// every moment (no card-sized picture, no window icon, no logo or panel).
/// </summary>
public sealed class AtlasContentsTests
{
    private static readonly string Root = Path.GetFullPath(Resources.DefaultRoot());

    private static readonly RaylibTextures Textures = Made();

    [Fact]
    public void A_card_design_holds_its_faces_and_the_pictures_over_a_card_but_no_theme()
    {
        var atlas = Textures.AtlasOf(File("Resources/New Cards/1/AH.png"));

        Assert.Equal(52, atlas.Count(f => f.StartsWith(File("Resources/New Cards/1/"), StringComparison.Ordinal)));
        Assert.Contains(File("Table/DropTarget.png"), atlas);
        Assert.DoesNotContain(atlas, f => f.StartsWith(File("Themes/"), StringComparison.Ordinal) || f.StartsWith(File("Resources/New Cards/2/"), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Themes/0/Back.png")]
    [InlineData("Themes/3/FoundationShadow.png")]
    public void A_theme_holds_its_own_back_and_marks_only(string picture)
    {
        var folder = Path.GetDirectoryName(File(picture))!;

        Assert.Equal(
            ["Back.png", "FoundationShadow.png", "TopShadow.png"],
            Textures.AtlasOf(File(picture)).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_menu_holds_only_small_pictures_drawn_at_every_moment()
    {
        var atlas = Textures.AtlasOf(File("Ui/Button.png"));

        Assert.Contains(File("Ui/Icons/Undo.png"), atlas);
        Assert.Contains(File("Table/DragShadow.png"), atlas);
        foreach (var file in atlas.Where(f => f.StartsWith(Root, StringComparison.Ordinal)))
        {
            Assert.Null(PngHeader.Problem(file, out var width, out var height));
            Assert.True((width, height) != (250, 350) && (long)width * height <= 250_000, file);
            Assert.False(file.StartsWith(File("Icon/"), StringComparison.Ordinal), file);
        }
    }

    private static string File(string relative) => Path.Combine(Root, relative);

    private static RaylibTextures Made()
    {
        var textures = new RaylibTextures(_ => { });
        textures.UseAssets(Root);
        return textures;
    }
}
