using System.Numerics;
using Parkside.Platform.Vehicle;

namespace Parkside.Game.Level.Ghost;

/// <summary>A ghost file that can't be used, with what is wrong with it.</summary>
public sealed class GhostFileException(string message) : Exception(message);

/// <summary>
/// The ghost file: a small binary record of one run. After a 4-byte mark and a version come the
/// stage, level, car and step count; the steps as runs of equal steps, each run a byte holding its
/// length (up to 15) and which of the step's four parts changed, then just those parts; the poses as millimetre and
/// quaternion changes from the pose before; and last a checksum of everything before it, so a file
/// cut short or scribbled on is known for what it is.
/// </summary>
public static class GhostFormat
{
    private static ReadOnlySpan<byte> Mark => "PKGH"u8;
    /// <summary>2: a pose every ten steps and runs that carry only what changed (1 had a pose every five and whole steps).</summary>
    public const byte Version = 2;

    public static byte[] Encode(GhostRun run)
    {
        var w = new List<byte>(2048);
        w.AddRange(Mark);
        w.Add(Version);
        w.Add((byte)run.Stage); w.Add((byte)run.Level); w.Add((byte)run.Car);
        VarUInt(w, (uint)run.Steps.Length);

        var before = default(DriveStep);
        for (int i = 0; i < run.Steps.Length;)
        {
            var s = run.Steps[i];
            int n = 1;
            while (i + n < run.Steps.Length && run.Steps[i + n] == s) n++;
            byte flags = Flags(s);
            int changed = (s.Throttle != before.Throttle ? 1 : 0) | (s.Brake != before.Brake ? 2 : 0)
                | (s.Steer != before.Steer ? 4 : 0) | (flags != Flags(before) ? 8 : 0);
            w.Add((byte)(changed | (n < 16 ? n << 4 : 0)));
            if (n >= 16) VarUInt(w, (uint)n);
            if ((changed & 1) != 0) w.Add(s.Throttle);
            if ((changed & 2) != 0) w.Add(s.Brake);
            if ((changed & 4) != 0) w.Add((byte)s.Steer);
            if ((changed & 8) != 0) w.Add(flags);
            before = s;
            i += n;
        }

        Span<int> last = stackalloc int[7];
        Span<int> now = stackalloc int[7];
        last.Clear();
        var prevQ = Quaternion.Identity;
        foreach (var p in run.Poses)
        {
            var q = Quaternion.Normalize(p.Rotation);
            if (Quaternion.Dot(q, prevQ) < 0) q = -q; // the same turn; the nearer sign keeps the changes small
            prevQ = q;
            now[0] = Mm(p.Position.X); now[1] = Mm(p.Position.Y); now[2] = Mm(p.Position.Z);
            now[3] = Q(q.X); now[4] = Q(q.Y); now[5] = Q(q.Z); now[6] = Q(q.W);
            for (int k = 0; k < 7; k++) { VarInt(w, now[k] - last[k]); last[k] = now[k]; }
        }

        uint sum = Checksum(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(w));
        for (int k = 0; k < 4; k++) w.Add((byte)(sum >> (8 * k)));
        return w.ToArray();
    }

