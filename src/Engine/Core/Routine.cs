using System.Collections;

namespace StuntDrive.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> is false.</summary>
public interface IWaitCondition
{
    /// <summary>True while the routine must keep waiting; asked once per frame.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Wait this many seconds of game time (stops while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    /// <summary>Seconds of game time to wait (scaled by <see cref="Time.TimeScale"/>).</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Wait this many seconds of unscaled real time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    /// <summary>Real seconds to wait, whatever the time scale.</summary>
    public float Seconds { get; } = seconds;
}

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitNextStep
{
    /// <summary>The shared instance; yield it.</summary>
    public static readonly WaitNextStep Instance = new();
}

/// <summary>Resume at the end of this frame, after the late updates.</summary>
public sealed class WaitEndOfFrame
{
    /// <summary>The shared instance; yield it.</summary>
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : IWaitCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => !condition();
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWaitCondition
{
    /// <inheritdoc/>
    public bool KeepWaiting => condition();
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
/// <remarks>
/// A routine body may yield null (the next frame), <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>,
/// <see cref="WaitNextStep"/>, <see cref="WaitEndOfFrame"/>, any <see cref="IWaitCondition"/> (a condition that
/// already holds does not wait), or another <see cref="System.Collections.IEnumerator"/>, which runs nested to its
/// end. Anything else waits one frame. An exception in the body is logged and ends the routine.
/// </remarks>
public sealed class Routine : IWaitCondition
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal ScriptBehaviour Owner { get; }
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal IWaitCondition? Condition;

    internal Routine(ScriptBehaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>False once the routine finished, was stopped, or its owner was deactivated or destroyed.</summary>
    public bool IsRunning { get; internal set; } = true;
    /// <summary>True while the routine runs, so yielding it waits for it to end.</summary>
    public bool KeepWaiting => IsRunning;

    /// <summary>Stops the routine before its next step; a routine waiting on it resumes.</summary>
    public void Stop() => IsRunning = false;
}

internal enum WaitKind { NextFrame, GameTime, RealTime, NextStep, EndOfFrame, Condition }
