using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Klondike.Platform.Raylib;

/// <summary>
/// Draws the game's plain stand-in for a picture that could not be had, so a missing face or back still shows a
/// card to play; a picture without one (a background, a shadow) is left out, which leaves the table colour.
/// </summary>
internal sealed class StandInDrawing
{
    private readonly Func<Picture, PictureStandIn?> lookUp;
    private readonly Dictionary<Picture, PictureStandIn?> known = [];

    public StandInDrawing(Func<Picture, PictureStandIn?> lookUp) => this.lookUp = lookUp;

    public void Draw(RaylibCanvas canvas, Picture picture, Vector2 centre, Vector2 size, float screenRotation, float alpha)
    {
        if (!known.TryGetValue(picture, out var standIn))
        {
            standIn = lookUp(picture);
            known[picture] = standIn;
        }

        if (standIn is null)
        {
            return;
        }

        size = Vector2.Abs(size);
        var edge = MathF.Max(1f, size.X * 0.03f);
        DrawRectanglePro(new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, screenRotation, RaylibTextures.Premultiplied(Faded(standIn.Edge, alpha)));
        var inner = size - new Vector2(2f * edge);
        DrawRectanglePro(new Rectangle(centre.X, centre.Y, inner.X, inner.Y), inner / 2f, screenRotation, RaylibTextures.Premultiplied(Faded(standIn.Fill, alpha)));
        if (standIn.Label.Length > 0)
        {
            var topLeft = centre - (size / 2f) + new Vector2(edge * 2f, edge);
            canvas.DrawText(standIn.Label, topLeft, size.Y * 0.2f, Faded(standIn.LabelColor, alpha));
        }
    }

    private static Color Faded(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
