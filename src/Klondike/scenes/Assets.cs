namespace Klondike.Scenes;

/// <summary>Asset paths the scenes load, relative to the assets folder, without extension.</summary>
public static class Assets
{
    public const int ThemeCount = 5;

    public static string CardBack(int theme) => $"Themes/{theme}/Back";

    public static string Background(int theme) => $"Themes/{theme}/Background";

    public static string FoundationShadow(int theme) => $"Themes/{theme}/FoundationShadow";

    public static string TopShadow(int theme) => $"Themes/{theme}/TopShadow";

    public static string Face(int design, string code) => $"Resources/New Cards/{design}/{code}";

    public const string Refresh = "Table/Refresh";
    public const string DeckTurn = "Table/DeckTurn";
    public const string CardFlip = "Table/CardFlip";
    public const string Sparkle = "Table/Sparkle";
    public const string Trail = "Table/Trail";
    public const string HeartPoint = "Table/HeartPoint";
    public const string NoMoreMoves = "Table/NoMoreMoves";

    public const string PickUpSound = "Sounds/PickUp";
    public const string RightMoveSound = "Sounds/RightMove";
    public const string WrongMoveSound = "Sounds/WrongMove";
    public const string CardRotateSound = "Sounds/CardRotate";
    public const string AutoPlaceSound = "Sounds/AutoPlace";
    public const string ButtonClickSound = "Sounds/ButtonClick";
}
