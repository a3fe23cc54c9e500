using Klondike.Model;
using Klondike.Platform.Menu;
using Klondike.Records;
using Klondike.Rules;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the standard and Vegas scores, the move counter and the clock, each shown in its label and stored.
public sealed partial class GameManagerScript
{
    public void Score_calculationFun(int score_Value)
    {
        current_Score = Math.Min(MoveScore.After(current_Score, score_Value, ScoringMode.Standard), TablePosition.MaxScore);
        ShowScore(current_Score);
    }

    /// <summary>Deducts points; a score of 100 or less drops to 0 whatever the deduction.</summary>
    public void ScoreMinus_calFun(int score_Value)
    {
        current_Score = MoveScore.After(current_Score, -score_Value, ScoringMode.Standard);
        ShowScore(current_Score);
    }

    public static ScoringMode ScoringNow => AppController.isVegasScoring ? ScoringMode.Vegas : ScoringMode.Standard;

    /// <summary>Gives the points a move of this kind earns under the scoring in force.</summary>
    public void ScoreMove(MoveKind kind, bool columnPointsEarned = false) => GivePoints(MoveScore.Points(kind, ScoringNow, columnPointsEarned));

    /// <summary>Gives (or, negative, takes) points under the scoring in force, and shows the score.</summary>
    public void GivePoints(int points)
    {
        if (points == 0)
        {
            return;
        }

        if (AppController.isVegasScoring)
        {
            AppController.vegasScoringCash = MoveScore.After(AppController.vegasScoringCash, points, ScoringMode.Vegas);
            vegasScroing(AppController.vegasScoringCash);
        }
        else
        {
            Score_calculationFun(points);
        }
    }

    /// <summary>Shows and stores a Vegas score the caller has already changed.</summary>
    public void vegasScroing(int ve_score) => ShowScore(ve_score);

    /// <summary>The score in force: the Vegas score under Vegas scoring, else the standard score.</summary>
    public int ScoreNow => AppController.isVegasScoring ? AppController.vegasScoringCash : current_Score;

    public void Moves_calculationFun(int Moves)
    {
        numberOf_Moves += Moves;
        PlayerPreManager.SetCurrentNumberofMoves(Settings, numberOf_Moves);
        moves_text?.SetNumber(numberOf_Moves);
    }

    /// <summary>Writes a time into a label in the clock format.</summary>
    public static void Display_Time(float Second, UiText passtext) => ClockText.Show(Second, passtext);

    /// <summary>
    /// The clock runs in real seconds unless the game is won or paused. It adds the engine's clamped frame time, so a
    /// stalled window costs the player at most a tenth of a second.
    /// </summary>
    private void RunClock()
    {
        if (!isWon && (pauseDb is null || !pauseDb.ActiveSelf))
        {
            my_time = Math.Min(my_time + Time.DeltaTime, TablePosition.MaxClock);
            if (time_Text is not null)
            {
                Display_Time((float)my_time, time_Text);
            }

            PlayerPreManager.SetCurrentTime(Settings, (float)my_time);
        }
    }

    internal void ShowScore(int score)
    {
        PlayerPreManager.SetScoreUse(Settings, score);
        score_Text?.SetNumber(score);
    }
}
