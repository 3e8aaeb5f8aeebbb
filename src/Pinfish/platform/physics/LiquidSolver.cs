using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pinfish.Platform.Physics;

/// <summary>
/// Position-based solver for liquid particles: hundreds of small circles that pile up, slosh and
/// pour. Design note:
///
/// - Requirements: 1,000 particles under gravity scale 10 in well under 4 ms per 1/60 s step, also
///   while sloshing; no particle ever leaves a closed chamber, walls as thin as
///   <see cref="PhysicsConfig.MinWallThickness"/>; piles fall asleep; the same inputs give the same
///   end state bit for bit (recorded level solutions replay on it).
/// - Approach: each step finds neighbour pairs and particle-shape candidates once, from a uniform
///   grid hash, looking ahead by each particle's own travel; then a few sub-steps each integrate
///   gravity and forces, project overlaps away (Gauss-Seidel: particle pairs, then moving shapes,
///   then static walls, so walls have the last word), and derive velocities from the positions.
///   A speed cap bounds the travel per step, which keeps the look-ahead valid and makes crossing a
///   wall impossible (see <see cref="ShapeProxy"/>).
/// - Rigid bodies stay in Aether. The solver reads their poses before and after Aether's step
///   (<see cref="BodyMotion"/>) and pushes dynamic ones by position corrections.
/// - Determinism: one thread, fixed iteration orders (slot order, grid cells in a fixed order,
///   counting sort stable in slot order), no hashing of references.
/// - Sleep: groups of touching particles that have all been slow for a while (a big group: all but
///   one drop rocking in place) stop being simulated until something touches them; when nothing is
///   awake the step costs next to nothing.
/// - Contacts (first touch between particles, particle and shape) and trigger entries and exits
///   are found by comparing this step's sorted touch lists with the previous step's.
/// </summary>
internal sealed class LiquidSolver
{
    /// <summary>
    /// An asleep particle stays in the grid as an immovable obstacle but is not simulated. A
    /// disabled one is left out of the grid, so it meets no pairs, shapes or triggers. A fixed one
    /// ignores gravity, forces and corrections but still travels at its own velocity. For a contact
    /// to be reported, one side with the reporting flag is enough.
    /// </summary>
    public const byte FlagAsleep = 1, FlagReports = 2, FlagFixed = 4, FlagDisabled = 8;

    /// <summary>
    /// Ids, not slots, so the entry still names the right particles after a removal has moved
    /// slots. ReportContacts orders them so that IdA is the smaller and turns the normal to match.
    /// </summary>
    public readonly struct PairContact(int idA, int idB, float x, float y, float nx, float ny)
    {
        public readonly int IdA = idA, IdB = idB;
        public readonly float X = x, Y = y, NX = nx, NY = ny; // point, normal from A to B
    }

    public readonly struct ShapeContact(int particleId, int colliderId, float x, float y, float nx, float ny)
    {
        public readonly int ParticleId = particleId, ColliderId = colliderId;
        public readonly float X = x, Y = y, NX = nx, NY = ny; // point, normal from shape to particle
    }

    public readonly struct TriggerChange(int particleId, int colliderId, bool entered)
    {
        public readonly int ParticleId = particleId, ColliderId = colliderId;
        public readonly bool Entered = entered;
    }

    // ---- particles, structure of arrays indexed by slot ----
    public int Count { get; private set; }
    internal float[] X = new float[64], Y = new float[64], VX = new float[64], VY = new float[64];
    internal float[] PX = new float[64], PY = new float[64], R = new float[64], InvMass = new float[64];
    internal float[] GScale = new float[64], FX = new float[64], FY = new float[64], Slow = new float[64];
    internal float[] Friction = new float[64], Margin = new float[64], SX = new float[64], SY = new float[64];
    internal byte[] Layer = new byte[64], Flags = new byte[64];
    /// <summary>
    /// Island has meaning only while FlagAsleep is set, because waking leaves the old label in
    /// place. CellX and CellY date from the last BuildGrid, not from the current position.
    /// </summary>
    internal int[] Island = new int[64], IdOf = new int[64], CellX = new int[64], CellY = new int[64];
    internal object?[] Owner = new object?[64];
    /// <summary>
    /// Slot of each id handed out so far, -1 once the particle is removed.
    /// </summary>
    private int[] slotOfId = new int[64];
    private int idCapacityUsed;
    private readonly Stack<int> freeIds = new();

    public bool SleepingEnabled = true;

    /// <summary>Sub-steps and iterations; the configuration's values unless a study overrides them.</summary>
    public int SubSteps = PhysicsConfig.LiquidSubSteps, Iterations = PhysicsConfig.LiquidIterations;
    public int StabilizeIterations = PhysicsConfig.LiquidStabilizeIterations;
    public bool BottomUp = PhysicsConfig.LiquidBottomUpOrder;
    public float NeighbourSlack = PhysicsConfig.LiquidNeighbourSlack;
    public float SleepSpeed = PhysicsConfig.LiquidSleepSpeed;
    public int AwakeCount { get; private set; }

    // ---- grid ----
    private float cell = 1f, invCell = 1f;
    private int tableMask;
    /// <summary>
    /// Bucket k owns cellItems from cellStart[k] up to, but not including, cellStart[k + 1].
    /// cellKeyOf is the bucket of a slot, or -1 for a disabled particle.
    /// </summary>
    private int[] cellStart = new int[2], cellItems = new int[64], cellKeyOf = new int[64];
    /// <summary>
    /// Keeps Step from taking its early exit even when nothing is awake, so that moved, added or
    /// removed particles reach the triggers and the grid.
    /// </summary>
    private bool gridDirty = true;

    // ---- per-step work lists ----
    private int[] active = new int[64];
    private int activeCount;
    private int[] pairA = new int[256], pairB = new int[256];
    private byte[] pairTouched = new byte[256];
    private int pairCount;
    private int[] candP = new int[256], candS = new int[256];
    private byte[] candTouched = new byte[256];
    private float[] candNX = new float[256], candNY = new float[256];
    /// <summary>
    /// Candidates below movingCandEnd belong to moving shapes and the rest to still ones, which
    /// lets Solve run the two ranges in that order.
    /// </summary>
    private int candCount, movingCandEnd;
    private readonly List<int> pendingWakeSlots = new();
    /// <summary>
    /// Starts at 1 because 0 in ufLabel means that the group has no label yet.
    /// </summary>
    private int nextIslandLabel = 1;
    private int lastMatrixVersion = -1;
    /// <summary>
    /// NaN differs from every number, so the first Step counts as a change of gravity.
    /// </summary>
    private float lastGx = float.NaN, lastGy = float.NaN;

    // ---- moving body poses per sub-step ----
    private readonly List<BodyMotion> motions = new();
    /// <summary>
    /// Centre, cosine and sine of each motion at the end of the current sub-step; the prev arrays
    /// hold the same for its start.
    /// </summary>
    private float[] poseCX = new float[8], poseCY = new float[8], poseC = new float[8], poseS = new float[8];
    private float[] prevCX = new float[8], prevCY = new float[8], prevC = new float[8], prevS = new float[8];
    private readonly Dictionary<BodyMotion, int> motionIndex = new(ReferenceEqualityComparer.Instance);
    private int[] shapeMotion = new int[16];

    // ---- contact and trigger bookkeeping ----
    private KeyBuffer pairNow = new(), pairPrev = new(), shapeNow = new(), shapePrev = new(), triggerNow = new(), triggerPrev = new();

    /// <summary>Sorted touch keys of one step with a datum each, reused from step to step (no garbage).</summary>
    private sealed class KeyBuffer
    {
        public long[] Keys = new long[64];
        public int[] Data = new int[64];
        public int Count;

        public void Add(long key, int datum)
        {
            if (Count == Keys.Length)
            {
                Array.Resize(ref Keys, Count * 2);
                Array.Resize(ref Data, Count * 2);
            }
            Keys[Count] = key;
            Data[Count] = datum;
            Count++;
        }

        /// <summary>Sorts by key and drops repeated keys, keeping for each the first datum that is not -1.</summary>
        public void SortUnique()
        {
            Array.Sort(Keys, Data, 0, Count);
            if (Count == 0) return;
            int w = 0;
            for (int e = 1; e < Count; e++)
            {
                if (Keys[e] == Keys[w])
                {
                    if (Data[w] < 0) Data[w] = Data[e];
                    continue;
                }
                w++;
                Keys[w] = Keys[e];
                Data[w] = Data[e];
            }
            Count = w + 1;
        }

        public bool Contains(long key) => Array.BinarySearch(Keys, 0, Count, key) >= 0;

        public void RemoveCollider(int colliderId)
        {
            int w = 0;
            for (int e = 0; e < Count; e++)
            {
                if ((int)(Keys[e] & 0xffffffff) == colliderId) continue;
                Keys[w] = Keys[e];
                Data[w] = Data[e];
                w++;
            }
            Count = w;
        }
    }
    public readonly List<PairContact> NewPairContacts = new();
    public readonly List<ShapeContact> NewShapeContacts = new();
    public readonly List<TriggerChange> TriggerChanges = new();

    // ================= particle management =================

