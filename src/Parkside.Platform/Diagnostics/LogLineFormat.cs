using System.Globalization;

namespace Parkside.Platform.Diagnostics;

/// <summary>
/// How a log line is written out. Lines can carry text from outside (a typed name, a file's
/// content), so control characters are shown escaped and the continuation lines of a multi-line
/// entry are indented: nothing in a message can forge an entry or drive the terminal.
/// </summary>
public static class LogLineFormat
{
    public const string ErrorMark = "ERROR", WarningMark = "WARNING";

    public static string Format(DateTime at, LogKind kind, string line, string timeFormat)
    {
        var buffer = Array.Empty<char>();
        int length = Format(ref buffer, at, kind, line, timeFormat);
        return new string(buffer, 0, length);
    }

    /// <summary>
    /// Writes the entry into <paramref name="buffer"/>, made larger first when the line might not
    /// fit, and returns its length. A sink that keeps its buffer writes its lines without garbage.
    /// </summary>
    public static int Format(ref char[] buffer, DateTime at, LogKind kind, string line, string timeFormat)
    {
        // The time, the mark, and at most six characters for each of the line's ("\u001B").
        int longest = 64 + timeFormat.Length + line.Length * 6;
        if (buffer.Length < longest) buffer = new char[Math.Max(longest, 2 * buffer.Length)];
        var into = buffer.AsSpan();
        at.TryFormat(into, out int n, timeFormat, CultureInfo.InvariantCulture);
        var mark = kind switch { LogKind.Error => " " + ErrorMark + " ", LogKind.Warning => " " + WarningMark + " ", _ => " " };
        mark.CopyTo(into[n..]);
        n += mark.Length;
        foreach (var c in line)
        {
            if (c == '\n') { "\n    ".CopyTo(into[n..]); n += 5; }
            else if (c == '\r') continue;
            else if (c == '\t' || !char.IsControl(c)) into[n++] = c;
            else
            {
                into[n++] = '\\';
                into[n++] = 'u';
                ((int)c).TryFormat(into[n..], out int digits, "X4", CultureInfo.InvariantCulture);
                n += digits;
            }
        }
        return n;
    }
}