    /// <exception cref="GhostFileException">The bytes are not a whole, sound ghost file.</exception>
    public static GhostRun Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Mark.Length + 1 + 3 + 1 + 4) throw new GhostFileException($"only {bytes.Length} bytes long");
        if (!bytes[..4].SequenceEqual(Mark)) throw new GhostFileException("not a ghost file");
        if (bytes[4] != Version) throw new GhostFileException($"made by another version of the game (format {bytes[4]})");
        var body = bytes[..^4];
        uint stored = (uint)(bytes[^4] | bytes[^3] << 8 | bytes[^2] << 16 | bytes[^1] << 24);
        if (Checksum(body) != stored) throw new GhostFileException("its checksum does not match: the file is damaged");

        int at = 5;
        int stage = body[at++], level = body[at++], car = body[at++];
        uint count = ReadVarUInt(body, ref at);
        if (count == 0 || count > GhostRun.MaxSteps) throw new GhostFileException($"a run of {count} steps");
        var steps = new DriveStep[count];
        int filled = 0;
        var s = default(DriveStep);
        while (filled < count)
        {
            Need(body, at, 1);
            int head = body[at++];
            uint n = (uint)(head >> 4);
            if (n == 0) n = ReadVarUInt(body, ref at);
            if (n == 0 || n > count - filled) throw new GhostFileException("its steps do not add up");
            byte throttle = s.Throttle, brake = s.Brake, flags = Flags(s);
            sbyte steer = s.Steer;
            if ((head & 1) != 0) { Need(body, at, 1); throttle = body[at++]; }
            if ((head & 2) != 0) { Need(body, at, 1); brake = body[at++]; }
            if ((head & 4) != 0) { Need(body, at, 1); steer = (sbyte)body[at++]; }
            if ((head & 8) != 0) { Need(body, at, 1); flags = body[at++]; }
            if ((flags & ~3) != 0) throw new GhostFileException("a step with unknown flags");
            s = new DriveStep(throttle, brake, steer, (flags & 1) != 0, (flags & 2) != 0);
            for (uint k = 0; k < n; k++) steps[filled++] = s;
        }

        var poses = new GhostRun.Pose[GhostRun.PoseCount((int)count)];
        Span<int> v = stackalloc int[7];
        v.Clear();
        for (int i = 0; i < poses.Length; i++)
        {
            for (int k = 0; k < 7; k++) v[k] += ReadVarInt(body, ref at);
            var q = new Quaternion(v[3] / QScale, v[4] / QScale, v[5] / QScale, v[6] / QScale);
            float len = q.Length();
            if (len < 0.9f || len > 1.1f) throw new GhostFileException("a pose whose turn is not a rotation");
            var p = new Vector3(v[0], v[1], v[2]) / 1000f;
            if (p.Length() > 5000f) throw new GhostFileException("a pose far outside any level");
            poses[i] = new GhostRun.Pose(p, Quaternion.Normalize(q));
        }
        if (at != body.Length) throw new GhostFileException($"{body.Length - at} bytes left over");
        return new GhostRun { Stage = stage, Level = level, Car = car, Steps = steps, Poses = poses };
    }

    private static byte Flags(in DriveStep s) => (byte)((s.SteerIsAbsolute ? 1 : 0) | (s.Reverse ? 2 : 0));

    private const float QScale = 32767f;
    private static int Mm(float metres) => (int)MathF.Round(Math.Clamp(metres, -5000f, 5000f) * 1000f);
    private static int Q(float c) => (int)MathF.Round(Math.Clamp(c, -1f, 1f) * QScale);

    /// <summary>FNV-1a, 32 bits: enough to tell a damaged file from a sound one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) { h ^= b; h *= 16777619; }
        return h;
    }

    private static void VarUInt(List<byte> w, uint v)
    {
        while (v >= 0x80) { w.Add((byte)(v | 0x80)); v >>= 7; }
        w.Add((byte)v);
    }

    private static void VarInt(List<byte> w, int v) => VarUInt(w, (uint)((v << 1) ^ (v >> 31)));

    private static uint ReadVarUInt(ReadOnlySpan<byte> b, ref int at)
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            Need(b, at, 1);
            byte x = b[at++];
            v |= (uint)(x & 0x7f) << shift;
            if (x < 0x80) return v;
        }
        throw new GhostFileException("a number that never ends");
    }

    private static int ReadVarInt(ReadOnlySpan<byte> b, ref int at)
    {
        uint z = ReadVarUInt(b, ref at);
        return (int)(z >> 1) ^ -(int)(z & 1);
    }

    private static void Need(ReadOnlySpan<byte> b, int at, int n)
    {
        if (at + n > b.Length) throw new GhostFileException("it ends too soon");
    }
}