    public int Add(float x, float y, float radius, float density, int layer, float gravityScale, float friction, object? owner)
    {
        if (Count == X.Length) Grow(Count * 2);
        int id;
        if (freeIds.Count > 0) id = freeIds.Pop();
        else
        {
            id = idCapacityUsed++;
            if (id >= slotOfId.Length) Array.Resize(ref slotOfId, slotOfId.Length * 2);
        }
        int s = Count++;
        slotOfId[id] = s;
        IdOf[s] = id;
        // A column of discs stacked exactly on top of each other is an equilibrium that no solver
        // noise breaks here (the solver is exact and symmetric): a tiny fixed offset per particle
        // lets stacks and streams topple and spread as a liquid does.
        x += SpawnOffset(id) * radius;
        X[s] = x; Y[s] = y; VX[s] = 0f; VY[s] = 0f; PX[s] = x; PY[s] = y;
        R[s] = radius;
        float mass = density * MathF.PI * radius * radius;
        InvMass[s] = mass > 0f ? 1f / mass : 0f;
        GScale[s] = gravityScale;
        FX[s] = 0f; FY[s] = 0f; Slow[s] = 0f;
        Friction[s] = friction;
        Layer[s] = (byte)(layer & 31);
        Flags[s] = 0;
        Island[s] = 0;
        Owner[s] = owner;
        if (s < supported.Length) { supported[s] = 0; levelFrom[s] = float.MaxValue; levelTime[s] = 0f; }
        gridDirty = true;
        pairsValid = false;
        return id;
    }

    /// <summary>
    /// Scrambles the id and maps its low 16 bits to a range from minus to plus LiquidSpawnJitter,
    /// in radii. Id 0 scrambles to 0 and gets exactly minus the jitter. Depending on nothing but
    /// the id keeps replays identical.
    /// </summary>
    private static float SpawnOffset(int id)
    {
        uint h = (uint)id * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return ((h & 0xffff) / 65535f - 0.5f) * 2f * PhysicsConfig.LiquidSpawnJitter;
    }

    public void Remove(int id)
    {
        int s = slotOfId[id];
        if (s < 0) return;
        Wake(s);
        int last = --Count;
        if (s != last) MoveSlot(last, s);
        Owner[last] = null;
        slotOfId[id] = -1;
        freeIds.Push(id);
        gridDirty = true;
        pairsValid = false;
    }

    /// <summary>
    /// The unsigned comparison rejects negative ids together with those not handed out yet.
    /// </summary>
    public bool Exists(int id) => (uint)id < (uint)idCapacityUsed && slotOfId[id] >= 0;

    public int SlotOf(int id) => slotOfId[id];

    private void MoveSlot(int from, int to)
    {
        X[to] = X[from]; Y[to] = Y[from]; VX[to] = VX[from]; VY[to] = VY[from];
        PX[to] = PX[from]; PY[to] = PY[from]; R[to] = R[from]; InvMass[to] = InvMass[from];
        GScale[to] = GScale[from]; FX[to] = FX[from]; FY[to] = FY[from]; Slow[to] = Slow[from];
        Friction[to] = Friction[from]; Layer[to] = Layer[from]; Flags[to] = Flags[from];
        Island[to] = Island[from]; IdOf[to] = IdOf[from]; Owner[to] = Owner[from];
        if (from < supported.Length && to < supported.Length)
        {
            supported[to] = supported[from];
            levelFrom[to] = levelFrom[from];
            levelTime[to] = levelTime[from];
        }
        slotOfId[IdOf[to]] = to;
    }

    private void Grow(int n)
    {
        Array.Resize(ref X, n); Array.Resize(ref Y, n); Array.Resize(ref VX, n); Array.Resize(ref VY, n);
        Array.Resize(ref PX, n); Array.Resize(ref PY, n); Array.Resize(ref R, n); Array.Resize(ref InvMass, n);
        Array.Resize(ref GScale, n); Array.Resize(ref FX, n); Array.Resize(ref FY, n); Array.Resize(ref Slow, n);
        Array.Resize(ref Friction, n); Array.Resize(ref Margin, n); Array.Resize(ref SX, n); Array.Resize(ref SY, n); Array.Resize(ref Layer, n); Array.Resize(ref Flags, n);
        Array.Resize(ref Island, n); Array.Resize(ref OrderRow, n); Array.Resize(ref IdOf, n); Array.Resize(ref CellX, n); Array.Resize(ref CellY, n);
        Array.Resize(ref Owner, n); Array.Resize(ref cellItems, n); Array.Resize(ref cellKeyOf, n);
        Array.Resize(ref active, n);
    }

    /// <summary>Something changed about this particle (moved by code, new velocity, new layer...).</summary>
    public void Touch(int slot, bool moved)
    {
        Wake(slot);
        if (moved) gridDirty = true;
        pairsValid = false;
    }

    public void SetFlag(int slot, byte flag, bool on)
    {
        byte old = Flags[slot];
        Flags[slot] = on ? (byte)(old | flag) : (byte)(old & ~flag);
        if (old != Flags[slot]) pairsValid = false;
        if (flag == FlagDisabled && old != Flags[slot])
        {
            gridDirty = true;
            Wake(slot);
            if (on) WakeAll(); // its neighbours may now fall
        }
    }

    /// <summary>Wakes the sleeping group this particle belongs to.</summary>
    public void Wake(int slot)
    {
        if ((Flags[slot] & FlagAsleep) == 0) return;
        int label = Island[slot];
        byte[] flags = Flags;
        int[] island = Island;
        for (int i = 0; i < Count; i++)
        {
            if ((flags[i] & FlagAsleep) != 0 && island[i] == label)
            {
                pairsValid = false;
                flags[i] &= unchecked((byte)~FlagAsleep);
                Slow[i] = 0f;
                if (i < levelTime.Length) levelTime[i] = 0f;
            }
        }
    }

    public void WakeAll()
    {
        for (int i = 0; i < Count; i++)
        {
            if ((Flags[i] & FlagAsleep) != 0)
            {
                pairsValid = false;
                Flags[i] &= unchecked((byte)~FlagAsleep);
                Slow[i] = 0f;
                if (i < levelTime.Length) levelTime[i] = 0f;
            }
        }
    }

    public bool IsAsleep(int slot) => (Flags[slot] & FlagAsleep) != 0;

    // ================= the step =================

    public void Step(float dt, float gx, float gy, List<ShapeProxy> shapes, LayerMatrix matrix)
    {
        NewPairContacts.Clear();
        NewShapeContacts.Clear();
        TriggerChanges.Clear();

        if (matrix.Version != lastMatrixVersion || gx != lastGx || gy != lastGy)
        {
            SpreadMask = matrix.SpreadMask;
            lastMatrixVersion = matrix.Version;
            pairsValid = false;
            lastGx = gx; lastGy = gy;
            WakeAll();
        }
        if (!SleepingEnabled) WakeAll();
        foreach (int s in pendingWakeSlots) if (s < Count) Wake(s);
        pendingWakeSlots.Clear();

        PrepareShapes(shapes);
        bool anyMoving = false;
        for (int k = 0; k < shapes.Count; k++)
            if (shapes[k].Enabled && shapes[k].Motion.Moving) { anyMoving = true; break; }

        int awake = 0;
        for (int i = 0; i < Count; i++)
            if ((Flags[i] & (FlagAsleep | FlagDisabled)) == 0) awake++;
        if (awake == 0 && !gridDirty && !anyMoving)
        {
            AwakeCount = 0;
            ClearForces();
            return;
        }

        float maxMargin = PhysicsConfig.LiquidMaxSpeed * dt + NeighbourSlack;
        float g = MathF.Sqrt(gx * gx + gy * gy);
        for (int i = 0; i < Count; i++)
        {
            // Travel this step: current speed plus what gravity and forces add during it.
            float sp = MathF.Sqrt(VX[i] * VX[i] + VY[i] * VY[i]);
            float acc = g * MathF.Abs(GScale[i]) + MathF.Sqrt(FX[i] * FX[i] + FY[i] * FY[i]) * InvMass[i];
            Margin[i] = MathF.Min((sp + acc * dt) * dt + NeighbourSlack, maxMargin);
        }
        BuildGrid(maxMargin);

        // Moving shapes first: whatever they may reach wakes up now, so that it is simulated this step.
        candCount = 0;
        for (int k = 0; k < shapes.Count; k++)
        {
            ShapeProxy sh = shapes[k];
            if (sh.Enabled && !sh.IsSensor && sh.Motion.Moving) CollectShapeCandidates(k, sh, matrix, maxMargin, true);
        }
        movingCandEnd = candCount;
        float staticPad = maxMargin;
        // A moving body can push a particle as far as it travels plus the overlap it makes: those
        // particles look farther ahead for walls, or a pin could press one through a floor it did
        // not know about.
        for (int c = 0; c < movingCandEnd; c++)
        {
            int i = candP[c];
            BodyMotion bm = shapes[candS[c]].Motion;
            float travel = MathF.Sqrt((bm.C1X - bm.C0X) * (bm.C1X - bm.C0X) + (bm.C1Y - bm.C0Y) * (bm.C1Y - bm.C0Y))
                + MathF.Abs(bm.A1 - bm.A0) * MathF.Max(shapes[candS[c]].MaxX - shapes[candS[c]].MinX, shapes[candS[c]].MaxY - shapes[candS[c]].MinY);
            float reach = Margin[i] + travel + 2f * R[i];
            if (reach > Margin[i]) Margin[i] = reach;
            if (reach > staticPad) staticPad = reach;
        }

        BuildActiveList();
        AwakeCount = activeCount;

        if (activeCount > 0)
        {
            for (int k = 0; k < shapes.Count; k++)
            {
                ShapeProxy sh = shapes[k];
                if (sh.Enabled && !sh.IsSensor && !sh.Motion.Moving) CollectShapeCandidates(k, sh, matrix, staticPad, false);
            }
            pairMargin = maxMargin;
            CollectPairs(matrix);
            Solve(dt, gx, gy, shapes);
        }
        else
        {
            // No pair was looked at this step: the last step's pairs name slots that may be gone
            // (particles removed since), so none of them may be reported.
            pairCount = 0;
            pairsValid = false;
        }
        ClearForces();
        ReportContacts(shapes);
        UpdateTriggers(shapes, matrix, maxMargin);
        if (SleepingEnabled) UpdateSleep(dt, shapes);
        gridDirty = activeCount > 0;
    }

