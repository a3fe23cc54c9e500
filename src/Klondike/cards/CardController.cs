using System.Numerics;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Table;

namespace Klondike.Cards;

/// <summary>
/// One card of the deal. Its own picture is the face; child 0 is the back cover (active means face down); in the
/// tableau child 1 is the next card up the column. The card runs its own touch, motion and move rules.
/// </summary>
public sealed partial class CardController : Behaviour, ICopyable
{
    public CardType c_Type;
    public CardColor c_Color;
    public int Rank_number;
    public Card_Section c_Section;
    public Picture[] theme_1 = new Picture[5];
    public SceneObject? game_Manager;
    public float fullColliderSize = CardMetrics.Height;
    public float shortColliderSize = CardMetrics.CoveredBoxHeight;
    public float offsetYAxis = CardMetrics.CoveredBoxOffset;
    public Vector3 destinationPos;
    public float time = 1f;
    public bool IsMove;
    public Vector3 offset;
    public float mosXpos;
    public float mosYpos;
    public int templayer_number;
    public SceneObject? hitObjCOllider;
    public bool afterMovement;
    public SceneObject? secondObject;
    public Card_Section secondCardSection;
    public int positionID;
    public SceneObject? nextObjectTransform;
    public SceneObject? previousTransform;
    public Vector2 myStartPos;
    public float myStartRot;
    public float timer;
    public float duration = 1f;
    public bool LerpToLeftStart;
    public bool LerpToRightStart;

    /// <summary>Seconds left of the refusal cue; 0 while none shows.</summary>
    public float refusalLeft;

    /// <summary>The card's own local x while the refusal shake swings it, and how far the swing has it from there.</summary>
    public float refusalRestX;
    public float refusalOffset;

    /// <summary>The card's code, rank then suit letter ("AH", "10S", "KD"); also the name of its face pictures.</summary>
    public string Code => CardCodes.Of(Rank_number, c_Type);

    /// <summary>The card as the rules see it.</summary>
    public CardCode Card => new(Rank_number, c_Type);

    public SpriteRenderer Face => GetComponent<SpriteRenderer>()!;

    public Picture FacePicture => Face.Picture;

    public int FaceOrder
    {
        get => Face.SortingOrder;
        set => Face.SortingOrder = value;
    }

    public BoxHitBox HitBox => GetComponent<BoxHitBox>()!;

    /// <summary>The back cover, the card's first child.</summary>
    public SceneObject BackCover => SceneObject.GetChild(0);

    public bool IsFaceDown => BackCover.ActiveSelf;

    /// <summary>Whether a card lies on this one (child 0 is always the back cover).</summary>
    public bool HasCardOnTop => SceneObject.ChildCount >= 2;

    public GameManagerScript? Table => game_Manager?.GetComponent<GameManagerScript>();

    protected internal override void Awake()
    {
        // The face sets: the same picture name in each of the five design folders.
        var faceName = Face.Picture.Name;
        theme_1 = new Picture[5];
        for (var i = 0; i < theme_1.Length; i++)
        {
            theme_1[i] = Runtime.Resources.Load("New Cards/" + (i + 1) + "/" + faceName);
        }

        Face.Picture = theme_1[0];
        game_Manager = Find(ObjectNames.TableController);
    }

    /// <summary>The card's frame tick: its motions first, then the touch on it.</summary>
    protected internal override void Update()
    {
        KeepTableauDepth();
        MoveLerpLeft();
        MoveLerpRight();
        LerpAnim();
        ShakeOnRefusal();
        PickOnPress();
        SendHomeOnRightClick();
        FollowPointer();
    }

    /// <summary>Column cards sit just in front of the table, whatever depth a glide or a drag left them at.</summary>
    private void KeepTableauDepth()
    {
        if (c_Section == Card_Section.Tablues_sec)
        {
            var local = SceneObject.LocalPosition;
            SceneObject.LocalPosition = new Vector3(local.X, local.Y, TableauDepth);
        }
    }

    public override string ToString() => Code;

    /// <summary>A copy (a hint's ghost, a dealt card) points into its own tree and has its own face sets.</summary>
    void ICopyable.OnCloned(Cloning tree)
    {
        theme_1 = tree.Of(theme_1);
        game_Manager = tree.Of(game_Manager);
        hitObjCOllider = tree.Of(hitObjCOllider);
        secondObject = tree.Of(secondObject);
        nextObjectTransform = tree.Of(nextObjectTransform);
        previousTransform = tree.Of(previousTransform);
        gameOverCall = null;
    }
}
