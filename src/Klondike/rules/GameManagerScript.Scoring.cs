namespace Klondike;

// The standard and Vegas scores and the move counter.
public sealed partial class GameManagerScript
{
    public int current_Score;
    public int numberOf_Moves;

    public void Score_calculationFun(int score_Value)
    {
        current_Score += score_Value;
        ShowScore(current_Score);
    }

    /// <summary>Deducts points; a score of 100 or less drops to 0 whatever the deduction.</summary>
    public void ScoreMinus_calFun(int score_Value)
    {
        current_Score = current_Score > 100 ? current_Score - score_Value : 0;
        ShowScore(current_Score);
    }

    /// <summary>Shows and stores a Vegas score the caller has already changed.</summary>
    public void vegasScroing(int ve_score) => ShowScore(ve_score);

    public void Moves_calculationFun(int Moves)
    {
        numberOf_Moves += Moves;
        PlayerPreManager.SetCurrentNumberofMoves(Settings, numberOf_Moves);
    }

    private void ShowScore(int score)
    {
        PlayerPreManager.SetScoreUse(Settings, score);
    }
}
