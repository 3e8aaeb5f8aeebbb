using System.Numerics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

/// <summary>
/// The built-in bucket of colour levels, loadable as "Puzzle/Bucket": a pail with walls that hold
/// liquid, its target zone inside, and the five truck sets under it with their colours. An author
/// sets one colour flag (B_blue …) and places it; the level handler brings it in.
/// </summary>
public static class BucketTemplates
{
    public const string BucketPath = "Puzzle/Bucket";

    /// <summary>Pail width at the rim and height, world units.</summary>
    public static readonly Vector2 PailSize = new(1.8f, 1.5f);
    /// <summary>Walls at least as thick as the thinnest wall liquid cannot pass.</summary>
    public const float WallThickness = 0.2f;

    /// <summary>Bucket colours by material index (blue, yellow, red, green, orange, cyan, violet, pink).</summary>
    public static readonly Color[] BucketColours =
    [
        Color.FromHex("#2f7cf6"), Color.FromHex("#ffd23f"), Color.FromHex("#e8443a"), Color.FromHex("#3ccf5a"),
        Color.FromHex("#ff9a2e"), Color.FromHex("#3fd0e0"), Color.FromHex("#9b5de5"), Color.FromHex("#ff6fb5"),
    ];

    // Each truck set tones the bucket colour its own way, so the sets read as different fleets.
    private static readonly (Color toward, float amount)[] SetTones =
    [
        (Color.white, 0.15f), (Color.FromHex("#1d2b53"), 0.25f), (Color.FromHex("#d8b57a"), 0.3f),
        (Color.white, 0.4f), (Color.FromHex("#2b2d42"), 0.4f),
    ];

    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        Resources.Register(BucketPath, new Prefab("Bucket", Build));
    }

    public static Color[] TruckColours(int set) =>
        BucketColours.Select(c => Color.Lerp(c, SetTones[set].toward, SetTones[set].amount)).ToArray();

    private static GameObject Build()
    {
        var root = new GameObject("Bucket");
        var body = root.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var half = PailSize / 2;
        Wall(root, new Vector2(-half.X + WallThickness / 2, 0), new Vector2(WallThickness, PailSize.Y));
        Wall(root, new Vector2(half.X - WallThickness / 2, 0), new Vector2(WallThickness, PailSize.Y));
        Wall(root, new Vector2(0, -half.Y + WallThickness / 2), new Vector2(PailSize.X, WallThickness));

        var look = root.AddComponent<BucketLook>();
        look.size = PailSize;
        look.sortingOrder = 15; // in front of the liquid it holds

        var zoneGo = new GameObject("BucketZone");
        zoneGo.transform.SetParent(root.transform, false);
        var trigger = zoneGo.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = new Vector2(PailSize.X - WallThickness * 2, PailSize.Y - WallThickness);
        trigger.offset = new Vector2(0, WallThickness / 2);
        var zone = zoneGo.AddComponent<WaterTrigger>();
        zoneGo.AddComponent<TargetZoneLook>().alphaScale = 0.6f;

        var truckFront = new GameObject("Truck");
        truckFront.transform.SetParent(root.transform, false);
        truckFront.transform.localPosition = new Vector3(0, -half.Y - 0.05f, 0);
        var spare = new GameObject("TruckSpare");
        spare.transform.SetParent(root.transform, false);

        var sets = new Renderer?[TruckLook.SetCount];
        for (var s = 0; s < sets.Length; s++)
        {
            var t = new GameObject("TruckSet" + (s + 1), false);
            t.transform.SetParent(truckFront.transform, false);
            var tl = t.AddComponent<TruckLook>();
            tl.truckSet = s;
            tl.sortingOrder = 16;
            sets[s] = tl;
        }

        var bucket = root.AddComponent<bucketColor>();
        bucket.Bucktcollider = zone;
        bucket.BuketObj = look;
        bucket.ColorMat = (Color[])BucketColours.Clone();
        bucket.AllTrucks = [truckFront, spare];
        bucket.SetTrucks = sets;
        bucket.Set1Mat = TruckColours(0);
        bucket.Set2Mat = TruckColours(1);
        bucket.Set3Mat = TruckColours(2);
        bucket.Set4Mat = TruckColours(3);
        bucket.Set5Mat = TruckColours(4);
        return root;
    }

    private static void Wall(GameObject owner, Vector2 centre, Vector2 size)
    {
        var box = owner.AddComponent<BoxCollider2D>();
        box.size = size;
        box.offset = centre;
    }
}
