/*
 * Tells what a paused routine waits for; the default value is NextFrame.
 */
namespace GooseVillage.Platform.Core;

internal enum RoutineWait { NextFrame, ScaledTime, UnscaledTime, EndOfFrame, OtherRoutine }
