/*
 * Gives the scenes one place for the paths of their pictures and sounds. Paths that vary by theme
 * or card design are built by methods from a number, and the rest are constants. GamePlayScene
 * hands the picture paths to Resources.Picture and the sound paths to Resources.Sound.
 */
namespace Klondike.Scenes;

/// <summary>Asset paths the scenes load, relative to the assets folder, without extension.</summary>
public static class Assets
{
    /// <summary>
    /// Themes are numbered from 0 to 4 here. GamePlayScene loads the back, background, foundation
    /// shadow and top shadow of each number below this count, so raising it to 6 calls for all four
    /// pictures under Themes/5.
    /// </summary>
    public const int ThemeCount = 5;

    public static string CardBack(int theme) => $"Themes/{theme}/Back";

    public static string Background(int theme) => $"Themes/{theme}/Background";

    public static string FoundationShadow(int theme) => $"Themes/{theme}/FoundationShadow";

    public static string TopShadow(int theme) => $"Themes/{theme}/TopShadow";

    /// <summary>
    /// Carries the "Resources/" prefix, whereas the card templates of GamePlayScene pass "New
    /// Cards/1/" and the code to Resources.Load without it.
    /// </summary>
    public static string Face(int design, string code) => $"Resources/New Cards/{design}/{code}";

    public const string Refresh = "Table/Refresh";
    public const string DeckTurn = "Table/DeckTurn";
    public const string CardFlip = "Table/CardFlip";
    public const string Sparkle = "Table/Sparkle";
    public const string Trail = "Table/Trail";
    public const string HeartPoint = "Table/HeartPoint";
    public const string NoMoreMoves = "Table/NoMoreMoves";
    public const string NoWinningLine = "Table/NoWinningLine";
    public const string DropTarget = "Table/DropTarget";
    public const string DragShadow = "Table/DragShadow";

    // The menus' pictures.
    public const string MenuPanel = "Ui/Panel";
    /// <summary>
    /// Also the solid picture that GamePlayScene gives the bars of the keyboard frames, so a new
    /// picture here changes those too.
    /// </summary>
    public const string MenuVeil = "Ui/Veil";
    public const string MenuButton = "Ui/Button";
    public const string MenuRoundButton = "Ui/ButtonSmall";
    public const string Tick = "Ui/Tick";
    public const string Untick = "Ui/Empty";
    public const string Logo = "Ui/Logo";

    public const string DealsIcon = "Ui/Icons/Deals";
    public const string HelpIcon = "Ui/Icons/Help";
    public const string HintIcon = "Ui/Icons/Hint";
    public const string HomeIcon = "Ui/Icons/Home";
    public const string SettingsIcon = "Ui/Icons/Settings";
    public const string SoundOffIcon = "Ui/Icons/SoundOff";
    public const string SoundOnIcon = "Ui/Icons/SoundOn";
    public const string StatisticsIcon = "Ui/Icons/Statistics";
    public const string ThemeIcon = "Ui/Icons/Theme";
    public const string UndoIcon = "Ui/Icons/Undo";
    public const string RedoIcon = "Ui/Icons/Redo";

    public const string PickUpSound = "Sounds/PickUp";
    public const string RightMoveSound = "Sounds/RightMove";
    public const string WrongMoveSound = "Sounds/WrongMove";
    public const string CardRotateSound = "Sounds/CardRotate";
    /// <summary>
    /// Becomes the table's acePlacingSound.
    /// </summary>
    public const string AutoPlaceSound = "Sounds/AutoPlace";
    public const string ButtonClickSound = "Sounds/ButtonClick";
}
