/*
 * Checks how cards load their five face designs, first from the full assets and then from a copy
 * of the asset tree with one picture left out. MirrorAssetsWithout builds that copy in a temporary
 * folder, which is handed to the table as its assetsRoot and deleted when the test ends. The
 * mirror must be complete before the table starts, as the cards load their faces from it.
 */
using Klondike.Platform;

namespace Klondike.Tests.Table;

public sealed class FaceSetTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("klondike-assets-").FullName;

    /// <summary>
    /// Deleting the tree removes the symbolic links in it and leaves the files they point to alone.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Every_card_loads_its_face_from_each_of_the_five_designs_and_shows_the_first()
    {
        var table = Support.Table.Start(seed: 2);

        foreach (var card in table.AllCards())
        {
            Assert.Equal(5, card.theme_1.Length);
            for (var i = 0; i < 5; i++)
            {
                Assert.False(card.theme_1[i].IsEmpty, $"{card.Code} design {i + 1}");
                Assert.Equal($"Resources/New Cards/{i + 1}/{card.Code}", card.theme_1[i].Path);
            }

            Assert.Same(card.theme_1[0], card.FacePicture);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_missing_face_file_leaves_its_entry_empty_and_a_missing_first_design_draws_the_card_without_a_face(int design)
    {
        MirrorAssetsWithout($"Resources/New Cards/{design}/QS.png");

        // Seed 3 deals the queen of spades into the stock.
        var table = Support.Table.Start(seed: 3, assetsRoot: root);
        var queen = table.Card("QS");
        var draws = new List<SpriteRenderer>();
        table.Runtime.CollectDrawList(draws);

        Assert.True(queen.theme_1[design - 1].IsEmpty);
        Assert.Equal(4, queen.theme_1.Count(p => !p.IsEmpty));
        Assert.All(table.AllCards().Where(c => c != queen), c => Assert.DoesNotContain(c.theme_1, p => p.IsEmpty));
        // The face shown is design 1, so its absence empties FacePicture; with design 4 missing,
        // the queen still shows a face.
        Assert.Equal(design == 1, queen.FacePicture.IsEmpty);
        // A card without a face must be left out of the draw list, not put there with an empty
        // picture.
        Assert.DoesNotContain(draws, d => d.Picture.IsEmpty);
    }

    private void MirrorAssetsWithout(string missing)
    {
        var source = Resources.DefaultRoot();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // Forward slashes make the path comparable with the missing name on Windows too.
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            if (relative == missing)
            {
                continue;
            }

            var target = Path.Combine(root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.CreateSymbolicLink(target, file);
        }
    }
}
