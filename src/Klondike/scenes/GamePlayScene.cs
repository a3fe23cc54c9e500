/*
 * Assembles the whole game screen in one pass of Build, which creates the objects, adds their
 * behaviours and wires them to each other by setting fields. The table script is the hub: it
 * receives the holders, stock, effects, heart points and card templates, and most helpers get a
 * reference to it. The order matters, because later steps read what earlier ones made: the fitted
 * layout gives the positions, and the menu layer looks up behaviours already on the table object.
 * The private methods each build one kind of object that Build needs more than once.
 */
using System.Numerics;
using Klondike.Cards;
using Klondike.Model;
using Klondike.Platform;
using Klondike.Records;
using Klondike.Screens;
using Klondike.Stock;
using Klondike.Table;

namespace Klondike.Scenes;

/// <summary>The game scene "GamePlay" as an editor would have set it up: the table, its holders and the card templates.</summary>
public static class GamePlayScene
{
    /// <summary>
    /// Shared by the pictures and hit boxes of cards, holders and stock, so that what is drawn and
    /// what can be hit keep the same size.
    /// </summary>
    public static readonly Vector2 CardSize = new(CardMetrics.Width, CardMetrics.Height);

    public static void Build(Runtime runtime)
    {
        var res = runtime.Resources;
        runtime.Camera.Size = TableLayout.PortraitCameraSize;
        runtime.Camera.Aspect = 9f / 16f;
        // Read once while the scene is built; a later change of the setting has to reach the audio
        // by another way.
        runtime.Audio.Muted = !AppController.isMusic;
        runtime.Camera.Background = Color.FromRgb(14, 74, 44);

        // The four arrays are indexed by theme number, so the same index in each belongs to the
        // same theme. Index 0 dresses the scene below.
        var backs = Enumerable.Range(0, Assets.ThemeCount).Select(t => res.Picture(Assets.CardBack(t))).ToArray();
        var backgrounds = Enumerable.Range(0, Assets.ThemeCount).Select(t => res.Picture(Assets.Background(t))).ToArray();
        var foundationShadows = Enumerable.Range(0, Assets.ThemeCount).Select(t => res.Picture(Assets.FoundationShadow(t))).ToArray();
        var topShadows = Enumerable.Range(0, Assets.ThemeCount).Select(t => res.Picture(Assets.TopShadow(t))).ToArray();

        var background = runtime.Create("Background");
        background.AddComponent(new SpriteRenderer { Picture = backgrounds[0], CoverScreen = true, SortingOrder = DrawingOrder.Background });

        var tableObject = runtime.Create(ObjectNames.TableController);
        var layout = tableObject.AddComponent(new TableLayout());
        // Fitted before anything is placed, since the holders, the stock and the fan slots take
        // their positions from the layout once, further down.
        layout.Fit(runtime.Camera.ScreenWidth, runtime.Camera.ScreenHeight);
        var table = new GameManagerScript
        {
            cardsBackgroundSprite = backs,
            allBackGrounds = backgrounds,
            FoundationShadow = foundationShadows,
            TopShadow = topShadows,
            backGround = background,
            wrongSound = res.Sound(Assets.WrongMoveSound),
            RightSound = res.Sound(Assets.RightMoveSound),
            rotateSound = res.Sound(Assets.CardRotateSound),
            acePlacingSound = res.Sound(Assets.AutoPlaceSound),
        };
        // The table's holders, stock, effects and cards are assigned only after this call, so code
        // that runs within AddComponent cannot count on them.
        tableObject.AddComponent(table);
        tableObject.AddComponent(new SoundSource());
        // GameScreenUi.Build fetches this watch and the SavedGameKeeper from the table object and
        // takes them to be present, so both must be added before it is called.
        tableObject.AddComponent(new WinnabilityWatch { table = table });
        tableObject.AddComponent(new SavedGameKeeper { table = table });
        tableObject.AddComponent(new StatisticsKeeper { table = table });
        tableObject.AddComponent(new TableLooks { table = table });
        tableObject.AddComponent(new AutoHome { table = table });

        // The index in the array is the foundation's number from 0, while the object's name counts
        // from 1. The lambda makes a new foundationScript for each holder, so no two share one.
        table.Foundation = [.. Enumerable.Range(0, 4).Select(f => Holder(runtime, $"Foundation {f + 1}", Tags.Foundation,
            layout.FoundationPosition(f), foundationShadows[0], new foundationScript()))];
        table.Pos = [.. Enumerable.Range(0, 7).Select(k => Holder(runtime, $"Column {k + 1}", Tags.Column,
            layout.ColumnPosition(k), topShadows[0], new TabluesScriptsDummy()))];

        var stock = runtime.Create(ObjectNames.Stock);
        stock.LocalPosition = layout.StockPosition;
        stock.AddComponent(new SpriteRenderer { Picture = backs[0], Size = CardSize });
        stock.AddComponent(new BoxHitBox { Size = CardSize });
        // The three fan positions are copied from the layout here, so they hold what the layout
        // gave at build time.
        var deck = new DummyDeck
        {
            gm_Manager = tableObject,
            Refresh = res.Picture(Assets.Refresh),
            pos1 = layout.FanSlot(1),
            pos2 = layout.FanSlot(2),
            pos3 = layout.FanSlot(3),
            cardBackAnim = Overlay("Deck Turn", res.Picture(Assets.DeckTurn), backs[0]),
        };
        stock.AddComponent(deck);
        // The table keeps both the stock's object and its script; they must belong to the same
        // stock.
        table.DeckPos = stock;
        table.dummyDeck = deck;

        var flip = Overlay("Card Flip", res.Picture(Assets.CardFlip), backs[0]);
        flip.AddComponent(new CardFlipAnimation());
        table.backCardAnim = flip;

        // Made with new SceneObject and not runtime.Create, like the overlays, notices, trail and
        // card templates: Build only hands these to the script that uses them. The effects'
        // drawing orders rise in steps: an overlay's back, its highlight, this sparkle, then the
        // notices.
        var sparkle = new SceneObject("Sparkle");
        sparkle.AddComponent(new SpriteRenderer { Picture = res.Picture(Assets.Sparkle), Size = new Vector2(1.6f, 1.6f), SortingOrder = DrawingOrder.Effects + 2 });
        sparkle.AddComponent(new SparkleAnimation());
        table.effect = sparkle;

        var notice = new SceneObject("No More Moves") { LocalPosition = new Vector3(0f, 0.5f, -5f) };
        notice.AddComponent(new SpriteRenderer { Picture = res.Picture(Assets.NoMoreMoves), Size = new Vector2(5f, 5f * 140f / 600f), SortingOrder = DrawingOrder.Effects + 3 });
        table.noMreMoves = notice;

        var lost = new SceneObject("No Winning Line") { LocalPosition = notice.LocalPosition };
        // Comes to about 6.33 by 1.17 units: as high as the other notice, which is 5 by 1.17, and
        // 760/600 times as wide.
        lost.AddComponent(new SpriteRenderer { Picture = res.Picture(Assets.NoWinningLine), Size = new Vector2(5f * 760f / 600f, 5f * 140f / 600f), SortingOrder = DrawingOrder.Effects + 3 });
        // Build does not create HintCopies; the table must already hold one by now.
        table.HintCopies.NoWinningLine = lost;

        var trail = new SceneObject("Trail");
        trail.AddComponent(new ParticleEffect { Texture = res.Picture(Assets.Trail), SortingOrder = DrawingOrder.Holder });
        table.cardTrailEffectPrefab = trail;

        // One point for each of the 52 cards, in order along the outline.
        table.AllAnimationCardPosobj = HeartFigure.Build(runtime, res.Picture(Assets.HeartPoint));

        var uiObject = runtime.Create("GameUiManager");
        var ui = uiObject.AddComponent(new GameUiManager { game_Manager = tableObject, backGroundImage = background });
        uiObject.AddComponent(new CameraMultiResolution { IsGamePlayScreen = true, layout = layout });
        uiObject.AddComponent(new KeyboardShortcuts());
        uiObject.AddComponent(new WinnableDealSearch());
        uiObject.AddComponent(new DealOfTheDaySearch());
        var keyboard = uiObject.AddComponent(new KeyboardPlay { game_Manager = tableObject });
        // Sets the keyboard's focus and pick frames, both inactive at first; the veil picture is
        // tinted to make their bars.
        FocusFrames.Build(runtime, keyboard, res.Picture(Assets.MenuVeil));
        // Comes after the keyboard, which it holds a reference to.
        table.dragFeedback = uiObject.AddComponent(new DragFeedback
        {
            table = table,
            keyboard = keyboard,
            mark = Feedback(runtime, "Drop Target Mark", res.Picture(Assets.DropTarget), CardSize),
            shadow = Feedback(runtime, "Drag Shadow", res.Picture(Assets.DragShadow), CardSize),
        });
        // Reads the table's layout, backgrounds and helper behaviours, so it must follow their
        // set-up above.
        GameScreenUi.Build(runtime, table, ui);

        // Keyed by card code, so that the next lines can pick templates by code; two cards with
        // the same code would throw here.
        var templates = CardCodes.FullDeck().ToDictionary(c => CardCodes.Of(c.Rank, c.Suit), c => CardTemplate(runtime, c.Rank, c.Suit, backs[0]));
        table.cards = [.. templates.Values];
        // The same template objects as in cards, but in the order of WinnableDeal.Codes. Keys are
        // case-sensitive, hence the upper-casing, and a code outside the deck throws.
        table.cards1 = [.. WinnableDeal.Codes.Select(code => templates[code.ToUpperInvariant()])];
    }

