using Pinfish.Platform.Objects;
using Pinfish.Platform.Rendering;
using Pinfish.Platform.UI;

namespace Pinfish.Progression.Pages;

/// <summary>
/// A character's picture on the reward pages until the drawn fish looks take its place: a round
/// body in the character's colour, a tail, a fin, a big eye and a smile. The returned image is the
/// body, placed directly under <paramref name="parent"/>; the other parts are its children, so
/// hiding the body's object hides the whole fish.
/// </summary>
public static class FishPlaceholder
{
    public static Image Build(Component parent, string name, int character, UiPlace place)
    {
        var size = Math.Min(place.sizeDelta.X, place.sizeDelta.Y);
        var body = Colors(character);
        var fish = UiBuilder.Image(parent, name, place with { sizeDelta = new System.Numerics.Vector2(size * 0.72f, size * 0.62f) },
            body.body, ImageShape.Circle);
        fish.outlineColor = body.fin;
        fish.outlineWidth = Math.Max(3f, size * 0.03f);
        fish.gradientColor = body.belly;
        fish.raycastTarget = false;

        var tail = UiBuilder.Image(fish, "Tail", UiPlace.Center(size * 0.3f, size * 0.3f, -size * 0.44f, 0f), body.fin,
            ImageShape.RoundedRectangle, size * 0.07f);
        tail.transform.localEulerZ = 45f;
        tail.raycastTarget = false;

        var fin = UiBuilder.Image(fish, "Fin", UiPlace.Center(size * 0.2f, size * 0.2f, -size * 0.04f, size * 0.25f), body.fin,
            ImageShape.RoundedRectangle, size * 0.05f);
        fin.transform.localEulerZ = 45f;
        fin.raycastTarget = false;

        var eye = UiBuilder.Image(fish, "Eye", UiPlace.Center(size * 0.2f, size * 0.2f, size * 0.14f, size * 0.06f), Color.white, ImageShape.Circle);
        eye.outlineColor = UiPalette.TextDark;
        eye.outlineWidth = Math.Max(2f, size * 0.012f);
        eye.raycastTarget = false;
        var pupil = UiBuilder.Image(eye, "Pupil", UiPlace.Center(size * 0.1f, size * 0.1f, size * 0.03f, 0f), UiPalette.TextDark, ImageShape.Circle);
        pupil.raycastTarget = false;
        var glint = UiBuilder.Image(pupil, "Glint", UiPlace.Center(size * 0.035f, size * 0.035f, size * 0.02f, size * 0.02f), Color.white, ImageShape.Circle);
        glint.raycastTarget = false;

        var smile = UiBuilder.Image(fish, "Smile", UiPlace.Center(size * 0.16f, size * 0.08f, size * 0.2f, -size * 0.12f), UiPalette.TextDark,
            ImageShape.RoundedRectangle, size * 0.04f);
        smile.raycastTarget = false;

        // Spots on every third character and stripes on the next, so neighbours differ in pattern too.
        if (character % 3 == 1)
        {
            for (var i = 0; i < 3; i++)
            {
                var spot = UiBuilder.Image(fish, "Spot" + i, UiPlace.Center(size * 0.07f, size * 0.07f, -size * (0.18f - i * 0.06f), -size * (0.05f + (i % 2) * 0.1f)),
                    Color.white.WithAlpha(0.6f), ImageShape.Circle);
                spot.raycastTarget = false;
            }
        }
        else if (character % 3 == 2)
        {
            for (var i = 0; i < 2; i++)
            {
                var stripe = UiBuilder.Image(fish, "Stripe" + i, UiPlace.Center(size * 0.05f, size * 0.44f, -size * (0.06f + i * 0.11f), 0f),
                    body.fin.WithAlpha(0.75f), ImageShape.RoundedRectangle, size * 0.025f);
                stripe.raycastTarget = false;
            }
        }
        return fish;
    }

    private static (Color body, Color fin, Color belly) Colors(int character)
    {
        var i = Math.Clamp(character, 0, CharacterCatalog.Count - 1);
        var c = CharacterCatalog.BodyColors[i];
        return (c, CharacterCatalog.FinColor(i), Color.Lerp(c, Color.white, 0.35f));
    }
}
