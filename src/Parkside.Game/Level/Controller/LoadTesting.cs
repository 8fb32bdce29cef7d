using Parkside.Game.Progress;
using Parkside.Game.Scenes;
using Parkside.Game.Shell;
using Parkside.Platform.Scene;
using Parkside.Platform.Scenes;
using Parkside.Platform.Storage;

namespace Parkside.Game.Level;

/// <summary>
/// The level loader: at creation, before any first frame, activates the chosen level and creates the
/// chosen car at its start point. No catch-all: a bad index stops it and the engine reports it.
/// </summary>
public sealed class LoadTesting : Behaviour
{
    public static LoadTesting? instance { get => GameState.Current.Published<LoadTesting>(); set => GameState.Current.Publish(value); }

    protected override void OnDestroyed() => GameState.Current.Withdraw(this);

    /// <summary>The loaded level index; keeps its value across scene changes.</summary>
    public static int level { get => GameState.Current.level; set => GameState.Current.level = value; }

    public GameObject[] CarTemplate = Array.Empty<GameObject>();
    public GameObject[] LevelObject = Array.Empty<GameObject>();
    public Transform[] CarTransform = Array.Empty<Transform>();
    public int totallevel;
    public int i;
    public string LoadedScene = "";

    /// <summary>The car made from the template.</summary>
    public GameObject? SpawnedCar { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        i = Prefs.GetInt(Keys.Player, 0);
        LoadedScene = SceneLoader.ActiveSceneName;
        if (LoadedScene is GameScenes.GamePlay or GameScenes.GamePlay2) level = LevelSelection.selectedLevel;
        else if (LoadedScene == GameScenes.CourseDrive) level = 0; // the scene holds the one course
        LevelObject[level].SetActive(true);
        var start = CarTransform[level];
        SpawnedCar = GameObject.Instantiate(CarTemplate[i], start.Position, start.Rotation);
        SpawnedCar.SetActive(true);
    }
}
