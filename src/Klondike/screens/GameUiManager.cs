using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Screens;

/// <summary>The game screen's buttons and dialogs; its handlers are bound to the menu layer's controls.</summary>
public sealed partial class GameUiManager : Behaviour
{
    public SceneObject? game_Manager;
    public SceneObject? dealsDb;
    public SceneObject? settingsDb;
    public Picture tickImage = Picture.Empty;
    public Picture emptyImage = Picture.Empty;

    /// <summary>True only for the main menu's instance, which fills the statistics screen when it starts.</summary>
    public bool isMainMenu;
    public UiText? bestTimetext;
    public UiText? totalTimetext;
    public UiText? bestScoreText;
    public UiText? totalgameplayedtext;
    public UiText? totalgameWontext;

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
