using System.Collections;
using Parkside.Platform.Scene;

namespace Parkside.Platform.Timing;

/// <summary>A running timed sequence. Yield a <see cref="Wait"/>, null (next frame), another routine or an iterator.</summary>
public sealed class Routine
{
    // The running body, and the bodies it yielded into (made only when it nests one): starting a sequence costs its own objects and little else.
    private IEnumerator? body;
    private Stack<IEnumerator>? outer;
    internal Wait? waiting;
    internal Routine? awaiting;

    internal Routine(Behaviour owner, IEnumerator body, string name)
    {
        Owner = owner;
        Name = name;
        this.body = body;
    }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => IsRunning = false;

    /// <summary>The name of the method that made an iterator, e.g. "SplashStart" for SplashStart().</summary>
    public static string NameOf(IEnumerator routine)
    {
        var type = routine.GetType();
        lock (Names)
        {
            if (Names.TryGetValue(type, out var known)) return known;
            var n = type.Name; // compiler-generated: <SplashStart>d__3
            int a = n.IndexOf('<'), b = n.IndexOf('>');
            return Names[type] = a >= 0 && b > a ? n.Substring(a + 1, b - a - 1) : n;
        }
    }

    // By the iterator's type, which never changes: cutting the name out of it at every start made garbage.
    private static readonly Dictionary<Type, string> Names = new();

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
        while (body is not null)
        {
            var top = body;
            if (!top.MoveNext())
            {
                body = outer is { Count: > 0 } ? outer.Pop() : null;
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
                    (outer ??= new Stack<IEnumerator>()).Push(top);
                    body = nested;
                    continue;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }
}
