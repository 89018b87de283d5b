namespace LastLine.Battle;

/// <summary>
/// Where things stand on the battlefield. Zombies spawn at x −40…−4 and walk towards growing x; the stop line,
/// the battery zone in front of it and the slots behind it follow from that. Read by the battle and by the scene that builds it.
/// </summary>
public static class FieldLayout
{
    /// <summary>Height of the ground surface; zombies spawn on it.</summary>
    public const float GroundY = -1.05f;

    /// <summary>Centre of the lanes across z (zombies use z 8…23).</summary>
    public const float LaneCentreZ = 15.5f;

    /// <summary>
    /// Spawn areas across x (z is 8…22 for all): area 1 nearest the line, the bosses farthest. They stand far enough
    /// back that a zombie walks for a while under fire before it reaches the batteries.
    /// </summary>
    public static readonly (float Min, float Max) SpawnArea1X = (-10f, -4f);
    public static readonly (float Min, float Max) SpawnArea2X = (-19f, -10f);
    public static readonly (float Min, float Max) SpawnArea3X = (-28f, -19f);
    public static readonly (float Min, float Max) BossSpawnX = (-40f, -30f);

    /// <summary>Stop line: zombies halt here and attack; a boss reaching it fails the level.</summary>
    public static readonly Vector3 StopLineCentre = new(16.5f, 2f, LaneCentreZ);
    public static readonly Vector3 StopLineSize = new(1f, 8f, 30f);

    /// <summary>Battery zone: a narrow strip just in front of the line, where the zombies that got through stand and cut the income.</summary>
    public static readonly Vector3 BatteryZoneCentre = new(15f, 2f, LaneCentreZ);
    public static readonly Vector3 BatteryZoneSize = new(3f, 8f, 30f);

    /// <summary>Shooting range: covers every spawn area.</summary>
    public static readonly Vector3 ShootRangeCentre = new(-12f, 2f, LaneCentreZ);
    public static readonly Vector3 ShootRangeSize = new(58f, 10f, 30f);

    /// <summary>Near range: the part of the shooting range closest to the line.</summary>
    public static readonly Vector3 NearRangeCentre = new(10f, 2f, LaneCentreZ);
    public static readonly Vector3 NearRangeSize = new(12f, 10f, 30f);

    /// <summary>Slot ids 1…5 stand in the front row, 6…10 in the back row, each row across z.</summary>
    public static Vector3 SlotPosition(int positionId)
    {
        if (positionId is < 1 or > 10)
            throw new ArgumentOutOfRangeException(nameof(positionId));
        var row = (positionId - 1) / 5;
        var col = (positionId - 1) % 5;
        return new Vector3(24f + row * 6f, -1f, 7.5f + col * 4f);
    }

    /// <summary>The discard zone (slot id 100) beside the slots.</summary>
    public static readonly Vector3 DiscardZonePosition = new(27f, -1f, 3.5f);

    /// <summary>Height of a slot's pad above the slot object: just under the feet of the soldier standing on it.</summary>
    public const float PadHeight = 5.5f;

    /// <summary>Size of a slot's drop-target trigger; tall enough to meet a soldier carried above it.</summary>
    public static readonly Vector3 SlotTriggerSize = new(3.6f, 16f, 3.6f);

    /// <summary>
    /// Main camera: behind the slots looking towards −x, so zombies come from the top of a portrait screen. Low and
    /// narrow enough that a zombie stands tall on screen, yet the farthest boss spawn stays clear of the top bar.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(72f, 42f, LaneCentreZ);
    public static readonly Vector3 CameraLookAt = new(-2f, 0f, LaneCentreZ);
    public const float CameraFieldOfView = 48f;

    /// <summary>Height of a zombie figure above its feet; its health bar floats just above.</summary>
    public const float ZombieFigureHeight = 6.8f;

    /// <summary>Scale of a boss's body (its model and hit box) over an ordinary zombie's.</summary>
    public const float BossBodyScale = 1.6f;

    /// <summary>Height of a boss figure above its feet, its body scale included.</summary>
    public const float BossFigureHeight = 15f;

    /// <summary>Height of a soldier figure of <paramref name="level"/> above its feet: it grows a little with each level. Its badge floats just above.</summary>
    public static float SoldierFigureHeight(int level) => SoldierBaseHeight * SoldierGrowth(level);

    /// <summary>Size of a soldier of <paramref name="level"/> against one of level 1: past 40 it grows more slowly, so ten top soldiers still fit their slots.</summary>
    public static float SoldierGrowth(int level)
    {
        level = Math.Max(level, 1);
        return 1f + 0.012f * (Math.Min(level, 40) - 1) + 0.004f * Math.Max(level - 40, 0);
    }

    /// <summary>Height of a level-1 soldier figure.</summary>
    public const float SoldierBaseHeight = 5.4f;

    /// <summary>Distance across the lanes between bosses that come together, so each stays a figure of its own.</summary>
    public const float BossLaneSpacing = 7f;

    /// <summary>
    /// The lane (z) of boss <paramref name="index"/> of <paramref name="count"/> called together: spread evenly about
    /// the lane centre, closer together when more would not fit the zombies' lanes (z 8…23).
    /// </summary>
    public static float BossLaneZ(int index, int count)
    {
        if (count <= 1)
            return LaneCentreZ;
        var spacing = MathF.Min(BossLaneSpacing, 15f / (count - 1));
        return LaneCentreZ + (index - (count - 1) * 0.5f) * spacing;
    }

    /// <summary>Supply plane route.</summary>
    public static readonly Vector3 PlaneStart = new(0f, 10f, 50f);
    public static readonly Vector3 PlaneMiddle = new(15f, 10f, 15f);
    public static readonly Vector3 PlaneEnd = new(40f, 10f, 0f);

    /// <summary>Battery bank, behind the slots.</summary>
    public static readonly Vector3 BatteryBankPosition = new(27f, -1f, 27.5f);
}
