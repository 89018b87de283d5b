namespace LastLine.Platform.Storage;

/// <summary>The goals' state, kept in the save store beside the save: one row per goal that has any.</summary>
public interface IGoalStore
{
    /// <summary>Every row that can be read; rows that cannot are left out (and said so), so goals never stop the game.</summary>
    IReadOnlyList<GoalRecord> LoadGoals();

    /// <summary>Writes <paramref name="rows"/> (replacing rows of the same id) and deletes <paramref name="removed"/>, all together.</summary>
    void SaveGoals(IReadOnlyList<GoalRecord> rows, IReadOnlyList<int> removed);
}
