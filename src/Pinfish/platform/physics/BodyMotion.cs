using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfish.Platform.Physics;

/// <summary>
/// How one Aether body moves over a fixed step, as the liquid solver sees it: its pose (centre of
/// mass and angle) before and after Aether's step, interpolated for each liquid sub-step, plus the
/// position corrections that particles push onto a dynamic body. The corrections are handed back
/// to Aether after the liquid step as a shift of position and velocity (position-based coupling).
/// </summary>
internal sealed class BodyMotion
{
    public readonly Body Body;

    public float C0X, C0Y, A0;   // pose at the start of the step
    public float C1X, C1Y, A1;   // pose after Aether's step
    public float DX, DY, DA;     // corrections from particles during the liquid step
    public float InvMass, InvInertia;
    public bool Dynamic;
    public bool Moving;

    /// <summary>Number of live proxies on this body; the world drops the motion at zero.</summary>
    public int ProxyCount;

    public BodyMotion(Body body)
    {
        Body = body;
        CaptureStart();
        CaptureEnd();
    }

    /// <summary>
    /// Set when the body was put somewhere between steps (a teleport, not a motion): what rested on
    /// it must wake up.
    /// </summary>
    public bool Jumped;

    public void CaptureStart()
    {
        AVec c = Body.WorldCenter;
        // A tolerance: the engine re-places driven bodies exactly where code put them after a step.
        const float eps = 1e-3f;
        Jumped = MathF.Abs(c.X - C1X) > eps || MathF.Abs(c.Y - C1Y) > eps || MathF.Abs(Body.Rotation - A1) > eps;
        C0X = c.X; C0Y = c.Y; A0 = Body.Rotation;
    }

    public void CaptureEnd()
    {
        AVec c = Body.WorldCenter;
        C1X = c.X; C1Y = c.Y; A1 = Body.Rotation;
        DX = DY = DA = 0f;
        Dynamic = Body.BodyType == BodyType.Dynamic && Body.Enabled;
        if (Dynamic && Body.Mass > 0f)
        {
            InvMass = 1f / Body.Mass;
            InvInertia = Body.FixedRotation || Body.Inertia <= 0f ? 0f : 1f / Body.Inertia;
        }
        else
        {
            InvMass = 0f;
            InvInertia = 0f;
            Dynamic = false;
        }
        Moving = Dynamic || C0X != C1X || C0Y != C1Y || A0 != A1;
    }

    /// <summary>Pose at fraction <paramref name="t"/> (0..1) of the step, corrections included.</summary>
    public void PoseAt(float t, out float cx, out float cy, out float cos, out float sin)
    {
        cx = C0X + (C1X - C0X) * t + DX;
        cy = C0Y + (C1Y - C0Y) * t + DY;
        float a = A0 + (A1 - A0) * t + DA;
        cos = MathF.Cos(a);
        sin = MathF.Sin(a);
    }

    /// <summary>Hands the particles' pushes back to Aether as position and velocity changes.</summary>
    public void ApplyCorrections(float dt)
    {
        if (!Dynamic || (DX == 0f && DY == 0f && DA == 0f)) return;
        float angle = A1 + DA;
        AVec local = Body.LocalCenter;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        float ox = C1X + DX - (cos * local.X - sin * local.Y);
        float oy = C1Y + DY - (sin * local.X + cos * local.Y);
        Body.SetTransform(new AVec(ox, oy), angle);
        Body.LinearVelocity += new AVec(DX / dt, DY / dt);
        Body.AngularVelocity += DA / dt;
        Body.Awake = true;
        C1X += DX; C1Y += DY; A1 = angle;
        DX = DY = DA = 0f;
    }
}
