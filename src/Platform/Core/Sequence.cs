namespace Platform.Core;

/// <summary>
/// A running timed sequence. It belongs to the behaviour that started it and stops when that
/// behaviour's object is deactivated or destroyed, or when stopped by hand.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Behaviour Owner { get; private set; }
    internal IEnumerator<Wait> Routine { get; private set; }

    /// <summary>Started without a handle (<see cref="Behaviour.RunSequence"/>): the scheduler takes the record back when it ends.</summary>
    internal bool Recycled;
    internal Wait Current;
    internal double ResumeAt;
    internal int IssuedFrame;

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    internal void Reuse(Behaviour owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
        Current = default;
        ResumeAt = 0;
        IssuedFrame = 0;
        IsFinished = false;
    }
}
