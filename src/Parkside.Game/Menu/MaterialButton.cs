using Parkside.Platform.Scene;

namespace Parkside.Game.Menu;

/// <summary>One material set's button in a garage screen: its name, price and lock picture.</summary>
public sealed class MaterialButton : Behaviour
{
    public string Color = "";
    public bool Locked;
    public bool selected;
    public GameObject? LockedImage;
    public int price;

    protected override void OnFirstFrame() => LockedImage?.SetActive(Locked);

    protected override void OnFrame()
    {
        if (LockedImage is not null && LockedImage.ActiveSelf != Locked) LockedImage.SetActive(Locked);
    }
}
