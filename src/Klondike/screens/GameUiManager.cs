using Klondike.Platform;
using Klondike.Platform.Menu;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>
/// The buttons and dialogs of the game screen, and of the main menu's statistics screen; its handlers are bound to
/// the menu layer's controls.
/// </summary>
public sealed partial class GameUiManager : Behaviour
{
    public SceneObject? game_Manager;
    public SceneObject? dealsDb;
    public SceneObject? settingsDb;

    /// <summary>The settings dialog's draw-three and Vegas boxes, set to the modes in force each time it opens.</summary>
    public UiCheck? drawThreeCheck;
    public UiCheck? vegasCheck;

    public SceneObject? backGroundDb;
    public SceneObject? StateDB;
    public SceneObject? helpDb;

    /// <summary>The question asked before a new deal, a replay or the scoring switch throws moves away.</summary>
    public Confirmation? confirmation;

    /// <summary>The object whose picture is the table background the background dialog chooses.</summary>
    public SceneObject? backGroundImage;
    public Picture tickImage = Picture.Empty;
    public Picture emptyImage = Picture.Empty;
    public Picture musicOnImage = Picture.Empty;
    public Picture MusicOffImage = Picture.Empty;

    /// <summary>True only for the main menu's instance, which fills the statistics screen when it starts.</summary>
    public bool isMainMenu;
    public UiText? bestTimetext;
    public UiText? totalTimetext;
    public UiText? bestScoreText;
    public UiText? totalgameplayedtext;
    public UiText? totalgameWontext;

    protected internal override void Awake() => Runtime.TargetFrameRate = 60;

    protected internal override void Start()
    {
        if (isMainMenu)
        {
            ShowStatistics();
        }
    }

    private GameManagerScript? Table => game_Manager?.GetComponent<GameManagerScript>();

    /// <summary>Plays the pressed control's own sound, if it has one.</summary>
    private void PlayPressedSound() => Runtime.CurrentSelection?.GetComponent<SoundSource>()?.Play();
}
