using Pinfish.Platform.Objects;
using Pinfish.Platform.Tweening;

/// <summary>
/// The vehicle-unlocked popup of the level-complete page: when the vehicle bar fills at levels 6,
/// 12, 18 and 24 the page controller shows this popup and opens it for vehicle 1..4. The picture
/// of that vehicle pops in after a short pause, and the OK button a moment later, so the player
/// sees the vehicle before being asked to go on.
/// </summary>
public class TruckUnlockHolder : Behaviour
{
    /// <summary>Seconds before the vehicle starts to grow, and how long it grows.</summary>
    public const float PictureDelaySeconds = 2f;
    public const float GrowSeconds = 0.5f;

    /// <summary>Seconds before the OK button starts to grow.</summary>
    public const float OkDelaySeconds = 3.5f;

    /// <summary>One hidden picture per vehicle, indexed by vehicle number (1..4 are used; 0 may be empty).</summary>
    public List<GameObject?> Truckval = new();

    /// <summary>The popup's OK button.</summary>
    public GameObject? okbtn;

    /// <summary>Shows vehicle <paramref name="Num"/> growing in, then the OK button. Earlier
    /// pictures stay as they are. A number with no picture shows only the button.</summary>
    public void Openpage(int Num)
    {
        var picture = Num >= 0 && Num < Truckval.Count ? Truckval[Num] : null;
        if (picture) GrowIn(picture!, PictureDelaySeconds);
        if (okbtn) GrowIn(okbtn!, OkDelaySeconds);
    }

    private static void GrowIn(GameObject target, float delay)
    {
        var t = target.transform;
        // A second opening must not grow from a half-grown size towards it: finish the first.
        Tweens.KillTweensOf(t, complete: true);
        target.SetActive(true);
        t.TweenScale(0f, GrowSeconds).From().SetDelay(delay).SetEase(Ease.OutBack);
    }
}
