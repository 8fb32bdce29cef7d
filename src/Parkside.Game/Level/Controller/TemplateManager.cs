using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>Holds one car template for the scene.</summary>
public sealed class TemplateManager : Behaviour
{
    public static TemplateManager? Instance;
    public GameObject? Car1;

    protected internal override void OnCreated() => Instance = this;
}
