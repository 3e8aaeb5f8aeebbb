using Pinfish.LevelPlay;
using BaseGame;
using Pinfish.Platform.Diagnostics;
using Pinfish.Platform.Objects;
using Pinfish.Platform.Physics;

/// <summary>
/// Colour mixing on a coloured water particle: two waters of a mixing pair both take the mixed
/// colour, a mixed particle passes its colour on to any coloured water it touches, and black
/// (enemy) water spoils the coloured water it touches.
///
/// Design note. A particle's colour is its layer, tag and name together. Both particles of a
/// contact run this behaviour, and each mix rule reads "this layer, then the other's", so a pair
/// mixes exactly once whichever side the physics reports first. Mixing marks both particles
/// (<see cref="Mronce"/>) and is final; spreading ignores the mark, so a mixed colour can still
/// be painted over by another. Spreading is checked both ways inside one contact: the particle
/// takes the other's mixed colour if the other has one, otherwise it gives its own. Black is not a
/// coloured layer: it is never mixed or painted.
/// </summary>
public class Color_collision : Behaviour
{
    /// <summary>Black contacts that lose the level.</summary>
    public const int EnemyContactLimit = 10;
    private const float SpoiledDestroyDelay = 0.2f, EnemyDestroyDelay = 0.4f, LevelFailDelay = 1.5f;

    private readonly record struct Mix(int ThisLayer, int OtherLayer, string Colour);

    // Tested in this order; yellow 14, orange 15, green 16, blue 17, red 18, pink 19, purple 20.
    private static readonly Mix[] MixRules =
    [
        new(14, 18, "orange"),
        new(16, 18, "yellow"),
        new(14, 17, "green"),
        new(17, 18, "purple"),
        new(14, 19, "red"),
    ];

    /// <summary>The particle has been mixed; mix rules no longer apply to it.</summary>
    public bool Mronce;
    /// <summary>Black (enemy) liquid; set by the liquid creator.</summary>
    public bool ISEnemy;
    /// <summary>The other particle's mixer in the current contact.</summary>
    public Color_collision? Mobj;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other.IsDestroyed) return;
        var otherColoured = LiquidLayers.IsColoured(other.layer);

        if (ISEnemy && otherColoured) Spoil(other);
        if (!otherColoured) return;

        Mobj = other.GetComponent<Color_collision>();
        var otherMixed = Mobj is not null && Mobj.Mronce;
        if (!Mronce && !otherMixed)
        {
            foreach (var rule in MixRules)
            {
                if (gameObject.layer != rule.ThisLayer || other.layer != rule.OtherLayer) continue;
                ChangeTo(rule.Colour, gameObject);
                ChangeTo(rule.Colour, other);
                break;
            }
        }

        if (MixedColourOf(other) is { } theirs && LiquidLayers.IsColoured(gameObject.layer)) ChangeTo(theirs, gameObject);
        else if (MixedColourOf(gameObject) is { } ours) ChangeTo(ours, other);
    }

    private void Spoil(GameObject coloured)
    {
        Destroy(coloured, SpoiledDestroyDelay);
        var inIntro = GameManager.Instance != null && GameManager.Instance.isInIntro;
        if (inIntro || name.Contains('@')) return;
        Destroy(gameObject, EnemyDestroyDelay);
        LevelHandler.EnemyWrongCount += 1;
        if (LevelHandler.EnemyWrongCount == EnemyContactLimit)
        {
            Log.Info("wrngCoiunt " + LevelHandler.EnemyWrongCount);
            if (GameManager.Instance != null) GameManager.Instance.LevelFailAfter(LossCause.BlackInk, LevelFailDelay, transform.position);
        }
    }

    private static string? MixedColourOf(GameObject o) => o.name switch
    {
        "mixorange" => "orange",
        "mixyellow" => "yellow",
        "mixgreen" => "green",
        "mixpurple" => "purple",
        "mixred" => "red",
        _ => null,
    };

    private static void ChangeTo(string colour, GameObject obj)
    {
        var layer = colour switch
        {
            "orange" => 15,
            "yellow" => 14,
            "green" => 16,
            "purple" => 20,
            _ => 18, // red
        };
        obj.name = "mix" + colour;
        obj.tag = colour;
        obj.layer = layer;
        if (obj.GetComponent<Color_collision>() is { } mixer) mixer.Mronce = true;
    }

    public void ChnagetoOrange(GameObject obj) => ChangeTo("orange", obj);
    public void ChnagetoYellow(GameObject obj) => ChangeTo("yellow", obj);
    public void ChnagetoGreen(GameObject obj) => ChangeTo("green", obj);
    public void ChnagetoPurple(GameObject obj) => ChangeTo("purple", obj);
    public void ChnagetoRed(GameObject obj) => ChangeTo("red", obj);
}
