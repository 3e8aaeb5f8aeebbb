using BaseGame;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Puzzle.Looks;

/// <summary>
/// A bucket on a truck in a colour level: its colour flag names the liquid its target zone takes,
/// and picks the bucket's and the truck's colours for the level's truck set (one of five).
/// When several flags are set, the last in the order blue, yellow, red, green, orange, cyan,
/// violet, pink wins.
/// </summary>
public class bucketColor : Behaviour
{
    /// <summary>Number of truck sets (looks of the vehicles), chosen per level.</summary>
    public const int TruckSetCount = 5;

    /// <summary>Index of this bucket in the level handler's list (set by the start sequence).</summary>
    public int indexval;

    public bool B_blue, B_yellow, B_red, B_green, B_orange, B_cyan, B_voilet, B_pink;

    /// <summary>The bucket body's colour per colour flag (index = material index).</summary>
    public Color[] ColorMat = Array.Empty<Color>();
    /// <summary>The bucket's target zone.</summary>
    public WaterTrigger? Bucktcollider;
    /// <summary>The bucket's visible body.</summary>
    public Renderer? BuketObj;
    /// <summary>Truck objects under the bucket; entry 1 is hidden at start.</summary>
    public GameObject?[] AllTrucks = Array.Empty<GameObject?>();
    /// <summary>One truck look per truck set (index = truck set 0–4).</summary>
    public Renderer?[] SetTrucks = Array.Empty<Renderer?>();
    /// <summary>Per truck set, the truck's colour per colour flag.</summary>
    public Color[] Set1Mat = Array.Empty<Color>(), Set2Mat = Array.Empty<Color>(), Set3Mat = Array.Empty<Color>(),
        Set4Mat = Array.Empty<Color>(), Set5Mat = Array.Empty<Color>();
    /// <summary>The truck set of this level.</summary>
    public int CurrentSet;

    protected internal override void Start()
    {
        CurrentSet = GameManager.CurrentSet;
        var setMat = CurrentSet switch
        {
            1 => Set2Mat,
            2 => Set3Mat,
            3 => Set4Mat,
            4 => Set5Mat,
            _ => Set1Mat,
        };
        if (AllTrucks.Length > 1) AllTrucks[1]?.SetActive(false);

        var flags = new[] { B_blue, B_yellow, B_red, B_green, B_orange, B_cyan, B_voilet, B_pink };
        for (var index = 0; index < flags.Length; index++)
        {
            if (!flags[index]) continue;
            var colourTag = TagOf(index);
            tag = colourTag;
            if (Bucktcollider != null) Bucktcollider!.tag = colourTag;
            if (BuketObj != null && index < ColorMat.Length) ApplyMaterial(BuketObj!, ColorMat[index]);
            if (CurrentSet >= 0 && CurrentSet < SetTrucks.Length && SetTrucks[CurrentSet] is { } truck && truck != null)
            {
                truck.gameObject.SetActive(true);
                if (index < setMat.Length) ApplyMaterial(truck, setMat[index]);
            }
        }
    }

    /// <summary>The tag a colour flag gives bucket and zone, by material index.</summary>
    public static string TagOf(int materialIndex) => materialIndex switch
    {
        0 => "blue",
        1 => "yellow",
        2 => "red",
        3 => "green",
        4 => "orange",
        5 => "cyan",
        6 => "purple",
        _ => "pink",
    };

    // Painted looks take a material as their body colour and keep their own details; plain
    // sprites are tinted.
    private static void ApplyMaterial(Renderer target, Color material)
    {
        if (target is IMaterialLook look) look.material = material;
        else target.color = material;
    }
}
