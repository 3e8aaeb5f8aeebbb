using Pinfish.Platform.Animation;
using Pinfish.Platform.Objects;
using Pinfish.Platform.UI;
using Pinfish.Puzzle.Looks;

namespace Pinfish.Progression.Pages;

/// <summary>
/// A character's fish on the reward pages: the same drawn fish the levels use (its colours,
/// markings and fins, its swim), fitted into the element's rectangle. The image is named as the
/// pages expect (a card's "Fish") and is no raycast target, so taps reach the card below it.
/// </summary>
public static class FishPicture
{
    /// <summary>World units of a fish that fill the picture's shorter side: the body, the tail
    /// swinging behind it and the fins, with a little room to spare.</summary>
    public const float Extent = FishLookRadius * 4.4f;

    private const float FishLookRadius = 0.6f;

    public static Image Build(Component parent, string name, int character, UiPlace place, bool happy = false, bool sad = false)
    {
        var img = UiBuilder.Image(parent, name, place, Platform.Rendering.Color.white);
        img.raycastTarget = false;
        var look = img.gameObject.AddComponent<FishLook>();
        look.character = character;
        look.radius = FishLookRadius;
        img.ShowLook(look, Extent);
        if (happy || sad)
        {
            var mood = img.gameObject.AddComponent<Animator>();
            mood.SetBool("Happy", happy);
            mood.SetBool("Sad", sad);
        }
        return img;
    }
}
