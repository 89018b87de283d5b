using LastLine.Platform.Storage;

namespace LastLine.Goals;

/// <summary>One goal as the player meets it: its row, the count it is measured from and whether its reward was taken.</summary>
public sealed class Goal
{
    internal Goal(GoalData data) => Data = data;

    /// <summary>The goal's row; a daily goal takes another row each day.</summary>
    public GoalData Data { get; internal set; }

    public bool IsDaily => Data.m_daily;

    public bool Claimed { get; internal set; }

    /// <summary>The count the goal is measured from: 0 for a milestone, the count when its day began for a daily goal.</summary>
    public double Baseline { get; internal set; }

    internal GoalRecord Record(long day) => new(Data.m_id, Claimed, Baseline, IsDaily ? day : 0);
}
