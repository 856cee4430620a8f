using System.Runtime.InteropServices;

namespace Flipside.Platform;

/// <summary>SIGTERM and SIGINT ask the game to quit as the window's close button does: the frame in progress
/// finishes, quit callbacks run and files are written whole. A second signal while quitting ends the process
/// at once, for a game that no longer answers.</summary>
internal sealed class QuitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    volatile string? received;

    QuitSignals(Engine engine)
    {
        registrations = [Register(PosixSignal.SIGTERM, engine), Register(PosixSignal.SIGINT, engine)];
    }

    /// <summary>The first signal's name once one has arrived.</summary>
    public string? Received => received;

    public static QuitSignals Listen(Engine engine) => new(engine);

    PosixSignalRegistration Register(PosixSignal signal, Engine engine) =>
        PosixSignalRegistration.Create(signal, context =>
        {
            if (received != null) return; // the default action: the process ends
            received = signal == PosixSignal.SIGTERM ? "SIGTERM" : "SIGINT";
            context.Cancel = true;
            engine.QuitRequested = true;
        });

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in registrations) r.Dispose();
    }
}
