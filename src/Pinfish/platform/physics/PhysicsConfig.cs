namespace Pinfish.Platform.Physics;

/// <summary>
/// The one place where the physics configuration is chosen. See docs/physics.md for the
/// measurements behind every value; change them only together with a new bench run
/// (<c>dotnet run -c Release --project bench/Pinfish.Bench -- physics</c>).
///
/// Design in short: rigid bodies (walls, pins, stones, fish, buckets) live in Aether.Physics2D;
/// liquid particles (hundreds of small circles) live in our own position-based solver
/// (<see cref="LiquidSolver"/>), which collides them with Aether's fixtures. Aether alone could
/// not carry moving liquid within the frame budget (its contact pipeline makes and destroys
/// thousands of contacts per frame) and did not put piles to sleep.
/// </summary>
public static class PhysicsConfig
{
    /// <summary>Fixed step of the engine, seconds.</summary>
    public const float FixedDeltaTime = 1f / 60f;

    /// <summary>Earth gravity, m/s^2 (downwards); bodies scale it by their gravity scale.</summary>
    public const float DefaultGravityY = -9.81f;

    // ---- rigid bodies (Aether) ----

    /// <summary>Aether solver iterations per step for the rigid world.</summary>
    public const int RigidVelocityIterations = 8;
    public const int RigidPositionIterations = 3;

    // ---- liquid particles (our solver) ----

    /// <summary>Sub-steps per fixed step. Each costs one integration and constraint pass.</summary>
    public const int LiquidSubSteps = 8;

    /// <summary>Constraint iterations per sub-step.</summary>
    public const int LiquidIterations = 1;

    /// <summary>
    /// Constraint passes at the start of each sub-step whose corrections do not become velocity
    /// (overlap left from the previous sub-step is removed without a kick).
    /// </summary>
    public const int LiquidStabilizeIterations = 1;

    /// <summary>Solve from the lowest particles upwards (a pile's support travels up in one sweep).</summary>
    public const bool LiquidBottomUpOrder = true;

    /// <summary>
    /// Speed cap for particles, m/s. Bounds how far a particle moves per step, which keeps the
    /// neighbour lists valid and makes tunnelling through thin walls impossible. Water under
    /// gravity scale 10 reaches it after about 0.1 s of free fall.
    /// </summary>
    public const float LiquidMaxSpeed = 10f;

    /// <summary>Extra distance, m, by which neighbour lists look ahead beyond the speed of a particle.</summary>
    public const float LiquidNeighbourSlack = 0.02f;

    /// <summary>
    /// Most a moving body pushes a particle per constraint pass, m: well under half the thinnest
    /// wall plus a radius, so that a pin sweeping fast cannot shove a particle across a wall.
    /// </summary>
    public const float LiquidMaxShapePush = 0.05f;

    /// <summary>Distance, m, within which two surfaces count as touching for contact reports.</summary>
    public const float LiquidContactSlop = 0.005f;

    /// <summary>Share of an overlap removed per constraint visit (1 = all of it).</summary>
    public const float LiquidStiffness = 1f;

    /// <summary>
    /// Horizontal offset given to a new particle, as a share of its radius (fixed per particle, up to
    /// this much either way), so that stacked particles topple and a stream from one point spreads.
    /// </summary>
    public const float LiquidSpawnJitter = 0.02f;

    // ---- water finding its level (see LiquidSolver.LevelSurfaces and docs/physics.md) ----

    /// <summary>Width of the columns in which the surface of spreading water is read, m (about a drop).</summary>
    public const float LiquidLevelColumn = 0.25f;

    /// <summary>Columns on either side whose mean tops give the surface's slope at a column (3 m).</summary>
    public const int LiquidLevelReach = 12;

    /// <summary>Neighbouring columns whose tops differ by more than this, m, are not one surface.</summary>
    public const float LiquidLevelMaxStep = 0.6f;

    /// <summary>
    /// Height difference, m, between the two sides of a column that still counts as level: a
    /// surface of discs has steps of a row (0.22 m) where one row ends, which no drop can level.
    /// </summary>
    public const float LiquidLevelTolerance = 0.15f;

    /// <summary>A surface narrower than this many columns is a few drops, not a pool: gravity settles it.</summary>
    public const int LiquidLevelMinColumns = 6;

    /// <summary>Water shallower than this, m (two rows), is a film or a stream, not a pool.</summary>
    public const float LiquidLevelMinDepth = 0.45f;

