namespace LastLine.Platform.Storage;

/// <summary>
/// The stored state of one goal: whether its reward was claimed, the count it is measured from, and the calendar
/// day it belongs to (0 for a goal of no particular day).
/// </summary>
public readonly record struct GoalRecord(int Id, bool Claimed, double Baseline, long Day);
