using Klondike.Platform;

namespace Klondike.Model;

/// <summary>
/// The state shared by the whole run of the application: options, the flags that stop a card from being picked up,
/// the drawing-order mark and the lists of the current game. Nothing here is stored.
/// </summary>
public static class AppController
{
    public static int lastLayerApplied;
    public static bool isExitDialoge;
    public static bool hasShowHint;
    public static bool canDrawThreeCards;
    public static bool isVegasScoring;
    public static int vegasScoringCash;
    public static bool isWinningBool;
    public static bool isMusic = true;
    public static List<SceneObject>? cardsThatCanBeMoved;
    public static List<SceneObject>? optionsTobeMoved;
    public static List<SceneObject>? destinations;
    public static List<SceneObject>? cardsDataForInitializatin;
    public static List<SceneObject>? cardsDataForInitializatinBackUp;

    /// <summary>Back to the values of a fresh start of the application.</summary>
    public static void ResetForNewRun()
    {
        lastLayerApplied = 0;
        isExitDialoge = false;
        hasShowHint = false;
        canDrawThreeCards = false;
        isVegasScoring = false;
        vegasScoringCash = 0;
        isWinningBool = false;
        isMusic = true;
        cardsThatCanBeMoved = null;
        optionsTobeMoved = null;
        destinations = null;
        cardsDataForInitializatin = null;
        cardsDataForInitializatinBackUp = null;
    }

    public static void ButtonsOff(SceneObject[] offButton, bool trueOrFalse)
    {
        foreach (var o in offButton)
        {
            o.SetActive(trueOrFalse);
        }
    }

    public static void CollidersOff(SceneObject[] offCollider, bool trueOrFalse)
    {
        foreach (var o in offCollider)
        {
            if (o.GetComponent<BoxHitBox>() is { } box)
            {
                box.Enabled = trueOrFalse;
            }
        }
    }
}
