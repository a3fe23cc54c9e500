using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Rules;

namespace Klondike.Table;

// Part of GameManagerScript (GameManagerScript.cs): the win, the flight of the cards onto the heart and the win dialog.
public sealed partial class GameManagerScript
{
    /// <summary>A card flies to its point of the heart in about 1/8 s.</summary>
    public const float WinFlightSpeed = 8f;

    public const string GameWonEvent = "GameWon";

    /// <summary>The win test after a card the player placed: all four foundations hold thirteen cards.</summary>
    public void GameWon_Fun()
    {
        if (isWon || CompleteFoundations() != Foundation.Length || Foundation.Length == 0)
        {
            return;
        }

        RecordWin();
        GetFoundationCardIntoList();
        FillWinTexts();
    }

    /// <summary>The win reached by auto-complete's last landing.</summary>
    public void WinByAutoComplete()
    {
        AutoCompleteButton?.SetActive(false);
        RecordWin();
        GetFoundationCardIntoList();
        tempCounterWinner = 0;
        wintimer = 0f;
        isCardWindFound = true;
    }

    /// <summary>Collects the cards of the complete foundations, each foundation from its Ace up, for the celebration.</summary>
    public void GetFoundationCardIntoList()
    {
        winnerCounter = 0;
        foreach (var holder in Foundation)
        {
            if (holder.ChildCount != 13)
            {
                continue;
            }

            for (var i = 0; i < holder.ChildCount; i++)
            {
                var card = holder.GetChild(i);
                card.LocalPosition = Vector3.Zero;
                AllFoundationCard.Add(card);
            }

            winnerCounter++;
            if (holder.GetComponent<SpriteRenderer>() is { } picture && FoundationShadow.Length > randNumTheme)
            {
                picture.Picture = FoundationShadow[randNumTheme];
            }
        }

        if (winnerCounter == Foundation.Length)
        {
            isCardWindFound = true;
        }
    }

    /// <summary>
    /// The flight phase, on every frame tick: one card at a time flies to its own point of the heart; when the last
    /// point is filled every card starts travelling along the heart.
    /// </summary>
    public void ApplyWinAnimation()
    {
        if (AllFoundationCard.Count == 0 || AllAnimationCardPosobj.Count == 0 || !isCardWindFound)
        {
            return;
        }

        var k = tempCounterWinner;
        var points = AllAnimationCardPosobj.Count;
        var card = AllFoundationCard[k];
        var point = AllAnimationCardPosobj[k];
        var c = card.GetComponent<CardController>()!;
        if (wintimer <= 1f && k < points)
        {
            wintimer += Time.SmoothDeltaTime * WinFlightSpeed;
            card.LocalScale = point.LocalScale;
            card.LocalRotation = point.LocalRotation;
            var at = card.Position;
            card.Position = at + ((point.Position - at) * Math.Clamp(wintimer, 0f, 1f));
            ShowTrail(c);
            if (point.GetComponent<HeartPositionsData>() is { } data)
            {
                c.UpdateCardPosData(data.positionID, data.nextObjectTransform, data.previousTransform);
            }

            return;
        }

        isCardWindFound = false;
        wintimer = 0f;
        CreateRightSound();
        card.LocalRotation = point.LocalRotation;
        card.LocalScale = point.LocalScale;
        if (point.GetComponent<SpriteRenderer>() is { } pointPicture)
        {
            c.FaceOrder = pointPicture.SortingOrder;
        }

        card.SetParent(null);
        TempCardForAniList.Add(card);
        if (k >= points - 1)
        {
            HideLeftOverCards();
            foreach (var arrived in TempCardForAniList)
            {
                arrived.GetComponent<CardController>()!.LerpLeftBoolSet();
            }

            return;
        }

        isCardWindFound = true;
        tempCounterWinner = k + 1;
    }

    /// <summary>Fills the win dialog's texts and shows it; the win is reported when it first appears.</summary>
    public void InvokeToGameWinDb()
    {
        FillWinTexts();
        if (wingDb is null || wingDb.ActiveSelf)
        {
            return;
        }

        wingDb.SetActive(true);

        // Once per game: the dialog's buttons hide it, and a card's arrival in the same frame would show it again.
        if (!winReported)
        {
            winReported = true;
            Runtime.Analytics.Report(GameWonEvent);
        }
    }

    /// <summary>The win dialog's buttons: a new game in the game scene, or the main menu.</summary>
    public void Ok()
    {
        wingDb?.SetActive(false);
        AppController.isWinningBool = false;
        Runtime.LoadScene(SceneNames.GamePlay);
    }

    public void Replay_Fun()
    {
        wingDb?.SetActive(false);
        AppController.isWinningBool = false;
        Runtime.ReloadScene();
    }

    public void GotoMain_Fun() => Runtime.LoadScene(SceneNames.MainMenu);

    private void RecordWin()
    {
        PlayerPreManager.SetCurrentgameWon(Settings, 1);
        isWon = true;
        AutoCompleteButton?.SetActive(false);
        GetComponent<StatisticsKeeper>()?.RecordWin();

        // A win must survive whatever happens next, a kill included.
        Settings.Save();
    }

    private int CompleteFoundations()
    {
        var complete = 0;
        foreach (var holder in Foundation)
        {
            if (holder.ChildCount == 13)
            {
                complete++;
            }
        }

        return complete;
    }

    private void FillWinTexts()
    {
        if (gmOverNewTimeText is not null)
        {
            ClockText.Show(PlayerPreManager.GetCurrentTime(Settings), gmOverNewTimeText);
        }

        gmOverNewScoreText?.SetNumber(PlayerPreManager.GetScoreUse(Settings));
        gmOverNewMovesText?.SetNumber(PlayerPreManager.GetCurrentNumberofMoves(Settings));
    }

    /// <summary>The back cover goes on with its picture off, so the face stays in view, and the trail behind the card starts.</summary>
    private static void ShowTrail(CardController card)
    {
        var cover = card.BackCover;
        cover.SetActive(true);
        if (cover.GetComponent<SpriteRenderer>() is { } coverPicture)
        {
            coverPicture.Enabled = false;
        }

        if (cover.ChildCount > 0)
        {
            var trail = cover.GetChild(0);
            trail.SetActive(true);
            if (trail.GetComponent<ParticleEffect>() is { } effect)
            {
                effect.SortingOrder = 0;
                effect.Emitting = true;
            }
        }
    }

    /// <summary>With fewer points than cards, the cards left on the foundations vanish.</summary>
    private void HideLeftOverCards()
    {
        foreach (var holder in Foundation)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                holder.GetChild(i).SetActive(false);
            }
        }
    }
}
