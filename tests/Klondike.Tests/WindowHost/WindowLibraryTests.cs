using Klondike.Platform.Raylib;

namespace Klondike.Tests.WindowHost;

/// <summary>
/// The window library's functions that let the game hear each mouse button event are found in the raylib the game
/// ships; without them a quick click is lost again, so a raylib built without its symbol table fails here first.
/// </summary>
public sealed class WindowLibraryTests
{
    private static readonly string[] Wanted = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"];

    [Fact]
    public void The_shipped_raylib_names_the_functions_the_button_events_are_heard_through()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        var symbols = WindowLibrary.ReadSymbols(library, Wanted);

        Assert.Equal(Wanted.Order(), symbols.Keys.Order());
        Assert.Equal(3, symbols.Values.Distinct().Count());
    }

    [Fact]
    public void A_library_cut_short_before_its_section_table_is_refused()
    {
        var whole = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, whole[..4096]);
            Assert.Throws<InvalidDataException>(() => WindowLibrary.ReadSymbols(file, Wanted));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("not an ELF file at all, only some text of the right length to be read as a header, and more")]
    [InlineData("\u007fELF")]
    public void A_file_that_is_no_shared_library_is_refused_without_reading_outside_it(string content)
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, content);
            Assert.Throws<InvalidDataException>(() => WindowLibrary.ReadSymbols(file, Wanted));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
