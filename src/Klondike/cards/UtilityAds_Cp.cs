/*
 * Reads touches and the pointer from a Runtime, converts them to world points and tests those
 * against hit boxes. The press tests share TouchTest, which leaves its outcome and point in static
 * fields, while getPositionVector2 keeps a separate last finger point. These fields are shared by
 * every caller, so a later call can overwrite what an earlier one left.
 */
using System.Numerics;
using Klondike.Platform;

namespace Klondike.Cards;

/// <summary>The second pointer toolkit: the same tests, converting touch 0's own position.</summary>
public static class UtilityAds_Cp
{
    public const string potrait = "potrait";
    public const string landscape = "landscape";

    public static bool status;
    public static TouchPhase touchPhase;
    public static Vector2 positionVector2;
    public static Vector2 vector2D_getPositonVector2;

    /// <summary>
    /// Utility.ResetStatics calls this, so one call there clears the state of both toolkits.
    /// </summary>
    public static void ResetStatics()
    {
        status = false;
        touchPhase = TouchPhase.Began;
        positionVector2 = Vector2.Zero;
        vector2D_getPositonVector2 = Vector2.Zero;
    }

    public static bool isClicked_2D(BoxHitBox box) => TouchTest(box, TouchPhase.Began);

    public static bool isClickedUp_2D(BoxHitBox box) => TouchTest(box, TouchPhase.Ended);

    /// <summary>No touch test: is the box in front under the primary pointer?</summary>
    public static bool isCollided_Fast(BoxHitBox box)
    {
        var runtime = box.SceneObject.Runtime!;
        var world = runtime.Camera.ScreenToWorld(new Vector3(runtime.Input.PointerPosition, 0f));
        return runtime.Physics.OverlapPoint(new Vector2(world.X, world.Y)) == box;
    }

    public static TouchPhase getTouched_Phase2D(Runtime runtime, int touchedIndex)
    {
        touchPhase = runtime.Input.GetTouch(touchedIndex).Phase;
        return touchPhase;
    }

    public static bool isTouched(Runtime runtime) => runtime.Input.TouchCount == 1;

    /// <summary>Touch 0 in world coordinates; with no touch down, the primary pointer's place.</summary>
    public static Vector2 getWorldPositionVector2(Runtime runtime)
    {
        var screen = runtime.Input.TouchCount > 0 ? runtime.Input.GetTouch(0).Position : runtime.Input.PointerPosition;
        var w = runtime.Camera.ScreenToWorld(new Vector3(screen, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>
    /// Refreshes the stored point only while exactly one finger is down. With none or two it
    /// returns the earlier point, which is (0, 0) after a reset.
    /// </summary>
    public static Vector2 getPositionVector2(Runtime runtime)
    {
        if (runtime.Input.TouchCount == 1)
        {
            vector2D_getPositonVector2 = getWorldPositionVector2(runtime);
        }

        return vector2D_getPositonVector2;
    }

    /// <summary>
    /// Collects all boxes at the point, so a box lying behind another still counts, unlike in the
    /// press tests, which accept only the one box OverlapPoint returns.
    /// </summary>
    public static bool is2dColliderFound_underWorldPositionVector2D(Runtime runtime, Vector2 pPosition, BoxHitBox pCollider2D)
    {
        var found = new List<BoxHitBox>();
        runtime.Physics.OverlapPointAll(pPosition, found);
        return found.Contains(pCollider2D);
    }

    /// <summary>Both orientations keep the portrait aspect of 0.5625.</summary>
    public static void MobileSettingsNEW(Runtime runtime, string screenOrientationType)
    {
        // The match is exact and case-sensitive; any other string leaves orientation and aspect as
        // they were.
        if (screenOrientationType == potrait)
        {
            runtime.ScreenOrientation = "portrait";
            runtime.Camera.Aspect = 0.5625f;
        }
        else if (screenOrientationType == landscape)
        {
            runtime.ScreenOrientation = "landscape-left";
            runtime.Camera.Aspect = 0.5625f;
        }
    }

    private static bool TouchTest(BoxHitBox box, TouchPhase phase)
    {
        // Cleared first, so a failed test never leaves an earlier true behind. positionVector2 is
        // not cleared: it changes only when the touch count and phase match.
        status = false;
        var runtime = box.SceneObject.Runtime!;
        if (runtime.Input.TouchCount == 1 && runtime.Input.GetTouch(0).Phase == phase)
        {
            var w = runtime.Camera.ScreenToWorld(new Vector3(runtime.Input.GetTouch(0).Position, 0f));
            positionVector2 = new Vector2(w.X, w.Y);
            status = runtime.Physics.OverlapPoint(positionVector2) == box;
        }

        return status;
    }
}
