using BaseGame;
using Pinfish.LevelPlay;
using Pinfish.Platform;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>
/// Shows the fish of the selected character: in a level it activates that character's fish and
/// hands it to the level controller; on the fish unlock page it shows a random character.
/// </summary>
public class FishesHandler : Behaviour
{
    /// <summary>Characters the unlock page picks from, inclusive (never the first two).</summary>
    public const int UnlockPageFirst = 2, UnlockPageLast = 6;

    /// <summary>One fish object per character, indexed by character number.</summary>
    public GameObject[] fishes = [];

    /// <summary>The selected character, for the whole run (character screens set it; pins follow it).</summary>
    public static int selectedFish;

    /// <summary>The fish's target zone object; may be empty.</summary>
    public GameObject? waterTrigger;

    /// <summary>This handler sets up the level's fish.</summary>
    public bool isInagame = true;

    /// <summary>This handler shows a random fish on the fish unlock page.</summary>
    public bool fishUnlockPage;

    /// <summary>The level's fish is a free physics body (falls, floats).</summary>
    public bool isFishDynamic;

    /// <summary>The character shown by the last set-up (or the unlock page), −1 before.</summary>
    public int ShownIndex { get; private set; } = -1;

    protected internal override void OnEnable()
    {
        if (isInagame)
        {
            if (GameManager.Instance != null) GameManager.Instance.currentFHandler = this;
            SetupFish();
        }
        if (fishUnlockPage)
        {
            HideAll();
            var last = Math.Min(UnlockPageLast, fishes.Length - 1);
            if (last < UnlockPageFirst)
            {
                Log.Warn($"FishesHandler \"{name}\": the unlock page needs fish {UnlockPageFirst}..{UnlockPageLast}, it has {fishes.Length}.");
                return;
            }
            Show(UnlockRandom.Next(UnlockPageFirst, last + 1));
        }
    }

    /// <summary>Activates the selected character's fish (only it) and makes it the level's fish.</summary>
    public void SetupFish()
    {
        HideAll();
        if (fishes.Length == 0) return;
        var index = selectedFish;
        if (index < 0 || index >= fishes.Length || fishes[index] == null)
        {
            // A character without a fish in this level must not leave the level without one.
            Log.Warn($"FishesHandler \"{name}\": no fish for character {selectedFish}; showing character 0.");
            index = 0;
            if (fishes[0] == null) return;
        }
        var go = Show(index);
        var fish = go.GetComponent<Fish>();
        if (GameManager.Instance != null) GameManager.Instance.fish = fish;
        if (!isFishDynamic) return;
        var body = go.GetComponent<Rigidbody2D>();
        if (body is not null) body.freezeRotation = true;
        // The target zone travels with a fish that falls or floats.
        if (waterTrigger != null) waterTrigger.transform.SetParent(go.transform, true);
    }

    private GameObject Show(int index)
    {
        var go = fishes[index];
        go.SetActive(true);
        ShownIndex = index;
        return go;
    }

    private void HideAll()
    {
        foreach (var f in fishes)
            if (f != null) f.SetActive(false);
    }

    // Its own stream of the engine's seeded numbers, so a replayed run shows the same fish.
    private const int UnlockStream = 0x5f1e;

    private static Random UnlockRandom => GameRandom.Stream(UnlockStream);
}
