using System.Collections;
using Engine;
using Velmor.Tools.Engine;
using Velmor.Tools.Logging;

namespace Velmor.Services.DevTools;

/// <summary>
/// An ordered list of steps (actions, waits, nested routines) run as one routine on the main-thread executor, with an
/// initial delay, a number of passes (-1 for endless) and a wait between passes. Main thread only.
/// </summary>
public sealed class Sequence
{
    public const string IS_RUNNING = "Sequence is already Running";
    public const string IS_NOT_RUNNING = "Sequence is not Running";

    // What a step yields when it waits nothing: the routine goes straight on to the next step.
    private static readonly object NoWait = new();

    private readonly List<Func<object?>> _steps = new();
    private bool _stopNow;
    private bool _stop;
    private bool _isRunning;
    private Routine? _routine;

    private Sequence(Func<object?>? producer, float initialDelay, float repeateRate, int numberOfRepeat)
    {
        if (producer is null)
        {
            return;
        }

        _steps.Add(producer);
        RunRepeat(numberOfRepeat, initialDelay, repeateRate);
    }

    /// <summary>
    /// True from the start of a run until it ends by itself or by a stop; also false once its routine was ended from
    /// outside (all routines stopped, executor gone, a step threw), so the sequence can run again.
    /// </summary>
    public bool IsRunning => _isRunning && (_routine is null || _routine.IsRunning);

    public static Sequence Create() => new(null, 0f, -1f, 1);

    public static Sequence Run(Action function, float delay) => new(ActionStep(function), delay, 0f, 1);

    public static Sequence Run(IEnumerator enumerator, float delay) => new(RoutineStep(enumerator), delay, 0f, 1);

    public static Sequence RunRepeat(Action function, int numberOfRepeat, float initialDelay, float repeateRate) =>
        new(ActionStep(function), initialDelay, repeateRate, numberOfRepeat);

    public static Sequence RunRepeat(IEnumerator enumerator, int numberOfRepeat, float initialDelay, float repeateRate) =>
        new(RoutineStep(enumerator), initialDelay, repeateRate, numberOfRepeat);

    /// <summary>A fresh routine from the producer on every pass.</summary>
    public static Sequence RunRepeat(Func<IEnumerator> producer, int numberOfRepeat, float initialDelay, float repeateRate)
    {
        ArgumentNullException.ThrowIfNull(producer);
        return new Sequence(producer, initialDelay, repeateRate, numberOfRepeat);
    }

    /// <summary>Runs the action, then waits one frame.</summary>
    public Sequence AddAction(Action function) => Append(ActionStep(function));

    /// <summary>Runs the routine object to its end; the same object on every pass.</summary>
    public Sequence AddAction(IEnumerator enumerator) => Append(RoutineStep(enumerator));

    // One wait object per step, made when the step is added: waits hold no progress, and a pass then allocates nothing.
    public Sequence AddDelay(float time)
    {
        var wait = new WaitScaled(time);
        return Append(() => wait);
    }

    public Sequence AddRealTimeDelay(float time)
    {
        var wait = new WaitReal(time);
        return Append(() => wait);
    }

    public Sequence AddFrameDelay(int frameCount) => Append(() => frameCount > 0 ? Frames(frameCount) : NoWait);

    public Sequence WaitUntil(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var wait = new WaitUntil(condition);
        return Append(() => wait);
    }

    /// <summary>Appends a copy of the other sequence's steps as they are now.</summary>
    public Sequence AddSequence(Sequence seq)
    {
        ArgumentNullException.ThrowIfNull(seq);
        _steps.AddRange(seq._steps);
        return this;
    }

    public void Clear() => _steps.Clear();

    public void Run(float delay) => RunRepeat(1, delay, 0f);

    public void RunRepeat(int numberOfRepeat, float initialDelay, float repeateRate)
    {
        if (IsRunning)
        {
            KerranLog.LogWarning(IS_RUNNING);
            return;
        }

        _stopNow = false;
        _stop = false;
        MainThreadExecutor.StartSequence(this, numberOfRepeat, initialDelay, repeateRate);
    }

    /// <summary>Starts this sequence's routine on the executor, without the running test or touching the stop flags.</summary>
    public void RunOn(MainThreadExecutor executor, float initialDelay, float repeateRate, int numberOfRepeat)
    {
        ArgumentNullException.ThrowIfNull(executor);
        _routine = null;
        var routine = executor.StartRoutine(Passes(initialDelay, repeateRate, numberOfRepeat));

        // A run that already ended inside the start keeps no handle.
        _routine = _isRunning ? routine : null;
    }

    /// <summary>Ends the run after the current pass.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            KerranLog.LogWarning(IS_NOT_RUNNING);
        }

        _stop = true;
    }

    /// <summary>Ends the run before the next step; the step in progress finishes.</summary>
    public void StopNow()
    {
        if (!IsRunning)
        {
            KerranLog.LogWarning(LogSource.Sequence, IS_NOT_RUNNING);
        }

        _stopNow = true;
    }

    private IEnumerator Passes(float initialDelay, float repeateRate, int numberOfRepeat)
    {
        var betweenPasses = repeateRate > 0f ? new WaitScaled(repeateRate) : null;
        _isRunning = true;
        var remaining = numberOfRepeat;
        if (initialDelay > 0f)
        {
            yield return new WaitScaled(initialDelay);
        }

        while (true)
        {
            var waited = false;
            for (var i = 0; i < _steps.Count; i++)
            {
                if (_stopNow)
                {
                    break;
                }

                var wait = _steps[i]();
                if (ReferenceEquals(wait, NoWait))
                {
                    continue;
                }

                waited = true;
                yield return wait;
            }

            if (_stop || _stopNow)
            {
                _isRunning = false;
                yield break;
            }

            if (numberOfRepeat != -1)
            {
                remaining--;
                if (remaining < 1)
                {
                    _isRunning = false;
                    yield break;
                }
            }

            if (betweenPasses is not null)
            {
                yield return betweenPasses;
            }
            else if (!waited && numberOfRepeat == -1)
            {
                // An endless pass that waited nothing would spin forever inside one frame.
                yield return null;
            }
        }
    }

    private Sequence Append(Func<object?> step)
    {
        _steps.Add(step);
        return this;
    }

    private static Func<object?> ActionStep(Action function)
    {
        ArgumentNullException.ThrowIfNull(function);
        return () =>
        {
            function();
            return null;
        };
    }

    private static Func<object?> RoutineStep(IEnumerator enumerator)
    {
        ArgumentNullException.ThrowIfNull(enumerator);
        return () => enumerator;
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }
}
