using Parkside.Platform;

namespace Parkside.Desktop;

/// <summary>Something the window draws each frame after the 3D scene, in order: the UI, a debug overlay.</summary>
public interface IScreenLayer
{
    void Draw(Engine engine, int width, int height);
}
