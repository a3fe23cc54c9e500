using System.Numerics;
using Klondike.Platform;
using Klondike.Rules;

namespace Klondike.Scenes;

/// <summary>
/// The 52 points of the heart the cards fly onto when a game is won: evenly spaced along the outline, each card turned
/// to follow the curve and a little smaller than on the table, so the ring of cards reads as one drawn shape.
/// </summary>
public static class HeartFigure
{
    public const int PointCount = 52;

    /// <summary>How far the heart reaches on either side of the centre, in world units: most of a 9:16 view's width.</summary>
    public const float HalfWidth = 3.1f;

    public const float CardScale = 0.72f;

    /// <summary>The outline's centre, a little above the middle of the table.</summary>
    public static readonly Vector2 Centre = new(0f, 1.5f);

    public static List<SceneObject> Build(Runtime runtime, Picture pointPicture)
    {
        var figure = runtime.Create("Heart");
        var points = new List<SceneObject>(PointCount);
        foreach (var (at, angle) in Outline(PointCount))
        {
            var point = runtime.Create($"Heart Point {points.Count + 1}", parent: figure);
            point.LocalPosition = new Vector3(at, 0f);
            point.LocalRotation = angle;
            point.LocalScale = new Vector3(CardScale, CardScale, 1f);

            // The point's picture is never shown (its glow would lie over the cards travelling past it); the cards take
            // their drawing order from it.
            point.AddComponent(new SpriteRenderer { Picture = pointPicture, Size = new Vector2(0.5f, 0.5f), Enabled = false });
            point.AddComponent(new HeartPositionsData());
            points.Add(point);
        }

        return points;
    }

    /// <summary>
    /// Points spaced evenly by length along the classic heart curve, clockwise from the dip at the top, with the
    /// direction of the curve there in degrees.
    /// </summary>
    public static IEnumerable<(Vector2 At, float Angle)> Outline(int count)
    {
        const int samples = 2048;
        var curve = new Vector2[samples + 1];
        var length = new float[samples + 1];
        for (var i = 0; i <= samples; i++)
        {
            curve[i] = Curve(2f * MathF.PI * i / samples);
            if (i > 0)
            {
                length[i] = length[i - 1] + Vector2.Distance(curve[i - 1], curve[i]);
            }
        }

        var scale = HalfWidth / 16f;
        var j = 0;
        for (var n = 0; n < count; n++)
        {
            var wanted = length[samples] * n / count;
            while (j < samples && length[j + 1] < wanted)
            {
                j++;
            }

            var span = length[j + 1] - length[j];
            var f = span <= 0f ? 0f : (wanted - length[j]) / span;
            var at = Vector2.Lerp(curve[j], curve[j + 1], f);
            var along = curve[Math.Min(j + 1, samples)] - curve[j];
            var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            yield return (Centre + ((at - new Vector2(0f, -2.5f)) * scale), angle);
        }
    }

    /// <summary>The heart curve, about 32 wide and 29 high, its top dip at t = 0.</summary>
    private static Vector2 Curve(float t)
    {
        var s = MathF.Sin(t);
        var x = 16f * s * s * s;
        var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
        return new Vector2(x, y);
    }
}
