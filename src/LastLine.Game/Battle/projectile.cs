// The all-lower-case name is the launcher entry's historical name.
#pragma warning disable CS8981

namespace LastLine.Battle;

/// <summary>One selectable shot definition of a launcher.</summary>
public class projectile
{
    public string bombTemplate = string.Empty;
    public string muzzleflare = string.Empty;
    public string impactname = string.Empty;
    public float min;
    public float max;
    public float ice;
    public bool rapidFire;
    public float rapidFireCooldown;
    public bool shotgunBehavior;
    public int shotgunPellets;
}
