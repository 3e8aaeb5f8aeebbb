using BaseGame;

namespace Pinfish.LevelPlay;

/// <summary>
/// The game's class-wide state lives for one run of the app. Tests that play several runs in one
/// process start each from here, as the app would start afresh.
/// </summary>
internal static class RunState
{
    public static void ResetAll()
    {
        GameManager.ResetRunState();
        LevelSelectionHandler.ResetRunState();
        UIHandlerBase.ResetRunState();
        Timer.ResetRunState();
        StoreManager.ResetRunState();
        AdManager.ResetRunState();
        SoundManager.ResetRunState();
        Vibration.ResetRunState();
        HelpHandler.Instance = null;
        LevelSelectionHandler.Instance = null;
    }
}
