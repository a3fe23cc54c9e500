namespace Klondike.Screens;

/// <summary>The shell's keys in the settings store, and the addresses it opens.</summary>
public static class ShellKeys
{
    /// <summary>0 until the player presses the rate button.</summary>
    public const string Rated = "Rated";

    /// <summary>0 after the first start of the application, 1 after every later one.</summary>
    public const string ShowRateUS = "ShowRateUS";

    /// <summary>Non-zero once the player has given consent.</summary>
    public const string Accepted = "Accepted";

    /// <summary>The game's identifier in the store; a placeholder until the game has a store page.</summary>
    public const string GameId = "org.example.klondike";

    public const string StorePagePrefix = "market://details?id=";

    /// <summary>A placeholder address on a domain kept for examples, until the game has a privacy page of its own.</summary>
    public const string PrivacyPolicyUrl = "https://example.org/klondike/privacy";
}
