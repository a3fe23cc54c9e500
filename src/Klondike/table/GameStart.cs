using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Rules;

namespace Klondike.Table;

/// <summary>
/// The game start, once per game scene: the saved game continued when the player asked for it, else a fresh game in
/// the draw mode and scoring it asks for or the player keeps; the per-game state reset, the flip animation prepared,
/// the looks shown, and the deal announced.
/// </summary>
internal sealed class GameStart(GameManagerScript table)
{
    public void Run()
    {
        var keeper = table.GetComponent<SavedGameKeeper>();
        var saved = keeper?.GameToResume();
        if (saved is null)
        {
            table.GetComponent<StatisticsKeeper>()?.GiveUpUnfinished();
            StatisticsFoldIn.StartGame(table.Settings);
        }

        // A new game deals in draw one unless it asks for its own draw mode (a replay from the statistics) or the
        // player keeps a way of playing; the kept scoring too, unless the game asked for its own.
        var kept = saved is null ? WayOfPlaying.ForNewGame(table.Runtime) : null;
        if (kept is { } way && GameManagerScript.requestedDrawThree is null)
        {
            AppController.isVegasScoring = way.Vegas;
        }

        GameManagerScript.my_time = 0;
        table.AutoCompleteButton?.SetActive(false);
        if (AppController.isVegasScoring)
        {
            AppController.vegasScoringCash = MoveScore.VegasStart;
            table.vegasScroing(MoveScore.VegasStart);
        }

        table.moveBackStep = new Stack<MoveBackOneStep>();
        table.Redo.Steps = new Stack<RedoStep>();
        table.Deck = new Stack<SceneObject>();
        table.Waste = new Stack<SceneObject>();
        AppController.cardsDataForInitializatin = [];
        AppController.cardsDataForInitializatinBackUp = [];
        GameManagerScript.ForgetFoundMoves();
        AppController.canDrawThreeCards = saved is null && (GameManagerScript.requestedDrawThree ?? kept?.DrawThree ?? false);
        GameManagerScript.requestedDrawThree = null;
        AppController.cardsThatCanBeMoved = [];

        // A hint or a dialog of the previous scene cannot clear its flag any more once that scene is gone.
        AppController.hasShowHint = false;
        AppController.isExitDialoge = false;

        if (saved is not null)
        {
            keeper!.Resume(saved);
        }
        else if (AppController.isWinningBool)
        {
            table.WinningDeals();
        }
        else
        {
            table.InitializerFun();
        }

        table.IsDealt = true;
        if (saved is null)
        {
            StatisticsFoldIn.CountNewGame(table.Settings);
        }

        if (table.backCardAnim is { } backCardAnim)
        {
            if (backCardAnim.ChildCount > 0 && table.cardsBackgroundSprite.Length > 0
                && backCardAnim.GetChild(0).GetComponent<SpriteRenderer>() is { } back)
            {
                back.Picture = table.cardsBackgroundSprite[0];
            }

            table.obj = table.Runtime.Instantiate(backCardAnim, backCardAnim.LocalPosition);
            table.obj.SetActive(false);
        }

        // A continued game keeps its own looks, its flip picture's back too; a new game shows the chosen looks.
        if (saved is not null)
        {
            table.Looks.ShowOnFlipCard();
        }
        else
        {
            table.GetComponent<TableLooks>()?.ApplyToDeal();
        }

        table.Announce(saved is null ? TableChange.Deal : TableChange.Resumed);
    }
}
