using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Rules;
using Klondike.Table;

namespace Klondike.Cards;

// Part of CardController (CardController.cs): how a card moves besides being dragged: the glide, the jump back, and the steps along the win figure.
public sealed partial class CardController
{
    public const float GlideStep = 0.3f;
    public const float DealGlideStep = 0.01f;
    public const float EndOfDealSpeed = 0.4f;
    public const float GlideDepth = -0.2f;

    /// <summary>
    /// One glide tick: the card moves by the fraction <see cref="time"/> of the distance still left, so it slows
    /// towards the end; when it has come to rest a pending hand-over runs the move rules.
    /// </summary>
    public void LerpAnim()
    {
        if (time <= 1f)
        {
            destinationPos = new Vector3(destinationPos.X, destinationPos.Y, GlideDepth);
            var at = SceneObject.Position;
            SceneObject.Position = at + ((destinationPos - at) * Math.Clamp(time, 0f, 1f));
            if (GameManagerScript.isStartGame)
            {
                time += DealGlideStep;
                if (time >= EndOfDealSpeed)
                {
                    GameManagerScript.isStartGame = false;
                }
            }
            else
            {
                time += GlideStep;
            }

            // The fractions leave the card a little short of its target; it lands there on the last tick.
            if (time > 1f)
            {
                SceneObject.Position = destinationPos;
            }

            return;
        }

        if (afterMovement)
        {
            afterMovement = false;
            if (secondObject is null || secondObject.IsDestroyed)
            {
                MoveBackFun();
                return;
            }

            if (secondCardSection == Card_Section.Tablues_sec)
            {
                touchUp_Tablues(SceneObject, secondObject);
            }
            else
            {
                touchUp_Foundation(SceneObject, secondObject);
            }
        }
    }

    /// <summary>
    /// The refused card and its stack jump back to where they were picked up, with the wrong-move sound and the
    /// refusal cue.
    /// </summary>
    public void MoveBackFun()
    {
        Table?.CreateWrongCardSound();
        IsMove = false;
        var z = SceneObject.Position.Z;
        SceneObject.Position = new Vector3(mosXpos, mosYpos, z);
        ShowRefusal();
    }

    // Made once: a card calls for the win dialog at every point of the heart it reaches, every second of the travel.
    private Action? gameOverCall;

    /// <summary>One forward step along the win figure towards the next point.</summary>
    public void MoveLerpLeft()
    {
        if (!LerpToLeftStart || nextObjectTransform is null)
        {
            return;
        }

        if (timer < duration)
        {
            timer += Time.DeltaTime;
            StepTowards(nextObjectTransform);
        }
        else if (nextObjectTransform.GetComponent<HeartPositionsData>() is { } point)
        {
            UpdateCardPosData(point.positionID, point.nextObjectTransform, point.previousTransform);
            LerpToRightStart = false;
            Invoke(gameOverCall ??= GetGameOverDV, 2.5f);
            timer = 0f;
        }
    }

    /// <summary>One backward step along the win figure towards the previous point.</summary>
    public void MoveLerpRight()
    {
        if (!LerpToRightStart || previousTransform is null)
        {
            return;
        }

        if (timer < duration)
        {
            timer += Time.DeltaTime;
            StepTowards(previousTransform);
        }
        else
        {
            if (nextObjectTransform?.GetComponent<HeartPositionsData>() is { } point)
            {
                positionID = point.positionID;
                nextObjectTransform = point.previousTransform;
                previousTransform = point.nextObjectTransform;
            }

            timer = 0f;
            LerpToLeftStart = false;
        }
    }

    public void LerpLeftBoolSet()
    {
        LerpToLeftStart = true;
        LerpToRightStart = false;
    }

    public void LerpRightBoolSet()
    {
        LerpToRightStart = true;
        LerpToLeftStart = false;
    }

    /// <summary>Stores the card's place on the win figure and takes its current position and rotation as the start of the next step.</summary>
    public void UpdateCardPosData(int currentPosIndxID, SceneObject? nextObjPos, SceneObject? previousObjPos)
    {
        positionID = currentPosIndxID;
        nextObjectTransform = nextObjPos;
        previousTransform = previousObjPos;
        var p = SceneObject.Position;
        myStartPos = new Vector2(p.X, p.Y);
        myStartRot = SceneObject.Rotation;
    }

    /// <summary>Asks the table controller to fill and show the win dialog.</summary>
    public void GetGameOverDV() => Table?.Celebration.InvokeToGameWinDb();

    private void StepTowards(SceneObject point)
    {
        var t = duration <= 0f ? 1f : Math.Clamp(timer / duration, 0f, 1f);
        var start = new Vector3(myStartPos, 0f);
        var target = point.Position;
        SceneObject.Position = start + ((new Vector3(target.X, target.Y, 0f) - start) * t);
        SceneObject.Rotation = Angles.Lerp(myStartRot, point.Rotation, t);
    }
}
