/*
 * Reads the machine's UTC time afresh on each access; Instance holds no state.
 */
namespace LastLine.Platform.Time;

public sealed class SystemClock : ISystemClock
{
    public static readonly SystemClock Instance = new();
    public DateTime UtcNow => DateTime.UtcNow;
}