    private int[] rowCount = new int[64];
    private int[] OrderRow = new int[64];

    /// <summary>Height of the rows that set the bottom-up solve order, m (about five particle rows).</summary>
    private const float OrderBand = 0.613f;

    /// <summary>
    /// Awake particles, lowest grid row first (slot order within a row): Gauss-Seidel then carries
    /// the support of a pile from the floor upwards within one sweep.
    /// </summary>
    private void BuildActiveList()
    {
        activeCount = 0;
        if (!BottomUp)
        {
            for (int i = 0; i < Count; i++)
                if ((Flags[i] & (FlagAsleep | FlagDisabled)) == 0) active[activeCount++] = i;
            return;
        }
        int minRow = int.MaxValue, maxRow = int.MinValue;
        float band = 1f / OrderBand;
        for (int i = 0; i < Count; i++) OrderRow[i] = CellCoord(Y[i] * band);
        for (int i = 0; i < Count; i++)
        {
            if ((Flags[i] & (FlagAsleep | FlagDisabled)) != 0) continue;
            if (OrderRow[i] < minRow) minRow = OrderRow[i];
            if (OrderRow[i] > maxRow) maxRow = OrderRow[i];
        }
        if (minRow > maxRow) return;
        long rows = (long)maxRow - minRow + 1;
        if (rows > Count * 4L + 64)
        {
            for (int i = 0; i < Count; i++)
                if ((Flags[i] & (FlagAsleep | FlagDisabled)) == 0) active[activeCount++] = i;
            return;
        }
        if (rowCount.Length < rows + 1) rowCount = new int[rows * 2 + 1];
        Array.Clear(rowCount, 0, (int)rows + 1);
        for (int i = 0; i < Count; i++)
            if ((Flags[i] & (FlagAsleep | FlagDisabled)) == 0) rowCount[OrderRow[i] - minRow + 1]++;
        for (int k = 0; k < rows; k++) rowCount[k + 1] += rowCount[k];
        for (int i = 0; i < Count; i++)
            if ((Flags[i] & (FlagAsleep | FlagDisabled)) == 0) active[rowCount[OrderRow[i] - minRow]++] = i;
        for (int i = 0; i < Count; i++)
            if ((Flags[i] & (FlagAsleep | FlagDisabled)) == 0) activeCount++;
    }

    private void ClearForces()
    {
        Array.Clear(FX, 0, Count);
        Array.Clear(FY, 0, Count);
    }

    /// <summary>
    /// Refreshes the bounds that the candidate search relies on and numbers the distinct motions in
    /// list order. Shapes on the same motion share one index, hence one pose per sub-step. Disabled
    /// shapes keep a stale index, which is not read because they never become candidates.
    /// </summary>
    private void PrepareShapes(List<ShapeProxy> shapes)
    {
        motions.Clear();
        motionIndex.Clear();
        if (shapeMotion.Length < shapes.Count) shapeMotion = new int[shapes.Count * 2];
        for (int k = 0; k < shapes.Count; k++)
        {
            ShapeProxy sh = shapes[k];
            if (!sh.Enabled) continue;
            sh.UpdateBounds();
            if (!motionIndex.TryGetValue(sh.Motion, out int m))
            {
                m = motions.Count;
                motions.Add(sh.Motion);
                motionIndex.Add(sh.Motion, m);
            }
            shapeMotion[k] = m;
        }
        // The old contents need not be copied, since Solve fills the poses at the start of each
        // sub-step.
        if (poseCX.Length < motions.Count)
        {
            int n = motions.Count * 2;
            poseCX = new float[n]; poseCY = new float[n]; poseC = new float[n]; poseS = new float[n];
            prevCX = new float[n]; prevCY = new float[n]; prevC = new float[n]; prevS = new float[n];
        }
    }

    /// <summary>
    /// A cell coordinate, kept within ±2^30 so that loops over cells and their neighbours never
    /// overflow (a body put a billion units away is still in some cell; NaN counts as cell 0).
    /// </summary>
    private static int CellCoord(float v)
    {
        const float limit = 1 << 30;
        if (!(v > -limit)) return float.IsNaN(v) ? 0 : -(1 << 30);
        if (v >= limit) return 1 << 30;
        return (int)MathF.Floor(v);
    }

    /// <summary>
    /// Different cells may share a bucket, so whoever reads a bucket must also compare CellX and
    /// CellY.
    /// </summary>
    private static int Hash(int cx, int cy) => (cx * 92837111) ^ (cy * 689287499);

    private void BuildGrid(float maxMargin)
    {
        // Cells are sized from the look-ahead this step needs, not the worst case: a resting pile
        // looks ahead by a few centimetres, a falling particle by up to the speed cap's travel.
        // Particles that look farther scan more cells (see CollectPairs).
        float rMax = 0f, mSum = 0f;
        int n = 0;
        for (int i = 0; i < Count; i++)
        {
            if ((Flags[i] & FlagDisabled) != 0) continue;
            if (R[i] > rMax) rMax = R[i];
            mSum += MathF.Min(Margin[i], maxMargin);
            n++;
        }
        // A quarter over the mean: a resting pile's look-ahead varies a little with its jitter, and
        // all of it should fit one cell.
        float mCell = n > 0 ? MathF.Min(maxMargin, 1.25f * mSum / n) : maxMargin;
        cell = MathF.Max(2.002f * (rMax + mCell), 0.05f);
        invCell = 1f / cell;
        int gx0 = int.MaxValue, gy0 = int.MaxValue, gx1 = int.MinValue, gy1 = int.MinValue;
        for (int i = 0; i < Count; i++)
        {
            if ((Flags[i] & FlagDisabled) != 0) continue;
            int cx = CellCoord(X[i] * invCell), cy = CellCoord(Y[i] * invCell);
            CellX[i] = cx; CellY[i] = cy;
            if (cx < gx0) gx0 = cx;
            if (cx > gx1) gx1 = cx;
            if (cy < gy0) gy0 = cy;
            if (cy > gy1) gy1 = cy;
        }
        // A dense grid over the particles' bounds when it is small (the usual case: a few chambers),
        // else a hash table. Dense rows are contiguous, so a scan reads one run of entries per row.
        long span = gx0 > gx1 ? 1 : ((long)gx1 - gx0 + 1) * ((long)gy1 - gy0 + 1);
        int table;
        dense = span <= Math.Max(64L, Count * 4L);
        if (dense)
        {
            if (gx0 > gx1) { gx0 = gy0 = 0; gx1 = gy1 = 0; }
            gridX0 = gx0; gridY0 = gy0; gridCols = gx1 - gx0 + 1; gridRows = gy1 - gy0 + 1;
            table = gridCols * gridRows;
        }
        else
        {
            table = 16;
            while (table < Count * 2) table <<= 1;
        }
        tableMask = table - 1;
        tableSize = table;
        if (cellStart.Length < table + 1) cellStart = new int[table + 1];
        Array.Clear(cellStart, 0, table + 1);
        for (int i = 0; i < Count; i++)
        {
            if ((Flags[i] & FlagDisabled) != 0) { cellKeyOf[i] = -1; continue; }
            int key = dense ? (CellY[i] - gridY0) * gridCols + (CellX[i] - gridX0) : Hash(CellX[i], CellY[i]) & tableMask;
            cellKeyOf[i] = key;
            cellStart[key + 1]++;
        }
        for (int k = 0; k < table; k++) cellStart[k + 1] += cellStart[k];
        // Stable fill in slot order (cellStart[k] used as a cursor, then restored).
        for (int i = 0; i < Count; i++)
        {
            int key = cellKeyOf[i];
            if (key < 0) continue;
            cellItems[cellStart[key]++] = i;
        }
        for (int k = table; k > 0; k--) cellStart[k] = cellStart[k - 1];
        cellStart[0] = 0;
    }

    private bool dense;
    private int gridX0, gridY0, gridCols, gridRows, tableSize;

