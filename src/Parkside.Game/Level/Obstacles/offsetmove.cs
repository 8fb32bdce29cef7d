using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;
using Parkside.Platform.Timing;

namespace Parkside.Game.Level;

/// <summary>A texture that scrolls with game time (the one scroller that does not follow the frame count).</summary>
#pragma warning disable CS8981 // the scene files know it by this name
public sealed class offsetmove : Behaviour
{
    public float scrollSpeed = 0.3f;
    public MeshRenderer? rend;

    protected override void OnFirstFrame() => rend = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        var m = rend?.Material;
        if (m is not null) m.TextureOffset = new Vector2(-(Time.TimeSinceStart * scrollSpeed), 0);
    }
}
