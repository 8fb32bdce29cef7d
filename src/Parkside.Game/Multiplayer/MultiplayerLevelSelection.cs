using Parkside.Platform.Scene;

namespace Parkside.Game.Multiplayer;

/// <summary>The race scene's level list and result panel stars. The race flow itself grows in this class's other parts.</summary>
public partial class MultiplayerLevelSelection : Behaviour
{
    public static MultiplayerLevelSelection? instance;

    /// <summary>The race level objects; the active one is the race being driven.</summary>
    public GameObject[] TotalLevels = Array.Empty<GameObject>();
    public GameObject[] PlayerWinPanelStar = Array.Empty<GameObject>();
    public GameObject[] OppWinPanelStars = Array.Empty<GameObject>();
    public GameObject[] PlayerLoosePanelStars = Array.Empty<GameObject>();
    public GameObject[] OppLoosePanelStars = Array.Empty<GameObject>();

    protected internal override void OnCreated() => instance = this;
}
