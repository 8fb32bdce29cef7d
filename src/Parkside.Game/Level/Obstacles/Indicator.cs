using System.Numerics;
using Parkside.Platform.Rendering;
using Parkside.Platform.Scene;

namespace Parkside.Game.Level;

/// <summary>A scrolling arrow texture on a marker; per frame, and the two directions scroll at different speeds.</summary>
public sealed class Indicator : Behaviour
{
    public MeshRenderer? rend;
    public float offset;
    public bool left;

    protected override void OnFrame()
    {
        rend = GetComponent<MeshRenderer>();
        offset += left ? 0.0025f : -0.0045f;
        var m = rend?.Material;
        if (m is not null) m.TextureOffset = new Vector2(offset, 0);
    }
}
