using System.Globalization;

namespace LastLine.Battle;

/// <summary>
/// Names the battle spawns by and the scene builds under: pools, physics layers, the templates of each weapon type
/// and the model names of soldiers and zombies.
/// </summary>
public static class FieldNames
{
    public const string BulletPoolName = "Bullet";
    public const string EffectPoolName = "Effect";

    /// <summary>
    /// Layer of the zombies' hit boxes. Shots (<see cref="ShotLayer"/>) pass through zombie bodies: a shot flies on
    /// through the zombies standing between it and its target; its hits come from its reach and ray tests.
    /// </summary>
    public const int ZombieLayer = 9;

    /// <summary>Layer of the projectiles; their own ray tests leave it out, so no shot finds itself or another.</summary>
    public const int ShotLayer = 8;

    /// <summary>Zombie model numbers of the zombie table (1…34: six of the ordinary types, one per variant) and the boss models.</summary>
    public const int ZombieModelCount = 34;
    public const int BossModelCount = 3;

    public const string ZombieArrivalEffect = "effect_ruchang";
    public const string EnergyBurstEffect = "effect_nengliangzha";
    public const string ExplosionName = "Explosion";

    /// <summary>Each weapon type has its muzzle, projectile and impact pieces named after the type.</summary>
    public static string MuzzleName(int weaponType) => "Muzzle_" + weaponType;
    public static string BulletName(int weaponType) => "Bullet_" + weaponType;
    public static string ImpactName(int weaponType) => "Impact_" + weaponType;

    /// <summary>Prefix of a sprite that names a model: the window draws the model into a picture once and shows that.</summary>
    public const string ModelPicturePrefix = "Model/";

    public static string ModelPictureSprite(string modelName) => ModelPicturePrefix + modelName;

    public static string SoldierModelName(int level, int weaponType) =>
        "Soldier_" + level.ToString(CultureInfo.InvariantCulture) + "_" + weaponType.ToString(CultureInfo.InvariantCulture);
}
