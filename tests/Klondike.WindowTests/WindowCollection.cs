using Klondike.WindowTests.Fixture;

namespace Klondike.WindowTests;

/// <summary>The tests that open the game's window share one virtual display and run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<XvfbSession>
{
    public const string Name = "Game window";
}
