/*
 * Tells Routine.ResumeAll which waiting routines a pass may resume.
 */
namespace Velmora.Engine;

internal enum RoutinePhase
{
    FixedStep,
    Frame,
    EndOfFrame,
}
