using System.Numerics;
using Klondike.Platform;

namespace Klondike.Cards;

/// <summary>
/// Turns the engine's touch and pointer state into world points and hit-box tests. The model is single-touch: a
/// press counts only while exactly one finger is down, and only touch 0 is read.
/// </summary>
public static class Utility
{
    public static bool status;
    public static TouchPhase touchPhase;
    public static Vector2 vector2D_getPositonVector2;
    public static Vector2 vector2D_getDeltaPositonVector2;

    public static void ResetStatics()
    {
        status = false;
        touchPhase = TouchPhase.Began;
        vector2D_getPositonVector2 = Vector2.Zero;
        vector2D_getDeltaPositonVector2 = Vector2.Zero;
        UtilityAds_Cp.ResetStatics();
    }

    /// <summary>True in the one tick in which a single touch began over the box, when the box is the one in front there.</summary>
    public static bool isClicked_2D(BoxHitBox box) => PressTest(box, TouchPhase.Began);

    /// <summary>As <see cref="isClicked_2D"/>, for the tick in which the finger was lifted over the box.</summary>
    public static bool isClickedUp_2D(BoxHitBox box) => PressTest(box, TouchPhase.Ended);

    public static bool isTouched(Runtime runtime) => runtime.Input.TouchCount == 1;

    public static bool isTouchedDown(Runtime runtime) =>
        runtime.Input.TouchCount == 1 && runtime.Input.GetTouch(0).Phase == TouchPhase.Began;

    /// <summary>The finger's world point, or the last known one when no single finger is down.</summary>
    public static Vector2 getPositionVector2(Runtime runtime)
    {
        if (runtime.Input.TouchCount == 1)
        {
            var p = runtime.Input.GetTouch(0).Position;
            var w = runtime.Camera.ScreenToWorld(new Vector3(p, 0f));
            vector2D_getPositonVector2 = new Vector2(w.X, w.Y);
        }

        return vector2D_getPositonVector2;
    }

    public static Vector2 getDeltaPositionVector2() => vector2D_getDeltaPositonVector2;

    public static TouchPhase getTouched_Phase2D(Runtime runtime, int touchedIndex)
    {
        touchPhase = runtime.Input.GetTouch(touchedIndex).Phase;
        return touchPhase;
    }

    public static BoxHitBox? getCollider2DFromOverlapArea(BoxHitBox pCollider2D, int layerToDetect)
    {
        var runtime = pCollider2D.SceneObject.Runtime!;
        var p = pCollider2D.SceneObject.Position;
        var (_, half) = pCollider2D.WorldBounds();
        var center = new Vector2(p.X, p.Y);
        return runtime.Physics.OverlapArea(center - half, center + half, layerToDetect);
    }

    /// <summary>Touch 0's screen position (not converted): while held for isDown 1, only in its first tick for isDown 0.</summary>
    public static Vector3 getPositionVector3(Runtime runtime, int isDown)
    {
        var input = runtime.Input;
        if (input.TouchCount == 1 && (isDown == 1 || (isDown == 0 && input.GetTouch(0).Phase == TouchPhase.Began)))
        {
            var p = input.GetTouch(0).Position;
            return new Vector3(p, 0f);
        }

        return Vector3.Zero;
    }

    public static void SoundPollInitCall()
    {
    }

    private static bool PressTest(BoxHitBox box, TouchPhase phase)
    {
        status = false;
        var runtime = box.SceneObject.Runtime;
        if (runtime is null)
        {
            return status;
        }

        var input = runtime.Input;
        if (input.TouchCount == 1 && input.GetTouch(0).Phase == phase)
        {
            var world = runtime.Camera.ScreenToWorld(new Vector3(input.PointerPosition, 0f));
            status = runtime.Physics.OverlapPoint(new Vector2(world.X, world.Y)) == box;
        }

        return status;
    }
}
