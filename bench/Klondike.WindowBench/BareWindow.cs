using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.WindowBench;

/// <summary>
/// The yardstick: the plainest raylib program that draws what the dealt table shows, a background picture, 60 card
/// pictures and a label, at raylib's own 60 frame pacing (or none). A held mouse button drags the last card; for the
/// win celebration 52 cards, each with the trail the game's cards leave, fly round a heart. It writes the same frame
/// report as the game.
/// </summary>
internal static class BareWindow
{
    public const string Title = "Klondike bare window";

    public static int Run(string[] args)
    {
        var width = int.Parse(args[0], CultureInfo.InvariantCulture);
        var height = int.Parse(args[1], CultureInfo.InvariantCulture);
        var assets = args[2];
        var uncapped = args.Contains("--uncapped");
        var celebration = args.Contains("--celebration");

        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(width, height, Title);
        SetTargetFPS(uncapped ? 0 : 60);
        var background = LoadTexture(Path.Combine(assets, "Themes", "0", "Background.png"));
        var card = LoadTexture(Path.Combine(assets, "Resources", "New Cards", "1", "AH.png"));
        SetTextureFilter(background, TextureFilter.Bilinear);
        SetTextureFilter(card, TextureFilter.Bilinear);
        var cardSize = new Vector2(width / 7.8f, width / 7.8f * 1.4f);
        var report = new BareReport();
        var dragged = new Vector2(width / 2f, height / 2f);
        while (!WindowShouldClose())
        {
            if (IsMouseButtonDown(MouseButton.Left))
            {
                dragged = GetMousePosition();
            }

            BeginDrawing();
            ClearBackground(Color.DarkGreen);
            DrawTexturePro(background, new Rectangle(0, 0, background.Width, background.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
            if (celebration)
            {
                DrawCelebration(card, cardSize, (float)GetTime(), width, height);
            }
            else
            {
                for (var i = 0; i < 60; i++)
                {
                    var at = i == 59 ? dragged : new Vector2((i % 7 * width / 7f) + (cardSize.X * 0.6f), (height * 0.25f) + (i / 7 * cardSize.Y * 0.3f));
                    DrawTexturePro(card, new Rectangle(0, 0, card.Width, card.Height), new Rectangle(at.X, at.Y, cardSize.X, cardSize.Y), cardSize / 2f, 0f, Color.White);
                }
            }

            DrawText("Moves 0   Score 0   0:00", 20, 20, 24, Color.White);
            EndDrawing();
            report.AfterFrame(width, height);
        }

        UnloadTexture(card);
        UnloadTexture(background);
        CloseWindow();
        return 0;
    }

    // What the game's celebration shows: 52 cards at about three quarters of their size on the table, each with a
    // trail of six fading, shrinking copies where it was a moment before.
    private static void DrawCelebration(Texture2D card, Vector2 tableSize, float seconds, int width, int height)
    {
        const int Trail = 6;
        var source = new Rectangle(0, 0, card.Width, card.Height);
        for (var i = 0; i < 52; i++)
        {
            for (var k = Trail; k >= 0; k--)
            {
                var size = tableSize * 0.72f * (1f - (0.045f * k));
                var at = OnHeart(i, seconds - (0.03f * k), width, height);
                var tint = k == 0 ? Color.White : ColorAlpha(Color.White, 0.45f - (0.065f * k));
                DrawTexturePro(card, source, new Rectangle(at.X, at.Y, size.X, size.Y), size / 2f, 0f, tint);
            }
        }
    }

    // The card's place on a heart across the window, all the cards moving round it together.
    private static Vector2 OnHeart(int card, float seconds, int width, int height)
    {
        var t = (seconds * 0.5f) + (card * MathF.Tau / 52f);
        var x = 16f * MathF.Pow(MathF.Sin(t), 3);
        var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
        var scale = width / 40f;
        return new Vector2((width / 2f) + (x * scale), (height / 2f) - (y * scale));
    }
}
