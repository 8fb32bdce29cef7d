namespace Parkside.Game.Shell;

/// <summary>
/// Every saved key's name, in one place; their types, domains and defaults are in <see cref="SavedKeys"/>. Composed keys join literal pieces and decimal integers with no
/// padding, so "Stage_" 2 "_Level_" 9 is "Stage_2_Level_9". Car c is 0-based; the two "Selected"
/// keys of rims and decals use the car number c + 1.
/// </summary>
public static class Keys
{
    // Currencies
    public const string Cash = "Cash";
    public const string Gold = "Gold";
    public const string Credits = "Credits";

    // Cars
    /// <summary>The index of the car the player drives.</summary>
    public const string Player = "Player";
    /// <summary>1 = car c (1 to 5) is owned; car 0 is always owned and has no key.</summary>
    public static string PlayerOwned(int c) => "Player" + c;

    // Showroom customisation
    public static string CarColor(int c, int k) => "Car" + c + "Color" + k;
    public static string CarSelectedColor(int c) => "Car" + c + "SelectedColor";
    public static string CarRim(int c, int k) => "Car" + c + "Rim" + k;
    /// <summary>Takes the car number n = c + 1.</summary>
    public static string CarRimSelected(int n) => "Car" + n + "RimSelected";
    public static string CarDecal(int c, int k) => "Car" + c + "Decal" + k;
    /// <summary>Takes the car number n = c + 1; -1 = no decal.</summary>
    public static string CarDecalSelected(int n) => "Car" + n + "DecalSelected";

    // Garage scenes
    public const string Car1Material = "Car1Material";
    public const string Car1MaterialRecent = "Car1MaterialRecent";
    public const string Car2Material = "Car2Material";
    public const string Car2MaterialRecent = "Car2MaterialRecent";
    public const string Stage2 = "Stage2";
    public const string CarColorName = "Car__Color_";

    // Levels, stars and hits
    public static string StageLevel(int s, int l) => "Stage_" + s + "_Level_" + l;
    public static string StageLevelStars(int s, int l) => StageLevel(s, l) + "_Stars";
    public static string StageLevelHits(int s, int l) => StageLevel(s, l) + "_Hits";
    /// <summary>The fastest finish of the level, in seconds of the star clock (float); absent until one.</summary>
    public static string StageLevelBestTime(int s, int l) => StageLevel(s, l) + "_BestTime";
    public static string StageLevelProgress(int s) => "Stage_" + s + "_Level_progress";

    // Multiplayer
    public const string MutiPlayerLevels = "MutiPlayerLevels";
    public const string OpponentImg = "OpponentImg";
    public const string OpponentName = "OpponentName";

    // Profile
    public const string Username = "username";
    public const string Userage = "userage";
    public const string Gender = "gender";
    public const string Avatar = "avatar";
    public const string UserInformation = "userInformation";
    public const string SaveDataFirstTime = "savedatafirsttime";

    // Audio and controls
    public const string CurVol = "CurVol";
    public const string MusicVol = "musicVol";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string ControlSide = "ControlSide";
    public const string ControllerType = "ControllerType";
    public const string Steering = "Steering";

    // Driving aids: 1 = on, 0 = off; an absent key reads as on
    public const string AidBayGuide = "AidBayGuide";
    public const string AidSensors = "AidSensors";
    public const string AidLookBack = "AidLookBack";
    public const string AidSpeedometer = "AidSpeedometer";
    public const string AidStarLimit = "AidStarLimit";
    public const string AidGhost = "AidGhost";
    /// <summary>The driving camera's view: 0 chase, 1 high top-down, 2 bumper.</summary>
    public const string CameraView = "CameraView";

    // Daily gift
    public const string DaysCount = "dayscount";
    public const string LastGiftDateTime = "lastgiftdatetime";
    /// <summary>Ours: the moment of the last gift with its offset from UTC, so a change of zone moves no day.</summary>
    public const string LastGiftTime = "lastgifttime";

    // Ads
    public const string Year = "Year", Month = "Month", Day = "Day", Hour = "Hour", Min = "Min", Sec = "Sec";
    public const string WatchAds = "WatchAds";
    /// <summary>Ours: the moment the ad-free period began with its offset from UTC; the six keys above stay for older saves.</summary>
    public const string AdFreeSince = "AdFreeSince";

    // Application flags
    public const string FirstTime = "FirstTime";
    public const string Review = "Review";
    public const string FirstTimePlay = "FirstTimePlay";

    // Written and not read
    public const string Stage1 = "Stage1";
    public const string Stage3 = "Stage3";
    public const string Level3 = "Level3";
    public const string PlayerImages = "PlayerImages";
    public const string MPLooserCredit = "MPLooserCredit";

    // Desktop settings: ours, not read by game rules.
    public const string Fullscreen = "Fullscreen";
    public const string VSync = "VSync";
    public const string FrameCap = "FrameCap";
    public const string UiScale = "UiScale";
    public const string WindowX = "WindowX", WindowY = "WindowY", WindowWidth = "WindowWidth", WindowHeight = "WindowHeight";
    public const string SteeringSensitivity = "SteeringSensitivity";
    /// <summary>The keys of a driving action, by name, comma separated ("Up,W").</summary>
    public static string KeyBinding(string action) => "Keys_" + action;
    /// <summary>The pad buttons of a driving action, by name ("South").</summary>
    public static string PadBinding(string action) => "Pad_" + action;

    /// <summary>The player's choice of picture quality in the window (low, medium, high); ours, not read by game rules.</summary>
    public const string GraphicsQuality = "GraphicsQuality";
}
