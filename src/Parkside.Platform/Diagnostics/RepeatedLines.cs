using System.Runtime.CompilerServices;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// Log lines of events that come again and again for the whole game (an ad load every few
/// seconds), each made once from its parts and found again after, so logging such an event leaves
/// no garbage. The parts are told apart by identity, not by their text: the ids and messages of a
/// repeating event are the same strings each time, and a lookup then reads no characters. At most
/// <paramref name="capacity"/> lines are kept (a part made afresh each time is a new key); past
/// that a line is made each time. One thread per instance.
/// </summary>
public sealed class RepeatedLines(int capacity = 64)
{
    private readonly Dictionary<Parts, string> lines = new();

    public string Of(string a, string b, string c = "", string d = "", string e = "", string f = "")
    {
        var key = new Parts(a, b, c, d, e, f);
        if (lines.TryGetValue(key, out var line)) return line;
        line = string.Concat([a, b, c, d, e, f]);
        if (lines.Count < capacity) lines.Add(key, line);
        return line;
    }

    private readonly struct Parts(string a, string b, string c, string d, string e, string f) : IEquatable<Parts>
    {
        private readonly string a = a, b = b, c = c, d = d, e = e, f = f;

        public bool Equals(Parts o) =>
            ReferenceEquals(a, o.a) && ReferenceEquals(b, o.b) && ReferenceEquals(c, o.c)
            && ReferenceEquals(d, o.d) && ReferenceEquals(e, o.e) && ReferenceEquals(f, o.f);

        public override bool Equals(object? obj) => obj is Parts o && Equals(o);

        public override int GetHashCode() => HashCode.Combine(
            RuntimeHelpers.GetHashCode(a), RuntimeHelpers.GetHashCode(b), RuntimeHelpers.GetHashCode(c),
            RuntimeHelpers.GetHashCode(d), RuntimeHelpers.GetHashCode(e), RuntimeHelpers.GetHashCode(f));
    }
}
