using Parkside.Platform.Timing;

namespace Parkside.Platform.Physics;

/// <summary>After the frame's physics steps, draws the active scene's moving bodies between their last two poses.</summary>
internal sealed class PhysicsInterpolation(Engine engine) : IEngineSystem
{
    public int Order => -200;

    public void BeforeFrame()
    {
        var world = engine.ActiveScene.Services.Find<PhysicsWorld>();
        world?.Interpolate(engine.Clock.PhysicsAccumulator / Clock.PhysicsStep);
    }
}
