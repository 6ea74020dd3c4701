/*
 * Names what a parked routine waits for, which decides its stage.
 */
namespace Zuno.Toolkit.Core;

internal enum RoutineWaitKind { Running, NextFrame, GameTime, RealTime, Custom, EndOfFrame, FixedStep, Routine, Done }
