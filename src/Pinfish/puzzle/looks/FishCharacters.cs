/*
 * Holds the fixed table of fish colours, markings and fin styles that FishLook draws from. The
 * table is built once, when the class is initialised, with C turning hex strings into colours.
 * FishLook calls Of with its character number on each paint, and Of wraps that number so it always
 * lands on an entry. An entry's position is its identity, so reordering the table changes which
 * fish an existing number shows.
 */
using Pinfish.Platform.Rendering;

namespace Pinfish.Puzzle.Looks;

/// <summary>The markings on a fish's body.</summary>
public enum FishPattern { Plain, Stripes, Spots, Scales }

/// <summary>The shape of a fish's fins and tail.</summary>
public enum FinStyle { Round, Pointed, Frilly, Flowing }

/// <summary>
/// The twenty fish characters the player can rescue with: each its own body colour, markings and
/// fins. Character 0 is the one every player owns.
/// </summary>
public static class FishCharacters
{
    /// <summary>
    /// Marking also colours the odd-numbered frills of a Frilly tail, so it can show on a Plain
    /// fish such as Mint.
    /// </summary>
    public readonly record struct Character(string Name, Color Body, Color Belly, Color Fin, Color Marking, FishPattern Pattern, FinStyle Fins);

    /// <summary>
    /// Must equal the number of entries in All: if larger, Of can index past the end; if smaller,
    /// Of never reaches the last entries.
    /// </summary>
    public const int Count = 20;

    /// <summary>
    /// The four colour strings share a type, so swapping two still compiles; their order is body,
    /// belly, fin, marking.
    /// </summary>
    private static Character C(string name, string body, string belly, string fin, string marking, FishPattern pattern, FinStyle fins) =>
        new(name, Color.FromHex(body), Color.FromHex(belly), Color.FromHex(fin), Color.FromHex(marking), pattern, fins);

    /// <summary>
    /// New characters belong at the end, with Count raised to match, so that existing numbers keep
    /// their fish.
    /// </summary>
    public static readonly Character[] All =
    [
        C("Sunny", "#ff9a2e", "#ffe0b8", "#ff7b1c", "#ffffff", FishPattern.Stripes, FinStyle.Round),
        C("Lemon", "#ffd23f", "#fff4c2", "#f5b700", "#ff9a2e", FishPattern.Spots, FinStyle.Pointed),
        C("Splash", "#4fc3ff", "#dff5ff", "#2f7cf6", "#ffffff", FishPattern.Scales, FinStyle.Flowing),
        C("Bubblegum", "#ff6fb5", "#ffd6ea", "#e8449a", "#ffffff", FishPattern.Spots, FinStyle.Frilly),
        C("Kelp", "#3ccf5a", "#c9f5d3", "#23a047", "#1f6f5c", FishPattern.Stripes, FinStyle.Pointed),
        C("Plum", "#9b5de5", "#e6d6fa", "#7a3fd0", "#ffd23f", FishPattern.Scales, FinStyle.Round),
        C("Ember", "#e8443a", "#ffd0cc", "#b8281f", "#ffd166", FishPattern.Plain, FinStyle.Flowing),
        C("Lagoon", "#2ec4b6", "#d2f7f3", "#12968a", "#ffffff", FishPattern.Spots, FinStyle.Round),
        C("Peach", "#ffb38a", "#fff0e6", "#ff8c5a", "#ff6f61", FishPattern.Scales, FinStyle.Frilly),
        C("Midnight", "#3a4fb8", "#c9d2ff", "#26348a", "#8fe3f5", FishPattern.Stripes, FinStyle.Flowing),
        C("Lime", "#a8e63c", "#efffd0", "#7cbf1e", "#3ccf5a", FishPattern.Spots, FinStyle.Pointed),
        C("Coral", "#ff6f61", "#ffe1dd", "#e04a3c", "#ffffff", FishPattern.Stripes, FinStyle.Frilly),
        C("Goldie", "#f5b700", "#fff1b0", "#d18f00", "#fff8dc", FishPattern.Scales, FinStyle.Pointed),
        C("Lilac", "#c8a2ff", "#f3eaff", "#a77bf0", "#ff6fb5", FishPattern.Spots, FinStyle.Flowing),
        C("Mint", "#7de2c3", "#e6fbf4", "#4cc7a2", "#2b8fd6", FishPattern.Plain, FinStyle.Frilly),
        C("Tiger", "#ff8c1a", "#ffe6c7", "#e06a00", "#1d2b53", FishPattern.Stripes, FinStyle.Pointed),
        C("Berry", "#d6336c", "#ffd1e0", "#a61e4d", "#ffd23f", FishPattern.Scales, FinStyle.Round),
        C("Sky", "#8fe3f5", "#f0fcff", "#5fb4e8", "#2f7cf6", FishPattern.Spots, FinStyle.Frilly),
        C("Pearl", "#eef1f5", "#ffffff", "#b8c0cc", "#ff9ac1", FishPattern.Scales, FinStyle.Flowing),
        C("Jade", "#1f9e74", "#c4f0df", "#14724f", "#a8e6a1", FishPattern.Stripes, FinStyle.Round),
    ];

    /// <summary>Character <paramref name="index"/>; out-of-range numbers wrap into the list.</summary>
    public static Character Of(int index) => All[((index % Count) + Count) % Count];
}
