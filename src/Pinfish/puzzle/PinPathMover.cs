using System.Numerics;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Input;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Timing;

/// <summary>
/// A pin whose tap sends <see cref="pathMoveObj"/> along a polyline: forward point by point to the
/// last point, and after the next tap back to the first. It waits only for the level to be
/// active, not for the start sequence.
///
/// Design note. Each step heads for path[myPathIndex] and the index moves on once the object is
/// within <see cref="ArriveDistance"/>; arriving at either end is the normal stop (the index stays
/// on that end and the mover rests), so a reversed tap first finishes the approach in hand and
/// then walks back. The index never leaves the path, whatever frame a tap comes on. Steps are 0.2 units per 1/60 s of game time, scaled by the frame time so the
/// speed does not depend on the display's refresh rate, and never overshoot the point aimed at.
/// </summary>
public class PinPathMover : Behaviour
{
    /// <summary>Closer than this (world units) to the point aimed at, the next point is aimed at.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>The frame the per-frame step and blend are defined for, seconds.</summary>
    public const float ReferenceFrameSeconds = 1f / 60f;

    /// <summary>The path's points in order.</summary>
    public Transform[] pathPoints = Array.Empty<Transform>();

    /// <summary>World positions of <see cref="pathPoints"/>, taken when created.</summary>
    public Vector3[] path = Array.Empty<Vector3>();

    /// <summary>The object that travels (not the pin itself).</summary>
    public GameObject? pathMoveObj;

    /// <summary>Current unit direction of travel.</summary>
    public Vector3 dirr;

    /// <summary>Index of the path point being approached.</summary>
    public int myPathIndex;

    /// <summary>World units per 1/60 s, and the turn blend factor per 1/60 s.</summary>
    public float speed = 0.2f;

    public bool pinTriggered;

    /// <summary>True: forward along the path; false: backward.</summary>
    public bool _switch;

    /// <summary>The travelling object turns to face its direction of travel.</summary>
    public bool pathOrientation;

    protected internal override void Awake()
    {
        path = new Vector3[pathPoints.Length];
        for (var i = 0; i < pathPoints.Length; i++)
            path[i] = pathPoints[i] ? pathPoints[i].position : Vector3.Zero;
    }

    /// <summary>Activates the mover and reverses its direction; ends the hint and plays the pin sound.</summary>
    public void PinPulled()
    {
        pinTriggered = true;
        _switch = !_switch;
        PinFeedback.EndHint();
        PinFeedback.PlayPinSound();
    }

    protected internal override void Update()
    {
        var live = GameManager.gameActive;
        if (live && PinTap.TappedThisFrame(gameObject)) PinPulled();
        // A trip under way is finished when the level stops taking input.
        if (pinTriggered)
        {
            if (_switch) MoveForward();
            else MoveBackwards();
        }
        if (!live) return;
        // Development control; works on a pin that was never tapped.
        if (Input.GetKey(KeyCode.RightArrow)) MoveForward();
        if (Input.GetKey(KeyCode.LeftArrow)) MoveBackwards();
    }

    /// <summary>One frame's step towards the next point of the path.</summary>
    public void MoveForward()
    {
        if (myPathIndex > path.Length - 1)
        {
            Log.Info($"myPathIndex exceeds {myPathIndex}");
            Stop();
            return;
        }
        Step(0f, +1);
    }

    /// <summary>One frame's step towards the previous point of the path.</summary>
    public void MoveBackwards()
    {
        if (myPathIndex < 0)
        {
            Log.Info($"myPathIndex lesser {myPathIndex}");
            Stop();
            return;
        }
        Step(-180f, -1);
    }

    private void Stop()
    {
        myPathIndex = path.Length == 0 ? 0 : Math.Clamp(myPathIndex, 0, path.Length - 1);
        pinTriggered = false;
    }

    private void Step(float facingOffsetDeg, int onArrival)
    {
        if (!pathMoveObj || path.Length == 0)
        {
            Stop();
            return;
        }
        // An index set from outside the path is brought back onto it.
        myPathIndex = Math.Clamp(myPathIndex, 0, path.Length - 1);
        var obj = pathMoveObj!.transform;
        var goal = path[myPathIndex];
        var frames = Time.deltaTime / ReferenceFrameSeconds;
        dirr = PuzzleMath.Normalized(goal - obj.position);
        obj.position = PuzzleMath.MoveTowards(obj.position, goal, speed * frames);

        if (pathOrientation && dirr != Vector3.Zero)
        {
            var target = MathF.Atan2(dirr.Y, dirr.X) * 57.29578f + facingOffsetDeg;
            var blend = 1f - MathF.Pow(MathF.Max(0f, 1f - speed), frames);
            obj.eulerZ += PuzzleMath.DeltaAngle(obj.eulerZ, target) * blend;
        }

        if (Vector3.Distance(obj.position, goal) >= ArriveDistance) return;
        var next = myPathIndex + onArrival;
        if (next < 0 || next > path.Length - 1)
        {
            Log.Info($"\"{name}\" reached the {(onArrival > 0 ? "last" : "first")} point of its path");
            pinTriggered = false;
            return;
        }
        myPathIndex = next;
    }
}
