using System.Globalization;
using System.Text;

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
        var sb = new StringBuilder(line.Length + 32);
        sb.Append(at.ToString(timeFormat, CultureInfo.InvariantCulture));
        sb.Append(kind switch { LogKind.Error => " " + ErrorMark + " ", LogKind.Warning => " " + WarningMark + " ", _ => " " });
        foreach (var c in line)
        {
            if (c == '\n') sb.Append("\n    ");
            else if (c == '\r') continue;
            else if (c == '\t' || !char.IsControl(c)) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }
}