    /// <summary>
    /// Water whose bed slopes the same way by at least this share of its surface's slope runs down
    /// by gravity (a stream on a ramp) and is not pushed.
    /// </summary>
    public const float LiquidLevelBedShare = 0.5f;

    /// <summary>How much higher than its downhill neighbour a column must stand, m, for its top drop to be pushed down to it.</summary>
    public const float LiquidLevelEdge = 0.05f;

    /// <summary>How far below its column's top a drop still feels the push, m (the top drop only).</summary>
    public const float LiquidLevelDepth = 0.3f;

    /// <summary>
    /// The downhill push, as shares of the drop's gravity: this much, plus <see cref="LiquidLevelPush"/>
    /// per unit of slope, at most <see cref="LiquidLevelMostPush"/>. A drop in a pocket of the
    /// lattice needs a sideways push of 0.58 of its weight to get out.
    /// </summary>
    public const float LiquidLevelBasePush = 1.3f;
    public const float LiquidLevelPush = 4f;
    public const float LiquidLevelMostPush = 2f;

    /// <summary>Drops faster than this, m/s, are not pushed: a splash is never thrown.</summary>
    public const float LiquidLevelMaxSpeed = 6f;

    /// <summary>A drop pushed this long, s, without going down by <see cref="LiquidLevelDrop"/> cannot move and is let go of.</summary>
    public const float LiquidLevelPatience = 0.3f;

    /// <summary>
    /// The push on a drop fades out over this much time settled, s (time slower than
    /// <see cref="LiquidSleepSpeed"/>): a long-lying pool gets no push at all, whatever its surface.
    /// </summary>
    public const float LiquidLevelLetGo = 100f;

    /// <summary>How far, m, a pushed drop must go down to count as moving on (half a row).</summary>
    public const float LiquidLevelDrop = 0.1f;

    /// <summary>Particles slower than this, m/s, count as settled.</summary>
    public const float LiquidSleepSpeed = 0.05f;

    /// <summary>A touching group of particles sleeps once every member has been settled this long, s.</summary>
    public const float LiquidTimeToSleep = 0.5f;

    /// <summary>
    /// A group of at least <see cref="LiquidSleepMinGroup"/> particles also sleeps when all but this
    /// many have been settled for <see cref="LiquidTimeToSleep"/> and those few touch something: a
    /// drop rocking on a perch at a wall (rolling off it, pushed back by the levelling) kept a
    /// settled pile of a thousand awake for seconds.
    /// </summary>
    public const int LiquidSleepRockers = 1;

    /// <summary>
    /// Only groups this big sleep with a rocking drop: in a small one a single drop is a large share
    /// of the liquid, and a level's small tank (level 5's) played differently when it slept sooner.
    /// </summary>
    public const int LiquidSleepMinGroup = 200;

    /// <summary>
    /// A dynamic body with a single circle collider up to this world radius, m, is simulated as a
    /// liquid particle (see <see cref="Rigidbody2D.isLiquidParticle"/>).
    /// </summary>
    public const float LiquidParticleMaxRadius = 0.2f;

    /// <summary>
    /// A kinematic body whose transform code moved farther than this in one step, m, jumps there
    /// instead of sweeping (a reset, not a motion); closer targets are reached by velocity.
    /// </summary>
    public const float KinematicTeleportDistance = 2f;

    /// <summary>
    /// A kinematic body carried by a moving parent (its own local pose unchanged) jumps with the
    /// parent when that moves it farther than this in one step, m, as the parent's liquid particles
    /// do: a level sliding onto the screen keeps its liquid where it is, instead of its walls
    /// lagging a step behind the particles they hold and letting them out. Slower carried motion
    /// (a turning wheel) still sweeps, so it pushes liquid.
    /// </summary>
    public const float KinematicCarriedJumpDistance = 0.3f;

    /// <summary>
    /// Thinnest static wall, m, that liquid particles are guaranteed not to pass (kinematic pins
    /// pressing particles against it at up to 12 m/s included). Level files are checked against it.
    /// </summary>
    public const float MinWallThickness = 0.2f;

    /// <summary>
    /// Most liquid particles one level may make in one go (a hand-placed group, a generator grid, a
    /// chamber fill). The solver is measured to 2,000 and a full level holds about 600; the limit
    /// only stops a mistyped count from building billions of bodies.
    /// </summary>
    public const int MaxLevelParticles = 5000;
}
