using Parkside.Game.Services;
using Parkside.Platform;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Shell;

/// <summary>
/// Everything one game keeps across scene changes and nowhere else: the chosen stage and level, the
/// run's result flags, the published behaviours, the host's launch choices and the painted car
/// materials. The engine owns it (<see cref="Engine.GameState"/>), so a new game starts with a fresh
/// one and two games side by side share nothing. The behaviours still reach each value by its own
/// name (<c>LevelSelection.selectedLevel</c>, <c>GameManager.instance</c>); those names read from here.
/// </summary>
public sealed class GameState
{
    /// <summary>The running game's state.</summary>
    public static GameState Current => Of(Engine.Require());

    public static GameState Of(Engine engine) => engine.GameState as GameState ?? (GameState)(engine.GameState = new GameState());

    // ---- what the host chose at launch ---------------------------------------------------------

    /// <summary>The command line the window was started with; defaults in tests.</summary>
    public LaunchOptions Launch = new();

    /// <summary>The stage scenes put the autopilot at the wheel (the window's benchmark).</summary>
    public bool DriveLevels;

    /// <summary>What the autopilot's plans have cost this game; the benchmarks report it apart from the frames.</summary>
    public readonly Level.Autopilot.PlanningCost Planning = new();

    /// <summary>The level being played has its result (parked, or the third hit): its panels, save and ghost file may allocate from now on.</summary>
    public bool LevelHasResult => Published<Level.GameManager>() is { once: false };

    // ---- values that cross a scene change, by their owners' names -------------------------------

    // MenuManger
    public int selectedstage;
    public bool LevelSelection1, LevelSelection2, Stage2Clear;
    // LevelSelection
    public string? SceneName;
    public int selectedLevel;
    public float[]? currentLevelStarsTime;
    // LoadTesting
    public int level;
    // FinishPoint
    public bool LevelClear;
    // MterialChanging
    public bool GameOver;
    public int collisionCount;
    public bool repeat1 = true;
    // GameManager
    public bool RatePromptAnswered;
    /// <summary>The stage (1 or 2) whose level list the menu opens when it next starts: the player left one of its levels. 0: the title panel.</summary>
    public int ReturnToLevelList;
    /// <summary>The level the player has failed in a row (stage, level) and how many times; a clear or another level starts it again.</summary>
    public (int Stage, int Level, int Count) FailStreak;
    /// <summary>The player's own course the "CourseDrive" scene drives.</summary>
    public Courses.CoursePlay? Course;
    /// <summary>The course the editor is making; kept while a TEST DRIVE runs.</summary>
    public Courses.CourseEditing? CourseEditing;
    /// <summary>The main menu opens MY COURSES when it next starts: the player left a course or the editor.</summary>
    public bool ReturnToCourses;
    // Cam_Move_Anim
    public bool is_move, is_move_false;
    // AdsManager
    public RewardAdType currentRewardAdType = RewardAdType.Coins;
    public bool isAdsRemovedByReward;
    public bool isNetConnected;
    // FirebaseManager: written by the configuration service's worker threads, read each frame
    public volatile bool isInitialized, isVariablesFetched;

    // ---- the cars' shared materials: the showroom paints them, every car built later shows them ----

    public readonly Dictionary<int, Material> CarBaseMaterials = new();
    /// <summary>The level car template's garage materials, by garage (1 or 2); the garage screens change them.</summary>
    public readonly Dictionary<int, Level.Cars.GarageTemplate> GarageTemplates = new();
    public readonly Dictionary<int, Material[]> CarDecals = new();
    public readonly Dictionary<int, Material[]> CarRims = new();
    public readonly Dictionary<string, Material> CarPlainMaterials = new();

    // ---- behaviours that publish themselves for others to call ----------------------------------

    private readonly Dictionary<Type, Behaviour> published = new();

    /// <summary>The behaviour of type <typeparamref name="T"/> that published itself, or null.</summary>
    public T? Published<T>() where T : Behaviour => published.TryGetValue(typeof(T), out var b) ? (T)b : null;

    /// <summary>Publishes <paramref name="behaviour"/> as the one of its type; null withdraws it.</summary>
    public void Publish<T>(T? behaviour) where T : Behaviour
    {
        if (behaviour is null) published.Remove(typeof(T));
        else published[typeof(T)] = behaviour;
    }

    /// <summary>Withdraws <paramref name="behaviour"/> if it is the published one (it is being destroyed).</summary>
    public void Withdraw<T>(T behaviour) where T : Behaviour
    {
        if (published.TryGetValue(typeof(T), out var b) && b == behaviour) published.Remove(typeof(T));
    }
}
