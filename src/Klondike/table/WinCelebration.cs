using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Rules;

namespace Klondike.Table;

/// <summary>
/// The celebration of a won game: the cards of the complete foundations fly one by one onto the points of the heart,
/// then travel along it, and the win dialog shows the game's time, score and moves.
/// </summary>
public sealed class WinCelebration(GameManagerScript table)
{
    /// <summary>A card flies to its point of the heart in about 1/8 s.</summary>
    public const float WinFlightSpeed = 8f;

    public const string GameWonEvent = "GameWon";

    // The collected cards, those that reached their point, the card in flight and how far it has come.
    public List<SceneObject> AllFoundationCard = [];
    public List<SceneObject> TempCardForAniList = [];
    public int tempCounterWinner;
    public float wintimer;
    public bool isCardWindFound;

    /// <summary>How many foundations were complete when the cards were collected.</summary>
    public int winnerCounter;

    private bool winReported;

    /// <summary>The flight starts from the first card, once the cards are collected.</summary>
    public void StartFlight()
    {
        tempCounterWinner = 0;
        wintimer = 0f;
        isCardWindFound = true;
    }

    /// <summary>Collects the cards of the complete foundations, each foundation from its Ace up, for the celebration.</summary>
    public void GetFoundationCardIntoList()
    {
        winnerCounter = 0;
        foreach (var holder in table.Foundation)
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
            if (holder.GetComponent<SpriteRenderer>() is { } picture && table.FoundationShadow.Length > GameManagerScript.randNumTheme)
            {
                picture.Picture = table.FoundationShadow[GameManagerScript.randNumTheme];
            }
        }

        if (winnerCounter == table.Foundation.Length)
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
        if (AllFoundationCard.Count == 0 || table.AllAnimationCardPosobj.Count == 0 || !isCardWindFound)
        {
            return;
        }

        var k = tempCounterWinner;
        var points = table.AllAnimationCardPosobj.Count;
        var card = AllFoundationCard[k];
        var point = table.AllAnimationCardPosobj[k];
        var c = card.GetComponent<CardController>()!;
        if (wintimer <= 1f && k < points)
        {
            wintimer += table.Runtime.Time.SmoothDeltaTime * WinFlightSpeed;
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
        table.CreateRightSound();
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
        if (table.wingDb is not { ActiveSelf: false } dialog)
        {
            return;
        }

        dialog.SetActive(true);

        // Once per game: the dialog's buttons hide it, and a card's arrival in the same frame would show it again.
        if (!winReported)
        {
            winReported = true;
            table.Runtime.Analytics.Report(GameWonEvent);
        }
    }

    /// <summary>The win dialog's time, score and moves, as stored for the finished game.</summary>
    public void FillWinTexts()
    {
        if (table.gmOverNewTimeText is { } time)
        {
            ClockText.Show(PlayerPreManager.GetCurrentTime(table.Settings), time);
        }

        table.gmOverNewScoreText?.SetNumber(PlayerPreManager.GetScoreUse(table.Settings));
        table.gmOverNewMovesText?.SetNumber(PlayerPreManager.GetCurrentNumberofMoves(table.Settings));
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
        foreach (var holder in table.Foundation)
        {
            for (var i = 0; i < holder.ChildCount; i++)
            {
                holder.GetChild(i).SetActive(false);
            }
        }
    }

    /// <summary>The win dialog's buttons: a new game in the game scene, or the main menu.</summary>
    public void Ok()
    {
        table.wingDb?.SetActive(false);
        AppController.isWinningBool = false;
        table.Runtime.LoadScene(SceneNames.GamePlay);
    }

    public void Replay_Fun()
    {
        table.wingDb?.SetActive(false);
        AppController.isWinningBool = false;
        table.Runtime.ReloadScene();
    }

    public void GotoMain_Fun() => table.Runtime.LoadScene(SceneNames.MainMenu);
}
