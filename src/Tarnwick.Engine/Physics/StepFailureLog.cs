using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Physics;

/// <summary>
/// Reports physics steps that threw: the first failure of a run of them with its exception, and
/// how many steps were lost once a step succeeds again, so a failure that repeats every step
/// cannot flood the log.
/// </summary>
internal sealed class StepFailureLog
{
    private const string Source = "PhysicsWorld.FixedStep";
    private int _failedInARow;

    public void Failed(Exception e, ConsoleLog log)
    {
        if (_failedInARow++ > 0) return;
        log.Write(LogLevel.Error, Source, $"The physics step threw {e.GetType().Name}: {e.Message} The step was skipped; the game goes on.");
    }

    public void Succeeded(ConsoleLog log)
    {
        if (_failedInARow == 0) return;
        if (_failedInARow > 1) log.Write(LogLevel.Info, Source, $"The physics stepped again after {_failedInARow} failed steps.");
        _failedInARow = 0;
    }
}
