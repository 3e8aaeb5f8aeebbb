namespace Pinfish.Platform.UI;

/// <summary>
/// Names of the icons an <see cref="Image"/> with <see cref="ImageShape.Icon"/> can show. The
/// drawer draws each as a vector shape tinted with the image's colour and draws an unknown name as
/// a plain placeholder (so a typo shows, rather than failing).
/// </summary>
public static class UiIcons
{
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Key = "key";
    public const string Lock = "lock";
    public const string Play = "play";
    public const string Pause = "pause";
    public const string Retry = "retry";
    public const string Home = "home";
    public const string Next = "next";
    public const string Back = "back";
    public const string Close = "close";
    public const string Check = "check";
    public const string SoundOn = "sound_on";
    public const string SoundOff = "sound_off";
    public const string Music = "music";
    public const string Vibration = "vibration";
    public const string Settings = "settings";
    public const string Gift = "gift";
    public const string Chest = "chest";
    public const string Video = "video";
    public const string Fish = "fish";
    public const string Hint = "hint";
    public const string Cart = "cart";
    public const string Share = "share";
    public const string Heart = "heart";
    public const string Truck = "truck";
    public const string Skip = "skip";
    public const string Podium = "podium";
    public const string Trophy = "trophy";
    public const string Bell = "bell";

    public static readonly IReadOnlyList<string> All =
    [
        Star, Coin, Key, Lock, Play, Pause, Retry, Home, Next, Back, Close, Check, SoundOn, SoundOff, Music,
        Vibration, Settings, Gift, Chest, Video, Fish, Hint, Cart, Share, Heart, Truck, Skip,
        Podium, Trophy, Bell,
    ];
}
