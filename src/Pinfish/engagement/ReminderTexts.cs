namespace Pinfish.Engagement;

/// <summary>The reminders the game leaves on the desktop after its first start, in order (the
/// first after 3 hours, the last after 18 days).</summary>
public static class ReminderTexts
{
    public static readonly IReadOnlyList<string> All =
    [
        "Your fish is waiting in its glass tank. Pull a pin and fill it up!",
        "The water is warm and the pins are ready. Come and save a fish!",
        "A little fish misses you. Fancy one quick level?",
        "Lava is creeping towards the aquarium! Only you can hold it back.",
        "Bubbles, buckets and brand-new puzzles are waiting for you.",
        "Your fish has been practising its happiest smile. Come and see it!",
        "Three wins and a chest of coins opens. Your fish is counting!",
        "The puffer fish thinks you have given up. Prove it wrong!",
        "The whole reef keeps asking about you. Dive back in and save the day!",
    ];
}
