using Parkside.Platform.Input;
using Parkside.Platform.Scene;

namespace Parkside.Game.Courses;

/// <summary>In a TEST DRIVE, Escape leaves the drive for the editor at once, whatever panel is up.</summary>
public sealed class TestDriveEscape : Behaviour
{
    protected override void OnFrame()
    {
        if (GameInput.State.RawWasPressed(Key.Escape)) CoursePlay.Leave();
    }
}
