/*
 * Kinds of wait: Routine.Accept chooses one, and RoutineScheduler tests it before resuming.
 */
namespace GooseVillage.Platform;

internal enum RoutineWait { NextFrame, ScaledTime, UnscaledTime, EndOfFrame, OtherRoutine }
