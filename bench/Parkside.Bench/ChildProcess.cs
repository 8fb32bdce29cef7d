using System.Diagnostics;

namespace Parkside.Bench;

/// <summary>Runs a program to its end and keeps all it printed; its error output is read alongside, so neither stream can fill and stall it.</summary>
internal static class ChildProcess
{
    public static (int Code, string Out, string Err) Capture(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output, err.Result);
    }
}