    /// <summary>
    /// The behaviour passed in must be a new one for each holder. It is added last, when the
    /// picture and hit box are already there.
    /// </summary>
    private static SceneObject Holder(Runtime runtime, string name, string tag, Vector3 at, Picture picture, Behaviour behaviour)
    {
        var holder = runtime.Create(name, tag);
        holder.LocalPosition = at;
        holder.AddComponent(new SpriteRenderer { Picture = picture, Size = CardSize, SortingOrder = DrawingOrder.Holder });
        holder.AddComponent(new BoxHitBox { Size = CardSize });
        holder.AddComponent(behaviour);
        return holder;
    }

    /// <summary>A picture of the drag feedback, hidden until a drag shows it.</summary>
    private static SceneObject Feedback(Runtime runtime, string name, Picture picture, Vector2 size)
    {
        var o = runtime.Create(name);
        o.LocalPosition = new Vector3(0f, 0f, -2f);
        o.AddComponent(new SpriteRenderer { Picture = picture, Size = size });
        o.SetActive(false);
        return o;
    }

    /// <summary>An effect drawn over a card: a highlight picture with a card back as child 0.</summary>
    private static SceneObject Overlay(string name, Picture highlight, Picture back)
    {
        var overlay = new SceneObject(name);
        overlay.AddComponent(new SpriteRenderer { Picture = highlight, Size = CardSize, SortingOrder = DrawingOrder.Effects + 1 });
        var child = new SceneObject("Back");
        // One order below the highlight, so the highlight shows over the card back.
        child.AddComponent(new SpriteRenderer { Picture = back, Size = CardSize, SortingOrder = DrawingOrder.Effects });
        child.SetParent(overlay, keepWorldPosition: false);
        return overlay;
    }

    /// <summary>
    /// Builds one card as a face with a back as child 0. Rank and suit give both the code, which
    /// names the object and its face picture, and the controller's fields, so the look and the
    /// rules' view of a card agree.
    /// </summary>
    private static SceneObject CardTemplate(Runtime runtime, int rank, CardType suit, Picture back)
    {
        var code = CardCodes.Of(rank, suit);
        var card = new SceneObject(code, Tags.Card);
        // The face comes from design 1 whatever the settings are.
        card.AddComponent(new SpriteRenderer { Picture = runtime.Resources.Load("New Cards/1/" + code), Size = CardSize });
        card.AddComponent(new BoxHitBox { Size = CardSize });
        card.AddComponent(new SoundSource { Clip = runtime.Resources.Sound(Assets.PickUpSound) });
        card.AddComponent(new CardController { c_Type = suit, c_Color = CardCodes.ColorOf(suit), Rank_number = rank });
        var cover = new SceneObject("Back");
        // The face is left at its default order, and the 1 here puts the back over it.
        cover.AddComponent(new SpriteRenderer { Picture = back, Size = CardSize, SortingOrder = 1 });
        cover.SetParent(card, keepWorldPosition: false);
        return card;
    }
}
