using System.Runtime.InteropServices;
using StuntDrive.Engine;

namespace StuntDrive;

/// <summary>
/// A polite stop (SIGTERM, SIGINT from Ctrl-C, SIGHUP from a closed terminal) ends the run like closing the
/// window does: the frame loop sees <see cref="Requested"/>, leaves, and the normal way out saves the progress and
/// closes the log. The run then exits with the shell's code for the signal. A second signal while the first is
/// still being handled is let through, so a stuck run can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private const int SignalExitBase = 128;
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile int signalNumber;

    public StopSignals()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsBrowser()) return;
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
            registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, number)));
    }

    /// <summary>Whether a stop signal arrived.</summary>
    public bool Requested => signalNumber != 0;

    /// <summary>128 + the signal's number once one arrived, else null.</summary>
    public int? ExitCode => signalNumber == 0 ? null : SignalExitBase + signalNumber;

    private void OnSignal(PosixSignalContext context, int number)
    {
        if (signalNumber != 0) return; // the second one takes the default way out
        signalNumber = number;
        context.Cancel = true;
        Log.Info($"stop signal {context.Signal} received: saving and leaving");
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
