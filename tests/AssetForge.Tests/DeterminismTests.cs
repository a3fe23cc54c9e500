/*
 * Generates parts of the asset set into temporary folders and checks that the output depends on
 * nothing that changes between runs. One test compares two whole runs byte by byte, the other
 * looks inside the menu PNGs for chunks that could carry a time or text.
 */
namespace AssetForge.Tests;

public class DeterminismTests
{
    [Theory]
    [InlineData("faces:1")]
    [InlineData("faces:5")]
    [InlineData("themes:4")]
    [InlineData("table")]
    [InlineData("ui")]
    [InlineData("sounds")]
    [InlineData("icon")]
    public void Two_runs_write_identical_bytes(string part)
    {
        using var first = new TempFolder();
        using var second = new TempFolder();

        var written1 = Forge.Generate(first.Path, part);
        var written2 = Forge.Generate(second.Path, part);

        // Without this, a part that wrote nothing would pass, since the loop below would have
        // nothing to compare.
        Assert.NotEmpty(written1);
        // The relative paths must match in order too, so each path below exists in both folders.
        Assert.Equal(written1, written2);
        foreach (var relative in written1)
        {
            var a = File.ReadAllBytes(first.File(relative));
            var b = File.ReadAllBytes(second.File(relative));
            Assert.True(a.AsSpan().SequenceEqual(b), $"{relative} differs between two runs");
        }
    }

    [Fact]
    public void Pngs_carry_no_time_or_text_chunks()
    {
        using var folder = new TempFolder();
        var written = Forge.Generate(folder.Path, "ui");
        foreach (var relative in written)
        {
            var chunks = PngFile.ChunkTypes(File.ReadAllBytes(folder.File(relative)));
            Assert.DoesNotContain("tIME", chunks);
            Assert.DoesNotContain("tEXt", chunks);
            Assert.DoesNotContain("iTXt", chunks);
            Assert.DoesNotContain("zTXt", chunks);
        }
    }
}
