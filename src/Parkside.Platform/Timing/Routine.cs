using System.Collections;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Timing;

/// <summary>A running timed sequence. Yield a <see cref="Wait"/>, null (next frame), another routine or an iterator.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();
    internal Wait? waiting;
    internal Routine? awaiting;

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>The name of the method that made an iterator, e.g. "SplashStart" for SplashStart().</summary>
    public static string NameOf(IEnumerator routine)
    {
        var n = routine.GetType().Name; // compiler-generated: <SplashStart>d__3
        int a = n.IndexOf('<'), b = n.IndexOf('>');
        return a >= 0 && b > a ? n.Substring(a + 1, b - a - 1) : n;
    }

    /// <summary>Runs the sequence until its next wait. Returns false once it has ended.</summary>
    internal bool Advance(Clock clock)
    {
        if (!IsRunning) return false;
        if (awaiting is { IsRunning: true }) return true;
        awaiting = null;
        if (waiting is not null)
        {
            if (!waiting.IsOver(clock)) return true;
            waiting = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null: return true;
                case Wait w:
                    w.Begin(clock);
                    if (w.IsOver(clock)) return true; // a zero wait still yields one frame
                    waiting = w;
                    return true;
                case Routine r:
                    awaiting = r;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
