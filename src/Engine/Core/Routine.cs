using System.Collections;

namespace StuntDrive.Engine;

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
