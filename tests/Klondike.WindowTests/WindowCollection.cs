using Klondike.WindowTests.Fixture;

namespace Klondike.WindowTests;

/// <summary>The tests that open the game's window share one virtual display and run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbSession>
{
    public const string Name = "Game window";
}

/// <summary>The tests of the game full screen on a full-HD monitor: a display of that size of their own, one test after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FullHdCollection : ICollectionFixture<FullHdScreen>
{
    public const string Name = "Full-HD screen";
}

/// <summary>The full-HD display the collection's tests share.</summary>
public sealed class FullHdScreen : IDisposable
{
    public XvfbSession X { get; } = XvfbSession.FullHd();

    public void Dispose() => X.Dispose();
}