    /// <summary>
    /// The entries of cells tx0..tx1 of row ty, as ranges of <c>cellItems</c>: one range on a dense
    /// grid; one per cell on the hash table, whose entries must then be checked for their cell.
    /// Returns the number of ranges written to <paramref name="ranges"/> (pairs of start, end).
    /// </summary>
    private int RowRanges(int ty, int tx0, int tx1, Span<int> ranges)
    {
        if (dense)
        {
            if (ty < gridY0 || ty >= gridY0 + gridRows) return 0;
            if (tx0 < gridX0) tx0 = gridX0;
            if (tx1 >= gridX0 + gridCols) tx1 = gridX0 + gridCols - 1;
            if (tx0 > tx1) return 0;
            int row = (ty - gridY0) * gridCols - gridX0;
            ranges[0] = cellStart[row + tx0];
            ranges[1] = cellStart[row + tx1 + 1];
            return 1;
        }
        int n = 0;
        for (int tx = tx0; tx <= tx1 && 2 * n + 1 < ranges.Length; tx++)
        {
            int key = Hash(tx, ty) & tableMask;
            ranges[2 * n] = cellStart[key];
            ranges[2 * n + 1] = cellStart[key + 1];
            n++;
        }
        return n;
    }

    /// <summary>
    /// Touch marks and normals are not set here: Solve clears the marks, and SolveShapes writes a
    /// normal whenever it sets a mark.
    /// </summary>
    private void AddCandidate(int p, int s)
    {
        if (candCount == candP.Length)
        {
            int n = candCount * 2;
            Array.Resize(ref candP, n); Array.Resize(ref candS, n); Array.Resize(ref candTouched, n);
            Array.Resize(ref candNX, n); Array.Resize(ref candNY, n);
        }
        candP[candCount] = p;
        candS[candCount] = s;
        candCount++;
    }

    private void CollectShapeCandidates(int k, ShapeProxy sh, LayerMatrix matrix, float maxMargin, bool moving)
    {
        uint mask = matrix.MaskOf(sh.Layer);
        float pad = maxMargin + PhysicsConfig.LiquidContactSlop;
        float minX = sh.MinX - pad, minY = sh.MinY - pad, maxX = sh.MaxX + pad, maxY = sh.MaxY + pad;
        foreach (int i in CollectInBox(minX, minY, maxX, maxY))
        {
            if ((mask & (1u << Layer[i])) == 0) continue;
            float r = R[i] + Margin[i];
            if (X[i] + r < minX || X[i] - r > maxX || Y[i] + r < minY || Y[i] - r > maxY) continue;
            if ((Flags[i] & FlagAsleep) != 0)
            {
                if (!moving) continue;
                Wake(i);
            }
            AddCandidate(i, k);
        }
    }

    private readonly List<int> boxScratch = new();

