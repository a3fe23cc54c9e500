using System.Numerics;

namespace Klondike.Platform;

public static class Vectors
{
    /// <summary>Turns the direction by the fraction t of the angle between the two points seen from the origin, and the length linearly.</summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        if (fromLength < 1e-5f || toLength < 1e-5f)
        {
            return Vector3.Lerp(from, to, t);
        }

        var a = from / fromLength;
        var b = to / toLength;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-4f || angle > MathF.PI - 1e-3f)
        {
            // Nearly the same or opposite directions: no plane to turn in, so the card goes straight.
            return Vector3.Lerp(from, to, t);
        }

        var sin = MathF.Sin(angle);
        var direction = (a * (MathF.Sin((1f - t) * angle) / sin)) + (b * (MathF.Sin(t * angle) / sin));
        return direction * (fromLength + ((toLength - fromLength) * t));
    }
}
