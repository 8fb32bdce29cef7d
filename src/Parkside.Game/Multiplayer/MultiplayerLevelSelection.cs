using Parkside.Platform.Scene;
using Parkside.Game.Shell;

namespace Parkside.Game.Multiplayer;

/// <summary>The race scene's level list and result panel stars. The race flow itself grows in this class's other parts.</summary>
public partial class MultiplayerLevelSelection : Behaviour
{
    public static MultiplayerLevelSelection? instance { get => GameState.Current.Published<MultiplayerLevelSelection>(); set => GameState.Current.Publish(value); }

    protected internal override void OnDestroyed() => GameState.Current.Withdraw(this);

    /// <summary>The race level objects; the active one is the race being driven.</summary>
    public GameObject[] TotalLevels = Array.Empty<GameObject>();
    public GameObject[] PlayerWinPanelStar = Array.Empty<GameObject>();
    public GameObject[] OppWinPanelStars = Array.Empty<GameObject>();
    public GameObject[] PlayerLoosePanelStars = Array.Empty<GameObject>();
    public GameObject[] OppLoosePanelStars = Array.Empty<GameObject>();

    protected internal override void OnCreated() => instance = this;
}
