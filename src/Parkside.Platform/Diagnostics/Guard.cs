using System.Runtime.CompilerServices;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// The catch-all of a behaviour's operation: a failing step ends that operation and keeps what it did
/// before, and the player sees nothing, but the log gets one error line naming the owner, the
/// operation, the exception's type and its message, so a fault never vanishes.
/// </summary>
public static class Guard
{
    /// <summary>Runs <paramref name="steps"/>; a failure is reported and goes no further.</summary>
    public static void Run(string owner, Action steps, [CallerMemberName] string operation = "")
    {
        try { steps(); }
        catch (Exception e) { Report(owner, e, operation); }
    }

    /// <summary>The log line for a failure caught by hand (where a frame must not pay for a delegate).</summary>
    public static void Report(string owner, Exception e, [CallerMemberName] string operation = "") =>
        Log.Error($"{owner}.{operation} stopped: {e.GetType().Name}: {e.Message}");
}
