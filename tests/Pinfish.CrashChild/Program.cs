// Wins level after level on the player's store in the folder given, as the level-complete page
// does: the advance and its coins booked in one frame's write, then the payment in a later one.
// Prints "ready" once the store is open; runs until killed (or for the number of wins given).
// Level L pays 100 + L coins, so the coins that belong with any stored level are known.
using Pinfish.LevelPlay;
using Pinfish.Platform.Storage;
using Pinfish.Screens;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Pinfish.CrashChild DATA_DIR [WINS]");
    return 2;
}
int wins = args.Length > 1 ? int.Parse(args[1]) : int.MaxValue;
var store = new FileSettingsStore(args[0], GameEnums.storedKinds);
PlayerPrefs.Store = store;
// What a start-up does with coins a killed run had booked but not paid.
StoreManager.SettleBooked();
store.Flush();
Console.WriteLine("ready");
Console.Out.Flush();

for (int i = 0; i < wins; i++)
{
    int level = StoredLevel.Read();
    WinProgress.StoreAdvance(level, levelCount: 0, 100 + level);
    store.Flush(); // the end of the frame that stored the advance
    WinProgress.PayBooked(100 + level);
    store.Flush(); // the end of the frame that paid
}
return 0;
