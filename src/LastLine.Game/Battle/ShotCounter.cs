namespace LastLine.Battle;

/// <summary>
/// Counts, per weapon type, the shots fired at a living zombie and how each one ended: it damaged a zombie, struck
/// a zombie's body or the ground without damage, came down after its target had died with no living zombie left
/// to turn to (overkill: nothing was left to aim at), or ran out. Off (absent from the controller) unless a measuring
/// player attaches one; fixed arrays, so counting allocates nothing.
/// </summary>
public sealed class ShotCounter
{
    private readonly int[] _fired = new int[WeaponTypes.Count];
    private readonly int[] _hit = new int[WeaponTypes.Count];
    private readonly int[] _body = new int[WeaponTypes.Count];
    private readonly int[] _ground = new int[WeaponTypes.Count];
    private readonly int[] _gone = new int[WeaponTypes.Count];

    public void Fired(int type)
    {
        if ((uint)type < WeaponTypes.Count)
            _fired[type]++;
    }

    public void Hit(int type)
    {
        if ((uint)type < WeaponTypes.Count)
            _hit[type]++;
    }

    public void StruckBody(int type)
    {
        if ((uint)type < WeaponTypes.Count)
            _body[type]++;
    }

    public void StruckGround(int type)
    {
        if ((uint)type < WeaponTypes.Count)
            _ground[type]++;
    }

    public void TargetGone(int type)
    {
        if ((uint)type < WeaponTypes.Count)
            _gone[type]++;
    }

    public int FiredCount(int type) => _fired[type];

    public int HitCount(int type) => _hit[type];

    public int BodyCount(int type) => _body[type];

    public int GroundCount(int type) => _ground[type];

    public int TargetGoneCount(int type) => _gone[type];
}
