using Parkside.Platform.Scene;

namespace Parkside.Game.Level.Aids;

/// <summary>On the pause panel: each pause opens on the pause card itself, not on an aids card left open last time.</summary>
public sealed class AidsCardReset : Behaviour
{
    public GameObject card = null!;

    protected override void OnEnabled() => card.SetActive(false);
}
