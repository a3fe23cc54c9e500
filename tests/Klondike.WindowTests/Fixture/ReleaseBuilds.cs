using System.Security.Cryptography;

namespace Klondike.WindowTests.Fixture;

/// <summary>
/// The release builds for Windows and Linux made once by the publish script into a folder of its own, with the
/// tree's own Release build of the game as it was before them.
/// </summary>
public sealed class ReleaseBuilds : IDisposable
{
    public ReleaseBuilds()
    {
        Before = TreeBuildHashes();
        Folder = Directory.CreateTempSubdirectory("klondike-release-").FullName;
        Publish = Command.Run("bash", [Path.Combine(GameProcess.RepositoryRoot, "scripts", "publish.sh"), "--out", Folder, "win-x64", "linux-x64"],
            timeout: TimeSpan.FromMinutes(8));
        Version = Command.Run("dotnet", ["msbuild", Path.Combine(GameProcess.RepositoryRoot, "src", "Klondike", "Klondike.csproj"), "-nologo", "-getProperty:Version"])
            .OutputText.Trim();
    }

    public string Folder { get; }

    public CommandResult Publish { get; }

    public string Version { get; }

    /// <summary>The bytes' digests of the tree's own build of the game, its compiled and its output copy.</summary>
    public IReadOnlyDictionary<string, string> Before { get; }

    public string Build(string platform) => Path.Combine(Folder, $"klondike-{Version}-{platform}");

    public string DebianPackage => Path.Combine(Folder, $"klondike_{Version}_amd64.deb");

    public static IReadOnlyDictionary<string, string> TreeBuildHashes()
    {
        var project = Path.Combine(GameProcess.RepositoryRoot, "src", "Klondike");
        var files = new[]
        {
            Path.Combine(project, "bin", "Release", "net10.0", "Klondike.dll"),
            Path.Combine(project, "obj", "Release", "net10.0", "Klondike.dll"),
            Path.Combine(project, "obj", "project.assets.json"),
        };
        return files.ToDictionary(f => f, f => File.Exists(f) ? Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))) : "missing");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A scratch folder left behind is harmless.
        }
    }
}
