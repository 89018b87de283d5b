namespace LastLine.Battle;

/// <summary>The six weapon types by the int the soldier table, the shot statistics and the art names store.</summary>
public static class WeaponTypes
{
    public const int Plain = 0;
    public const int Beam = 1;
    public const int ExplosiveShell = 2;
    public const int Piercing = 3;
    public const int Freezing = 4;
    public const int Ricochet = 5;

    public const int Count = 6;
}
