/*
 * Selects the scheduler's resume test; NextFrame is zero, so a default Wait resumes next frame.
 */
namespace Platform.Core;

internal enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    Operation,
    Until,
}
