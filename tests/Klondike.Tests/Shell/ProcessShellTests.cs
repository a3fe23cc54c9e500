/*
 * Checks what ProcessShell.OpenUrl answers for different openers and addresses. The opener and the
 * wait are constructor arguments, so small Unix programs take the place of the system's opener,
 * and the second argument collects the lines the shell reports. An opener that ends within the
 * wait is judged by its exit code, and one that outlasts it counts as success.
 */
using Klondike.Platform;

namespace Klondike.Tests.Shell;

/// <summary>The system's opener's answer: an address is opened only when the opener says so or keeps showing it.</summary>
/// <remarks>The openers here are Unix programs and scripts.</remarks>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class ProcessShellTests
{
    private const string Page = "https://example.org/klondike";

    public static TheoryData<string, bool> Openers() => new()
    {
        { "true", true },
        { "false", false },
        { "/nonexistent/opener", false },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public async Task The_answer_is_the_opener_s_exit_code_and_an_opener_that_cannot_start_has_opened_nothing(string opener, bool opened)
    {
        var lines = new List<string>();
        var shell = new ProcessShell(() => { }, lines.Add, opener, TimeSpan.FromSeconds(20));

        Assert.Equal(opened, await shell.OpenUrl(Page));
        // Success reports nothing; a failing exit code and a failed start report one line each.
        Assert.Equal(opened ? 0 : 1, lines.Count);
    }

    [Fact]
    public async Task An_opener_still_running_after_the_wait_is_showing_the_page()
    {
        var folder = Directory.CreateTempSubdirectory("klondike-opener-").FullName;
        try
        {
            var opener = Path.Combine(folder, "opener");
            // The exec turns the script's own process into the sleep, whose 3 seconds outlast the
            // 300 ms wait below.
            File.WriteAllText(opener, "#!/bin/sh\nexec sleep 3\n");
            File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            var shell = new ProcessShell(() => { }, _ => { }, opener, TimeSpan.FromMilliseconds(300));

            Assert.True(await shell.OpenUrl(Page));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task An_address_of_another_scheme_is_never_handed_to_the_opener()
    {
        var lines = new List<string>();
        // This opener would succeed if it were started, so a false answer has to come from the
        // check of the scheme.
        var shell = new ProcessShell(() => { }, lines.Add, "true", TimeSpan.FromSeconds(20));

        Assert.False(await shell.OpenUrl("file:///etc/passwd"));
        Assert.Contains("only http, https and market", Assert.Single(lines), StringComparison.Ordinal);
    }
}