    /// <summary>Every particle in the grid whose cell meets the box, each once, in a fixed order, into <see cref="boxScratch"/>.</summary>
    private List<int> CollectInBox(float minX, float minY, float maxX, float maxY)
    {
        List<int> found = boxScratch;
        found.Clear();
        int x0 = CellCoord(minX * invCell), x1 = CellCoord(maxX * invCell);
        int y0 = CellCoord(minY * invCell), y1 = CellCoord(maxY * invCell);
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > Count * 2L)
        {
            for (int i = 0; i < Count; i++)
                if (cellKeyOf[i] >= 0 && CellX[i] >= x0 && CellX[i] <= x1 && CellY[i] >= y0 && CellY[i] <= y1) found.Add(i);
            return found;
        }
        Span<int> ranges = stackalloc int[64];
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx0 = x0; cx0 <= x1; cx0 += 32)
            {
                int cx1 = Math.Min(x1, cx0 + 31);
                int n = RowRanges(cy, cx0, cx1, ranges);
                for (int q = 0; q < n; q++)
                {
                    for (int e = ranges[2 * q], end = ranges[2 * q + 1]; e < end; e++)
                    {
                        int i = cellItems[e];
                        if (dense || (CellX[i] == cx0 + q && CellY[i] == cy)) found.Add(i);
                    }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// Position of a slot in the active list. Entries of sleeping particles are stale and must not
    /// be read.
    /// </summary>
    private int[] rank = new int[64];

    private float pairMargin;


    // ---- pair list kept across steps while it holds (a resting pile keeps its neighbours) ----
    private bool pairsValid;
    private int builtActive;
    private float[] builtX = new float[64], builtY = new float[64], builtReach = new float[64];

    /// <summary>Look-ahead added when a pair list is built, m, so that it holds for a while.</summary>
    private const float PairSkin = 0.01f;

    /// <summary>
    /// The last pair list serves again when nothing joined, left, woke or slept since, and every
    /// particle's drift since then plus its look-ahead now stays within the look-ahead it was
    /// built with: every pair that can touch this step is then in the list.
    /// </summary>
    private bool PairsStillValid()
    {
        if (!pairsValid || builtActive != activeCount) return false;
        float[] x = X, y = Y, m = Margin, bx = builtX, by = builtY, br = builtReach;
        byte[] flags = Flags;
        float cap = pairMargin;
        for (int i = 0; i < Count; i++)
        {
            if ((flags[i] & FlagDisabled) != 0) continue;
            float dx = x[i] - bx[i], dy = y[i] - by[i];
            float need = br[i] - MathF.Min(m[i], cap);
            if (need < 0f || dx * dx + dy * dy > need * need) return false;
        }
        return true;
    }

    private float[] weight = new float[64]; // inverse mass while solving; 0 when asleep or fixed
    private float[] pairReach = new float[64];
    private float[] entX = new float[64], entY = new float[64], entR = new float[64];
    private int[] entRank = new int[64];
    private uint[] entLayer = new uint[64];

    /// <summary>
    /// Pairs of particles that can touch this step: closer than the sum of their reaches (radius
    /// plus look-ahead). Each pair is found once, by the partner that reaches farther (the earlier
    /// one in solve order on a tie), which scans as many cells as its reach needs; a sleeping
    /// partner is found by the awake one.
    /// </summary>
    private void CollectPairs(LayerMatrix matrix)
    {
        if (PairsStillValid()) return;
        pairCount = 0;
        float[] x = X, y = Y, r = R, m = Margin;
        byte[] flags = Flags, layer = Layer;
        int[] cellX = CellX, cellY = CellY, items = cellItems, start = cellStart;
        if (rank.Length < Count) rank = new int[X.Length];
        if (pairReach.Length < Count) pairReach = new float[X.Length];
        float[] pr = pairReach;
        float asleepReach = 0f;
        if (builtX.Length < X.Length) { builtX = new float[X.Length]; builtY = new float[X.Length]; builtReach = new float[X.Length]; }
        for (int i = 0; i < Count; i++)
        {
            float reachAhead = MathF.Min(m[i], pairMargin) + PairSkin;
            pr[i] = r[i] + reachAhead;
            builtX[i] = x[i]; builtY[i] = y[i]; builtReach[i] = reachAhead;
            if ((flags[i] & FlagAsleep) != 0 && pr[i] > asleepReach) asleepReach = pr[i];
        }
        for (int i = 0; i < Count; i++) rank[i] = activeCount; // sleeping: after every awake one
        for (int a = 0; a < activeCount; a++) rank[active[a]] = a;
        // The grid's entries in cell order, with what the scan needs side by side.
        int entries = tableSize > 0 ? cellStart[tableSize] : 0;
        if (entX.Length < entries)
        {
            int cap = X.Length;
            entX = new float[cap]; entY = new float[cap]; entR = new float[cap]; entRank = new int[cap]; entLayer = new uint[cap];
        }
        float[] ex = entX, ey = entY, er = entR;
        int[] erank = entRank;
        uint[] elayer = entLayer;
        for (int e = 0; e < entries; e++)
        {
            int j = items[e];
            ex[e] = x[j]; ey[e] = y[j]; er[e] = pr[j]; erank[e] = rank[j]; elayer[e] = 1u << layer[j];
        }
        float ic = invCell;
        int awake = activeCount;
        Span<int> ranges = stackalloc int[64];
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            int cxi = cellX[i], cyi = cellY[i];
            uint layers = matrix.MaskOf(layer[i]);
            float xi = x[i], yi = y[i], ri = pr[i];
            int k = (int)MathF.Ceiling((ri + MathF.Max(ri, asleepReach)) * ic);
            if (k > 15) k = 15;
            for (int ty = cyi - k; ty <= cyi + k; ty++)
            {
                int nr = RowRanges(ty, cxi - k, cxi + k, ranges);
                for (int q = 0; q < nr; q++)
                {
                    int tx = cxi - k + q;
                    for (int e = ranges[2 * q], end = ranges[2 * q + 1]; e < end; e++)
                    {
                        float dx = ex[e] - xi, dy = ey[e] - yi, rj = er[e];
                        float lim = ri + rj;
                        if (dx * dx + dy * dy >= lim * lim) continue;
                        int rankJ = erank[e];
                        if (rankJ == a) continue;
                        bool jAsleep = rankJ >= awake;
                        if (!jAsleep && (rj > ri || (rj == ri && rankJ < a))) continue;
                        if ((layers & elayer[e]) == 0) continue;
                        int j = items[e];
                        if (!dense && (cellX[j] != tx || cellY[j] != ty)) continue;
                        if (jAsleep) pendingWakeSlots.Add(j);
                        if (pairCount == pairA.Length)
                        {
                            Array.Resize(ref pairA, pairCount * 2);
                            Array.Resize(ref pairB, pairCount * 2);
                            Array.Resize(ref pairTouched, pairCount * 2);
                        }
                        // Stored lower rank first: sorted by it below, Gauss-Seidel then carries a
                        // pile's support upwards within one sweep.
                        bool swap = !jAsleep && rankJ < a;
                        pairA[pairCount] = swap ? j : i;
                        pairB[pairCount] = swap ? i : j;
                        pairCount++;
                    }
                }
            }
        }
        pairsValid = true;
        builtActive = activeCount;
        SortPairsByRank();
        // Pending wakes are slots; they stay valid until the next step starts (no removal in between
        // reaches the solver without going through Remove, which wakes anyway).
    }

    private int[] sortA = new int[256], sortB = new int[256], rankStart = new int[64];

    /// <summary>
    /// Sorts the pairs by the solve rank of their first particle, then of their second (sleeping
    /// partners last): two stable counting sorts, so the order is the same whichever partner found
    /// the pair.
    /// </summary>
    private void SortPairsByRank()
    {
        if (sortA.Length < pairA.Length) { sortA = new int[pairA.Length]; sortB = new int[pairA.Length]; }
        if (rankStart.Length < activeCount + 2) rankStart = new int[X.Length + 2];
        CountingSortPairs(pairB);
        CountingSortPairs(pairA);
        InterleavePairs(8);
    }


    /// <summary>
    /// Consecutive pairs of one particle form a chain (each waits for the last one's square root);
    /// taking them in turns from a few neighbouring particles lets the processor overlap them. The
    /// order stays bottom-up at the scale of those few particles.
    /// </summary>
    private void InterleavePairs(int window)
    {
        // After the sort, rankStart[a] is the end of particle a's pairs (the start of a + 1's).
        int[] rs = rankStart, pa = pairA, pb = pairB, sa = sortA, sb = sortB;
        Span<int> cur = stackalloc int[16], end = stackalloc int[16];
        int outAt = 0;
        for (int a0 = 0; a0 < activeCount; a0 += window)
        {
            int groups = Math.Min(window, activeCount - a0);
            int left = 0;
            for (int g = 0; g < groups; g++)
            {
                int a = a0 + g;
                cur[g] = a == 0 ? 0 : rs[a - 1];
                end[g] = rs[a];
                left += end[g] - cur[g];
            }
            while (left > 0)
            {
                for (int g = 0; g < groups; g++)
                {
                    if (cur[g] == end[g]) continue;
                    int q = cur[g]++;
                    sa[outAt] = pa[q];
                    sb[outAt] = pb[q];
                    outAt++;
                    left--;
                }
            }
        }
        (pairA, sortA) = (sortA, pairA);
        (pairB, sortB) = (sortB, pairB);
    }

    private void CountingSortPairs(int[] keyOf)
    {
        int[] rs = rankStart, rk = rank, pa = pairA, pb = pairB, sa = sortA, sb = sortB;
        int buckets = activeCount + 1;
        Array.Clear(rs, 0, buckets + 1);
        for (int p = 0; p < pairCount; p++) rs[rk[keyOf[p]] + 1]++;
        for (int a = 0; a < buckets; a++) rs[a + 1] += rs[a];
        for (int p = 0; p < pairCount; p++)
        {
            int at = rs[rk[keyOf[p]]]++;
            sa[at] = pa[p];
            sb[at] = pb[p];
        }
        (pairA, sortA) = (sortA, pairA);
        (pairB, sortB) = (sortB, pairB);
    }

    private void Solve(float dt, float gx, float gy, List<ShapeProxy> shapes)
    {
        int subSteps = SubSteps;
        int iterations = Iterations;
        float h = dt / subSteps, invH = 1f / h;
        float vmax = PhysicsConfig.LiquidMaxSpeed, vmax2 = vmax * vmax;
        float slop = PhysicsConfig.LiquidContactSlop;
        float stiffness = PhysicsConfig.LiquidStiffness;
        float[] x = X, y = Y, vx = VX, vy = VY, px = PX, py = PY, r = R, inv = InvMass, gs = GScale, fx = FX, fy = FY;
        byte[] flags = Flags;
        Array.Clear(pairTouched, 0, pairCount);
        Array.Clear(candTouched, 0, candCount);
        if (weight.Length < X.Length) weight = new float[X.Length];
        for (int i = 0; i < Count; i++) weight[i] = (flags[i] & (FlagAsleep | FlagFixed | FlagDisabled)) != 0 ? 0f : inv[i];
        PreparePairs(stiffness);
        if (accX.Length < X.Length) { accX = new float[X.Length]; accY = new float[X.Length]; }
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            SX[i] = x[i]; SY[i] = y[i];
            // Forces hold for the whole step; a fixed particle keeps its velocity.
            bool free = (flags[i] & FlagFixed) == 0;
            accX[i] = free ? gx * gs[i] + fx[i] * inv[i] : 0f;
            accY[i] = free ? gy * gs[i] + fy[i] * inv[i] : 0f;
        }
        LevelSurfaces(dt, gx, gy);

        for (int sub = 0; sub < subSteps; sub++)
        {
            float t0 = (float)sub / subSteps, t1 = (float)(sub + 1) / subSteps;
            for (int m = 0; m < motions.Count; m++)
            {
                BodyMotion bm = motions[m];
                bm.PoseAt(t0, out prevCX[m], out prevCY[m], out prevC[m], out prevS[m]);
                bm.PoseAt(t1, out poseCX[m], out poseCY[m], out poseC[m], out poseS[m]);
                poseCX[m] -= bm.DX; poseCY[m] -= bm.DY; // corrections are added live below
            }

            for (int a = 0; a < activeCount; a++)
            {
                int i = active[a];
                px[i] = x[i]; py[i] = y[i];
                float nvx = vx[i] + accX[i] * h, nvy = vy[i] + accY[i] * h;
                float s2 = nvx * nvx + nvy * nvy;
                if (s2 > vmax2)
                {
                    float k = vmax / MathF.Sqrt(s2);
                    nvx *= k; nvy *= k;
                }
                vx[i] = nvx; vy[i] = nvy;
                x[i] += nvx * h;
                y[i] += nvy * h;
            }

            for (int it = 0; it < iterations; it++)
            {
                SolvePairs(slop, stiffness);
                KeepWithinReach();
                SolveShapes(0, movingCandEnd, shapes, slop, true);
                SolveShapes(movingCandEnd, candCount, shapes, slop, true);
            }

            for (int a = 0; a < activeCount; a++)
            {
                int i = active[a];
                float nvx = (x[i] - px[i]) * invH, nvy = (y[i] - py[i]) * invH;
                float s2 = nvx * nvx + nvy * nvy;
                if (s2 > vmax2)
                {
                    float k = vmax / MathF.Sqrt(s2);
                    nvx *= k; nvy *= k;
                }
                vx[i] = nvx; vy[i] = nvy;
                px[i] = x[i]; py[i] = y[i]; // where the stabilisation starts from
            }

            // Stabilisation: overlap left by the pass above is removed without turning into speed,
            // so a deep pile does not boil. Where the push opposes a particle's motion it takes that
            // motion away, up to all of it along the push (never more): the sinking that the pass
            // could not stop within one sweep is not kept as speed, and a resting pile rests.
            if (StabilizeIterations > 0)
            {
                for (int m = 0; m < motions.Count; m++)
                {
                    prevCX[m] = poseCX[m] + motions[m].DX; prevCY[m] = poseCY[m] + motions[m].DY;
                    prevC[m] = poseC[m]; prevS[m] = poseS[m];
                }
                for (int it = 0; it < StabilizeIterations; it++)
                {
                    if (it > 0) for (int a = 0; a < activeCount; a++) { int i = active[a]; px[i] = x[i]; py[i] = y[i]; }
                    SolvePairs(slop, stiffness);
                    KeepWithinReach();
                    SolveShapes(0, movingCandEnd, shapes, slop, false);
                    SolveShapes(movingCandEnd, candCount, shapes, slop, false);
                    for (int a = 0; a < activeCount; a++)
                    {
                        int i = active[a];
                        float cx = x[i] - px[i], cy = y[i] - py[i];
                        float vc = vx[i] * cx + vy[i] * cy;
                        if (vc >= 0f) continue;
                        float k = MathF.Min(invH, -vc / (cx * cx + cy * cy));
                        vx[i] += cx * k; vy[i] += cy * k;
                    }
                }
            }
        }
        // Once more against the static walls, from where the last pass started: in a crushed corner
        // a particle pushed out of one wall can be pressed back into the one solved before it.
        SolveShapes(movingCandEnd, candCount, shapes, slop, false);
        if (SpreadMask != 0) MarkSupported(gx, gy);
    }

    private byte[] supported = new byte[64];
    // Per spreading drop: its height when it last went down, and how long it has been pushed since
    // (negative: it could not move and is left alone until it drops or wakes).
    private float[] levelFrom = CreateFilled(64, float.MaxValue), levelTime = new float[64];

    private static float[] CreateFilled(int n, float v)
    {
        var a = new float[n];
        Array.Fill(a, v);
        return a;
    }

    private void GrowLevelState()
    {
        int old = supported.Length, n = X.Length;
        Array.Resize(ref supported, n);
        Array.Resize(ref levelFrom, n);
        Array.Resize(ref levelTime, n);
        Array.Fill(levelFrom, float.MaxValue, old, n - old);
    }

    /// <summary>
    /// Which particles rest on something (a particle or a surface below them) at the end of this
    /// step: only those feel the slope of the surface next step. A drop in flight is never pushed.
    /// </summary>
    private void MarkSupported(float gx, float gy)
    {
        if (supported.Length < X.Length) GrowLevelState();
        byte[] sup = supported;
        Array.Clear(sup, 0, Count);
        float g = MathF.Sqrt(gx * gx + gy * gy);
        if (g <= 0f) return;
        float dx = gx / g, dy = gy / g;
        float[] x = X, y = Y, r = R;
        for (int p = 0; p < pairCount; p++)
        {
            if (pairTouched[p] == 0) continue;
            int i = pairA[p], j = pairB[p];
            // Along gravity, from i to j: positive when j is below i.
            float below = (x[j] - x[i]) * dx + (y[j] - y[i]) * dy;
            float half = 0.5f * (r[i] + r[j]);
            if (below > half) sup[i] = 1;
            else if (below < -half) sup[j] = 1;
        }
        for (int c = 0; c < candCount; c++)
        {
            // The shape's normal points to the particle: against gravity means it holds it up.
            if (candTouched[c] != 0 && candNX[c] * dx + candNY[c] * dy < -0.5f) sup[candP[c]] = 1;
        }
    }

    /// <summary>
    /// The neighbour and wall lists of this step hold what each particle can reach within its
    /// look-ahead. Pressure (a deep pile, a crowded spawn) can push a particle farther than that in
    /// one step, past walls it was never tested against: such a particle is held back at the edge
    /// of its look-ahead, and goes on next step with new lists. Runs before the walls in every pass,
    /// so that the walls still have the last word.
    /// </summary>
    private void KeepWithinReach()
    {
        float[] x = X, y = Y, sx = SX, sy = SY, m = Margin;
        int[] act = active;
        for (int a = 0; a < activeCount; a++)
        {
            int i = act[a];
            float dx = x[i] - sx[i], dy = y[i] - sy[i];
            float d2 = dx * dx + dy * dy, lim = m[i];
            if (d2 <= lim * lim) continue;
            float k = lim / MathF.Sqrt(d2);
            x[i] = sx[i] + dx * k;
            y[i] = sy[i] + dy * k;
        }
    }

    private float[] accX = new float[64], accY = new float[64];
    private float[] pairRR = new float[256], pairFI = new float[256], pairFJ = new float[256];

    /// <summary>Per pair, once per step: the touching distance and each side's share of a correction.</summary>
    private void PreparePairs(float stiffness)
    {
        if (pairRR.Length < pairCount) { int n = pairA.Length; pairRR = new float[n]; pairFI = new float[n]; pairFJ = new float[n]; }
        float[] r = R, wt = weight;
        int[] pa = pairA, pb = pairB;
        for (int p = 0; p < pairCount; p++)
        {
            int i = pa[p], j = pb[p];
            float wi = wt[i], wj = wt[j], w = wi + wj;
            pairRR[p] = r[i] + r[j];
            float k = w > 0f ? stiffness / w : 0f;
            pairFI[p] = wi * k;
            pairFJ[p] = wj * k;
        }
    }

    private float[] colTop = new float[64], colBottom = new float[64], colSlope = new float[64];

    /// <summary>Layers whose liquid finds its level; taken from the layer matrix when it changes.</summary>
    internal uint SpreadMask;

    /// <summary>
    /// Water finds its level. Equal discs lock into a lattice whose steps hold a slope of 20° and
    /// more, which no liquid holds. Here the free surface of the spreading layers is read as the
    /// heights of columns across gravity, and the top drop of a column that stands above its
    /// downhill neighbour, on a surface that is not level, is pushed downhill: enough to free it
    /// from its pocket in the lattice, and it moves down a row. Every such move lowers the
    /// surface, and a drop that cannot move is let go of, so a pile comes to rest, flat.
    ///
    /// The push leaves alone what gravity settles by itself or what is not a pool: drops in flight,
    /// a few drops together, a film running down a ramp (its bed slopes as its surface does), a
    /// level surface (within a row's height: a surface of discs is never flat), the last column of
    /// a surface (it would be pushed into a wall or off a ledge). Columns are one surface only where
    /// their tops are near each other: a pool on a shelf does not push the pool below it, nor one
    /// chamber its neighbour. The push is a force like gravity, so walls stop it as they stop
    /// gravity.
    /// </summary>
    private void LevelSurfaces(float dt, float gx, float gy)
    {
        uint spread = SpreadMask;
        if (spread == 0) return;
        float g = MathF.Sqrt(gx * gx + gy * gy);
        if (g <= 0f) return;
        float dx = gx / g, dy = gy / g, tx = -dy, ty = dx; // down, and across to the right of it
        float[] x = X, y = Y, r = R, gs = GScale, vx = VX, vy = VY;
        byte[] flags = Flags, layer = Layer;
        bool anyAwake = false;
        for (int a = 0; a < activeCount && !anyAwake; a++)
        {
            int i = active[a];
            anyAwake = (spread & (1u << layer[i])) != 0 && (flags[i] & FlagFixed) == 0;
        }
        if (!anyAwake) return;
        float uMin = float.MaxValue, uMax = float.MinValue;
        for (int i = 0; i < Count; i++)
        {
            if ((flags[i] & FlagDisabled) != 0 || (spread & (1u << layer[i])) == 0) continue;
            float u = x[i] * tx + y[i] * ty;
            if (u < uMin) uMin = u;
            if (u > uMax) uMax = u;
        }
        const float w = PhysicsConfig.LiquidLevelColumn, invW = 1f / w;
        float span = (uMax - uMin) * invW;
        if (!(span < Count * 4f + 64f)) return; // drops scattered over kilometres: no surface to read
        int cols = (int)span + 1;
        if (colTop.Length < cols)
        {
            int n = Math.Max(cols, colTop.Length * 2);
            colTop = new float[n]; colBottom = new float[n]; colSlope = new float[n];
        }
        float[] top = colTop, bottom = colBottom, slopeOf = colSlope;
        Array.Fill(top, float.MinValue, 0, cols);
        Array.Fill(bottom, float.MaxValue, 0, cols);
        for (int i = 0; i < Count; i++)
        {
            if ((flags[i] & FlagDisabled) != 0 || (spread & (1u << layer[i])) == 0) continue;
            int c = (int)((x[i] * tx + y[i] * ty - uMin) * invW);
            float h = r[i] - (x[i] * dx + y[i] * dy);
            if (h > top[c]) top[c] = h;
            if (h < bottom[c]) bottom[c] = h;
        }

        // The surface's slope at each column, from the mean tops of up to LiquidLevelReach columns
        // on either side, as far as they continue one surface.
        const float maxStep = PhysicsConfig.LiquidLevelMaxStep, tolerance = PhysicsConfig.LiquidLevelTolerance;
        const float edge = PhysicsConfig.LiquidLevelEdge;
        const int reach = PhysicsConfig.LiquidLevelReach;
        for (int c = 0; c < cols; c++)
        {
            float t0 = top[c];
            slopeOf[c] = 0f;
            if (t0 == float.MinValue) continue;
            int lo = c, hi = c;
            while (lo > 0 && c - lo < reach && top[lo - 1] > float.MinValue && MathF.Abs(top[lo - 1] - top[lo]) <= maxStep) lo--;
            while (hi + 1 < cols && hi - c < reach && top[hi + 1] > float.MinValue && MathF.Abs(top[hi + 1] - top[hi]) <= maxStep) hi++;
            if (hi - lo + 1 < PhysicsConfig.LiquidLevelMinColumns || t0 - bottom[c] < PhysicsConfig.LiquidLevelMinDepth) continue;
            float left = t0, right = t0, leftAt = c, rightAt = c, leftBed = bottom[c], rightBed = bottom[c];
            if (lo < c)
            {
                left = 0f; leftBed = 0f;
                for (int k = lo; k < c; k++) { left += top[k]; leftBed += bottom[k]; }
                left /= c - lo; leftBed /= c - lo;
                leftAt = 0.5f * (lo + c - 1);
            }
            if (hi > c)
            {
                right = 0f; rightBed = 0f;
                for (int k = c + 1; k <= hi; k++) { right += top[k]; rightBed += bottom[k]; }
                right /= hi - c; rightBed /= hi - c;
                rightAt = 0.5f * (c + 1 + hi);
            }
            float diff = right - left;
            if (MathF.Abs(diff) <= tolerance) continue;
            float bed = rightBed - leftBed;
            if (bed * diff > 0f && MathF.Abs(bed) >= PhysicsConfig.LiquidLevelBedShare * MathF.Abs(diff)) continue;
            float sl = (diff > 0f ? diff - tolerance : diff + tolerance) / ((rightAt - leftAt) * w);
            if (sl > 0f && (lo == c || top[c - 1] > t0 - edge)) continue;
            if (sl < 0f && (hi == c || top[c + 1] > t0 - edge)) continue;
            slopeOf[c] = sl;
        }

        const float depth = PhysicsConfig.LiquidLevelDepth, gate = PhysicsConfig.LiquidLevelMaxSpeed;
        float push = PhysicsConfig.LiquidLevelPush * g, baseline = PhysicsConfig.LiquidLevelBasePush * g;
        float most = PhysicsConfig.LiquidLevelMostPush * g, invFade = 1f / PhysicsConfig.LiquidLevelLetGo;
        if (supported.Length < X.Length) GrowLevelState();
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            if ((spread & (1u << layer[i])) == 0 || (flags[i] & FlagFixed) != 0) continue;
            int c = (int)((x[i] * tx + y[i] * ty - uMin) * invW);
            float sl = slopeOf[c];
            if (sl == 0f || r[i] - (x[i] * dx + y[i] * dy) < top[c] - depth) continue;
            if (supported[i] == 0 || vx[i] * vx[i] + vy[i] * vy[i] >= gate * gate) continue;
            // A drop pushed towards a hole it does not fit into would rattle there for ever: one that
            // has not gone down within a while is left alone until it does (or is woken again).
            float h = -(x[i] * dx + y[i] * dy);
            if (h < levelFrom[i] - PhysicsConfig.LiquidLevelDrop) { levelFrom[i] = h; levelTime[i] = 0f; }
            else if (levelTime[i] < 0f) continue;
            levelTime[i] += dt;
            if (levelTime[i] > PhysicsConfig.LiquidLevelPatience) { levelTime[i] = -1f; continue; }
            float hold = 1f - Slow[i] * invFade; // long settled: the push has faded
            if (hold <= 0f) continue;
            float acc = -MathF.Min(push * MathF.Abs(sl) + baseline, most) * (sl > 0f ? 1f : -1f) * MathF.Abs(gs[i]) * hold;
            accX[i] += tx * acc;
            accY[i] += ty * acc;
        }
    }

    private void SolvePairs(float slop, float stiffness)
    {
        ref float x = ref MemoryMarshal.GetArrayDataReference(X);
        ref float y = ref MemoryMarshal.GetArrayDataReference(Y);
        ref float rrs = ref MemoryMarshal.GetArrayDataReference(pairRR);
        ref float fis = ref MemoryMarshal.GetArrayDataReference(pairFI);
        ref float fjs = ref MemoryMarshal.GetArrayDataReference(pairFJ);
        ref int pa = ref MemoryMarshal.GetArrayDataReference(pairA);
        ref int pb = ref MemoryMarshal.GetArrayDataReference(pairB);
        ref byte touched = ref MemoryMarshal.GetArrayDataReference(pairTouched);
        int count = pairCount;
        for (int p = 0; p < count; p++)
        {
            int i = Unsafe.Add(ref pa, p), j = Unsafe.Add(ref pb, p);
            ref float xi = ref Unsafe.Add(ref x, i), yi = ref Unsafe.Add(ref y, i);
            ref float xj = ref Unsafe.Add(ref x, j), yj = ref Unsafe.Add(ref y, j);
            float dx = xj - xi, dy = yj - yi;
            float rr = Unsafe.Add(ref rrs, p);
            float d2 = dx * dx + dy * dy;
            float touch = rr + slop;
            if (d2 >= touch * touch) continue;
            Unsafe.Add(ref touched, p) = 1;
            if (d2 >= rr * rr) continue;
            float fi = Unsafe.Add(ref fis, p), fj = Unsafe.Add(ref fjs, p);
            if (d2 > 1e-12f)
            {
                // Moves each centre along the line between them by its share of the overlap.
                float c = rr / MathF.Sqrt(d2) - 1f;
                xi -= dx * c * fi; yi -= dy * c * fi;
                xj += dx * c * fj; yj += dy * c * fj;
            }
            else
            {
                yi -= rr * fi;
                yj += rr * fj;
            }
        }
    }

    /// <summary>
    /// Pushes particles out of the candidate shapes in a range and gives dynamic bodies the
    /// opposite correction through DX, DY and DA. The stabilisation passes turn friction off,
    /// because there the distance from PX to X is not real travel.
    /// </summary>
    private void SolveShapes(int from, int to, List<ShapeProxy> shapes, float slop, bool friction)
    {
        float[] x = X, y = Y, px = PX, py = PY, r = R, inv = InvMass;
        byte[] flags = Flags;
        for (int c = from; c < to; c++)
        {
            int i = candP[c], k = candS[c];
            ShapeProxy sh = shapes[k];
            int m = shapeMotion[k];
            BodyMotion bm = sh.Motion;
            // The body's correction is read again for every candidate, so a push by one particle
            // is already visible to the next.
            float cx = poseCX[m] + bm.DX, cy = poseCY[m] + bm.DY;
            if (!sh.Collide(x[i], y[i], px[i], py[i], r[i], slop, cx, cy, poseC[m], poseS[m],
                    prevCX[m], prevCY[m], prevC[m], prevS[m], out float nx, out float ny, out float pen))
                continue;
            // A negative penetration is a gap; as with pairs, one within the slop counts as
            // touching but is not corrected.
            if (pen < -slop) continue;
            candTouched[c] = 1;
            // Later passes overwrite the normal, so ReportContacts gets the one from the last
            // touch in the step.
            candNX[c] = nx; candNY[c] = ny;
            if (pen <= 0f) continue;
            float wp = (flags[i] & (FlagAsleep | FlagFixed)) != 0 ? 0f : inv[i];
            float wb = 0f, rn = 0f;
            // Point on the particle's rim that faces the shape, used as the place where the push
            // acts.
            float qx = x[i] - nx * r[i], qy = y[i] - ny * r[i];
            if (bm.Dynamic)
            {
                // Lever arm of the push about the body's centre. The farther off centre it acts,
                // the more easily the body yields by turning, which the effective inverse mass
                // includes.
                rn = (qx - cx) * ny - (qy - cy) * nx;
                wb = bm.InvMass + bm.InvInertia * rn * rn;
            }
            float w = wp + wb;
            if (w <= 0f) continue;
            // Penetration 0.03 with inverse masses 2 for the particle and 1 for a body hit in line
            // with its centre gives 0.01: the particle moves 0.02 and the body 0.01. Against a
            // body that is not dynamic the particle moves the full 0.03.
            float lambda = pen / w;
            // A fast body may push a particle only so far per pass, so that it cannot shove it
            // across a wall in one go; the rest of the overlap is taken up in later passes.
            if (bm.Moving && lambda * wp > PhysicsConfig.LiquidMaxShapePush) lambda = PhysicsConfig.LiquidMaxShapePush / wp;
            x[i] += nx * lambda * wp;
            y[i] += ny * lambda * wp;
            if (bm.Dynamic)
            {
                bm.DX -= nx * lambda * bm.InvMass;
                bm.DY -= ny * lambda * bm.InvMass;
                bm.DA -= bm.InvInertia * rn * lambda;
            }
            // Geometric mean of both coefficients: 0.4 and 0.9 give 0.6, and a zero on either side
            // switches friction off.
            float mu = MathF.Sqrt(Friction[i] * sh.Friction);
            if (friction && mu > 0f && wp > 0f)
            {
                // Tangential travel relative to the surface point under the particle.
                float sx = 0f, sy = 0f;
                if (bm.Moving)
                {
                    float co = poseC[m], si = poseS[m];
                    // Expresses the contact point in the body's own axes, then places it with the
                    // pose at the start of the sub-step. The difference is how far the surface
                    // itself moved, so particles are carried along by a moving or turning body.
                    float lx = co * (qx - cx) + si * (qy - cy), ly = -si * (qx - cx) + co * (qy - cy);
                    float ox = prevCX[m] + prevC[m] * lx - prevS[m] * ly;
                    float oy = prevCY[m] + prevS[m] * lx + prevC[m] * ly;
                    sx = qx - ox; sy = qy - oy;
                }
                float relx = x[i] - px[i] - sx, rely = y[i] - py[i] - sy;
                // The part along the normal is taken out, which leaves just the sliding along the
                // surface.
                float dn = relx * nx + rely * ny;
                float tx = relx - dn * nx, ty = rely - dn * ny;
                float tl = MathF.Sqrt(tx * tx + ty * ty);
                // Friction can cancel sliding up to the coefficient times the penetration. With
                // 0.6 and 0.01 the limit is 0.006: a slide of 0.005 is stopped, while one of 0.02
                // keeps 0.014.
                float maxT = mu * pen;
                if (tl > 1e-9f)
                {
                    float f = tl <= maxT ? 1f : maxT / tl;
                    x[i] -= tx * f;
                    y[i] -= ty * f;
                }
            }
        }
    }

    // ================= contacts, triggers, sleep =================

    private readonly HashSet<int> freshIds = new();

    /// <summary>
    /// The particle became another kind (its layer changed): what it touches now meets it for the
    /// first time, and is reported so at the next step, as it would be had they just met. A still
    /// pile then passes on a colour through its touching drops.
    /// </summary>
    public void ReportContactsAnew(int id) => freshIds.Add(id);

    private bool IsFresh(long key) => freshIds.Count > 0 && (freshIds.Contains((int)(key >> 32)) || freshIds.Contains((int)(key & 0xffffffff)));

    private void ReportContacts(List<ShapeProxy> shapes)
    {
        // Particle pairs.
        KeyBuffer now = pairNow, prev = pairPrev;
        now.Count = 0;
        for (int p = 0; p < pairCount; p++)
        {
            if (pairTouched[p] == 0) continue;
            int i = pairA[p], j = pairB[p];
            if (((Flags[i] | Flags[j]) & FlagReports) == 0) continue;
            int a = IdOf[i], b = IdOf[j];
            now.Add(a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a, p);
        }
        for (int e = 0; e < prev.Count; e++)
        {
            long key = prev.Keys[e];
            int a = (int)(key >> 32), b = (int)(key & 0xffffffff);
            if (Exists(a) && Exists(b) && IsAsleep(slotOfId[a]) && IsAsleep(slotOfId[b])) now.Add(key, -1);
        }
        now.SortUnique();
        for (int e = 0; e < now.Count; e++)
        {
            if (now.Data[e] < 0 || (prev.Contains(now.Keys[e]) && !IsFresh(now.Keys[e]))) continue;
            int p = now.Data[e];
            int i = pairA[p], j = pairB[p];
            float dx = X[j] - X[i], dy = Y[j] - Y[i];
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float nx = d > 1e-6f ? dx / d : 0f, ny = d > 1e-6f ? dy / d : 1f;
            int a = IdOf[i], b = IdOf[j];
            if (a > b) { (a, b) = (b, a); nx = -nx; ny = -ny; (i, j) = (j, i); }
            NewPairContacts.Add(new PairContact(a, b, X[i] + nx * R[i], Y[i] + ny * R[i], nx, ny));
        }
        (pairNow, pairPrev) = (prev, now);

        // Particle against shape (one key per collider, not per piece).
        now = shapeNow; prev = shapePrev;
        now.Count = 0;
        for (int c = 0; c < candCount; c++)
        {
            if (candTouched[c] == 0) continue;
            int i = candP[c];
            ShapeProxy sh = shapes[candS[c]];
            if ((Flags[i] & FlagReports) == 0 && !sh.ReportsContacts) continue;
            now.Add(((long)IdOf[i] << 32) | (uint)sh.ColliderId, c);
        }
        for (int e = 0; e < prev.Count; e++)
        {
            long key = prev.Keys[e];
            int a = (int)(key >> 32);
            if (Exists(a) && IsAsleep(slotOfId[a])) now.Add(key, -1);
        }
        now.SortUnique();
        for (int e = 0; e < now.Count; e++)
        {
            if (now.Data[e] < 0 || (prev.Contains(now.Keys[e]) && !freshIds.Contains((int)(now.Keys[e] >> 32)))) continue;
            int c = now.Data[e];
            int i = candP[c];
            NewShapeContacts.Add(new ShapeContact(IdOf[i], shapes[candS[c]].ColliderId,
                X[i] - candNX[c] * R[i], Y[i] - candNY[c] * R[i], candNX[c], candNY[c]));
        }
        (shapeNow, shapePrev) = (prev, now);
        freshIds.Clear();
    }

    private void UpdateTriggers(List<ShapeProxy> shapes, LayerMatrix matrix, float maxMargin)
    {
        KeyBuffer now = triggerNow, prev = triggerPrev;
        now.Count = 0;
        for (int k = 0; k < shapes.Count; k++)
        {
            ShapeProxy sh = shapes[k];
            if (!sh.Enabled || !sh.IsSensor) continue;
            uint mask = matrix.MaskOf(sh.Layer);
            BodyMotion bm = sh.Motion;
            bm.PoseAt(1f, out float cx, out float cy, out float c, out float s);
            float pad = maxMargin;
            foreach (int i in CollectInBox(sh.MinX - pad, sh.MinY - pad, sh.MaxX + pad, sh.MaxY + pad))
            {
                if ((mask & (1u << Layer[i])) == 0) continue;
                if (sh.Collide(X[i], Y[i], X[i], Y[i], R[i], 0f, cx, cy, c, s, cx, cy, c, s, out _, out _, out float pen) && pen > 0f)
                    now.Add(((long)IdOf[i] << 32) | (uint)sh.ColliderId, 0);
            }
        }
        now.SortUnique();
        // Exits first, then entries, each in key order.
        for (int e = 0; e < prev.Count; e++)
        {
            long key = prev.Keys[e];
            if (now.Contains(key)) continue;
            int id = (int)(key >> 32);
            if (!Exists(id) || (Flags[slotOfId[id]] & FlagDisabled) != 0) continue;
            TriggerChanges.Add(new TriggerChange(id, (int)(key & 0xffffffff), false));
        }
        for (int e = 0; e < now.Count; e++)
        {
            long key = now.Keys[e];
            if (prev.Contains(key)) continue;
            TriggerChanges.Add(new TriggerChange((int)(key >> 32), (int)(key & 0xffffffff), true));
        }
        (triggerNow, triggerPrev) = (prev, now);
    }

    /// <summary>Forgets the trigger and contact state of a collider that went away.</summary>
    public void ForgetCollider(int colliderId)
    {
        shapePrev.RemoveCollider(colliderId);
        triggerPrev.RemoveCollider(colliderId);
    }

    private int[] ufParent = new int[64];
    private float[] ufSlow = new float[64];
    private byte[] ufHeld = new byte[64];
    private int[] ufLabel = new int[64];
    private int[] ufSize = new int[64], ufRockers = new int[64];
    private byte[] touching = new byte[64];

    private int Find(int i)
    {
        while (ufParent[i] != i)
        {
            // Points each visited entry at its grandparent, which shortens the path for later
            // lookups.
            ufParent[i] = ufParent[ufParent[i]];
            i = ufParent[i];
        }
        return i;
    }

    private void UpdateSleep(float dt, List<ShapeProxy> shapes)
    {
        if (activeCount == 0) return;
        if (ufParent.Length < Count)
        {
            ufParent = new int[X.Length]; ufSlow = new float[X.Length];
            ufHeld = new byte[X.Length]; ufLabel = new int[X.Length];
            ufSize = new int[X.Length]; ufRockers = new int[X.Length]; touching = new byte[X.Length];
        }
        float lim2 = SleepSpeed * SleepSpeed;
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            if (VX[i] * VX[i] + VY[i] * VY[i] < lim2 && (Flags[i] & FlagFixed) == 0) Slow[i] += dt;
            else Slow[i] = 0f;
            ufParent[i] = i;
            ufHeld[i] = 0;
            ufLabel[i] = 0;
            ufSize[i] = 0;
            ufRockers[i] = 0;
            touching[i] = 0;
        }
        // Groups are made of every pair within reach, touching or not: a pair within reach wakes
        // a sleeping partner (CollectPairs), so a drop rattling in its cage of the lattice, a hair
        // from every neighbour, must sleep with them. Alone, it fell asleep first, was woken at
        // once by its neighbours, and the change of solve order that its sleep made jolted the pile
        // awake again: some settled piles never slept.
        for (int p = 0; p < pairCount; p++)
        {
            int i = pairA[p], j = pairB[p];
            if ((Flags[j] & FlagAsleep) != 0) { ufHeld[Find(i)] = 1; continue; }
            int ri = Find(i), rj = Find(j);
            if (ri == rj) continue;
            if (ri < rj) { ufParent[rj] = ri; ufHeld[ri] |= ufHeld[rj]; }
            else { ufParent[ri] = rj; ufHeld[rj] |= ufHeld[ri]; }
        }
        for (int c = 0; c < movingCandEnd; c++)
            if (candTouched[c] != 0) ufHeld[Find(candP[c])] = 1;
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            int root = Find(i);
            if (i == root) ufSlow[root] = Slow[i];
        }
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            int root = Find(i);
            if (Slow[i] < ufSlow[root]) ufSlow[root] = Slow[i];
        }
        // A settled group may still hold a drop that rocks in place (rolling off a perch at a wall
        // and pushed back onto it): the group sleeps with it, as long as it touches something (a
        // drop in flight above a pile is never frozen in the air).
        const float settled = PhysicsConfig.LiquidTimeToSleep;
        for (int p = 0; p < pairCount; p++)
            if (pairTouched[p] != 0) { touching[pairA[p]] = 1; touching[pairB[p]] = 1; }
        for (int c = 0; c < candCount; c++)
            if (candTouched[c] != 0) touching[candP[c]] = 1;
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            int root = Find(i);
            ufSize[root]++;
            if (Slow[i] < settled) ufRockers[root] += touching[i] != 0 ? 1 : PhysicsConfig.LiquidSleepRockers + 1;
        }
        for (int a = 0; a < activeCount; a++)
        {
            int i = active[a];
            int root = Find(i);
            if (ufHeld[root] != 0) continue;
            if (ufSlow[root] < settled
                && (ufSize[root] < PhysicsConfig.LiquidSleepMinGroup || ufRockers[root] > PhysicsConfig.LiquidSleepRockers))
                continue;
            if (ufLabel[root] == 0) ufLabel[root] = nextIslandLabel++;
            pairsValid = false;
            Flags[i] |= FlagAsleep;
            Island[i] = ufLabel[root];
            VX[i] = 0f; VY[i] = 0f;
        }
    }
}
