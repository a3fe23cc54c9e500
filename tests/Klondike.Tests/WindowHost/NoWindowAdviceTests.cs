/*
 * Checks the advice text by substring for each reason a window cannot open, then the start command
 * given for a build run from the source tree.
 */
using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

public class NoWindowAdviceTests
{
    /// <summary>
    /// The space after libgl1 keeps a longer package name beginning the same way from matching. A
    /// null reason must still yield the virtual display command.
    /// </summary>
    [Theory]
    [InlineData(DisplayCheck.NoX11Library, "apt-get install libx11-6")]
    [InlineData(DisplayCheck.NoOpenGlLibrary, "apt-get install libgl1 ")]
    [InlineData("cannot connect to the X display :9", "xvfb-run -a /opt/klondike/Klondike")]
    [InlineData("the X display has no OpenGL (GLX) support", "xvfb-run -a /opt/klondike/Klondike")]
    [InlineData(null, "xvfb-run -a /opt/klondike/Klondike")]
    public void A_missing_library_is_named_and_a_missing_display_gets_the_builds_own_command(string? why, string advice)
    {
        Assert.Contains(advice, NoWindowAdvice.For(why, "/opt/klondike/Klondike"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_library_is_not_answered_with_a_virtual_display()
    {
        // A virtual display would not supply the absent library.
        Assert.DoesNotContain("xvfb-run", NoWindowAdvice.For(DisplayCheck.NoX11Library, "klondike"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_tree_build_is_started_from_the_source()
    {
        Assert.Equal("dotnet run --project src/Klondike", NoWindowAdvice.Command());
    }
}
