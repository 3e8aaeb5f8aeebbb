using BaseGame;

/// <summary>
/// --popup KIND: opens one of the menu's popups a second into the run, once the menu is up, the
/// way the scheduler or the player would (the daily reward as for a player at level 11 on a new
/// day, the rating popup with four stars chosen). For looking at them (and taking their pictures).
/// </summary>
public static class PopupPreview
{
    public const int OpenAt = 60;

    private static bool _opened;

    internal static void ResetRunState() => _opened = false;

    public static void Step(string kind, int frame)
    {
        if (frame < OpenAt) _opened = false;
        if (_opened || frame < OpenAt) return;
        switch (kind)
        {
            case "daily" when Dailyrewardscript.Obj is { } daily:
                LevelSelectionHandler.currentLevel = Math.Max(LevelSelectionHandler.currentLevel, Dailyrewardscript.FromLevel);
                daily.Open();
                break;
            case "rate" when RatePopHandler.instance is { } rate:
                rate.Open();
                rate.StarClick(4);
                break;
            case "share" when SharePopHandler.instance is { } share:
                share.Open();
                break;
            case "exit" when ExitPopHandler.instance is { } exit:
                exit.Open();
                break;
            case "settings" when UIHandlerBase.Instance?.PageAt(0)?.transform.Find("SettingsPopup") is { } settings:
                settings.gameObject.SetActive(true);
                break;
            case "more-games" when MoreGamesHandler.Instance is { IsCreatedMGList: true } && AdManager.instance is { } ads:
                // The pictures are in; the menu advert they came with steps aside.
                if (MenuAdPageHandler.instance is { } menuAd && (menuAd.IsShown || ads.IsMenuadloaded)) menuAd.Close();
                ads.ShowLCMoreGames();
                break;
            default:
                return;
        }
        _opened = true;
    }
}
