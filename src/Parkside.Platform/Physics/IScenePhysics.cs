namespace Parkside.Platform.Physics;

/// <summary>The physics of one scene; the engine steps it at the fixed rate while scaled time runs.</summary>
public interface IScenePhysics
{
    void Step(float dt);
}
