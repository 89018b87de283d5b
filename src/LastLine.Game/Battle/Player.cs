using LastLine.Platform.Input.Gestures;

namespace LastLine.Battle;

/// <summary>A soldier on a slot: targets zombies in range, fires its weapon, can be dragged to merge, swap, move or discard.</summary>
public partial class Player : Behaviour
{
    public int PlayerInfoId;
    public int weaponType;
    public projectileActor bulletWeapon = null!;
    public LaserWeapon? laserWeapon;
    public float firingTimer;
    public Zombie? shootZombie;
    public Transform m_ModelTransform = null!;
    public int PlayerState = -1;
    public PlayerCollider playerCollider = null!;
    public Transform? playerCash;
    public int combineCash;
    public Animator? animator;
    public int CanShootZombieNum;
    public int ShootUpperLimit = 3;
    public int shootNum = 1;
    public List<Zombie> zombieList = new();
    public Transform? m_playerSlider;
    public GameObject? m_UiPlayerInfo;
    public Vector2 player2DPosition;
    public float m_FuryTime;
    public bool m_FuryState;

    public void OnStand()
    {
        // pending: settle on the slot and resume
    }

    public void SetTransformPosition()
    {
        // pending: place the level badge over the soldier
    }

    public void SwitchStatu(int s)
    {
        // pending: switch the animation state
    }

    public void Shoot(Zombie zombie, List<Zombie>? zombies = null)
    {
        // pending: turn to the target and fire
    }

    public void OnCatch()
    {
        // pending: pick the soldier up at drag start
    }

    public void OnMove(DragInfo gesture)
    {
        // pending: badge follows the dragged soldier
    }

    public void OnDrag(DragInfo gesture)
    {
        // pending: drag move; nothing to do
    }

    public void OnDragEnd()
    {
        // pending: resolve the drop: merge, swap, move, discard or return
    }

    public void FuryModel()
    {
        // pending: start faster firing
    }

    public void StopFury()
    {
        // pending: restore the normal fire interval
    }

    public void CheckFury()
    {
        // pending: apply or clear fury by its state
    }

    public void DestoryGo()
    {
        // pending: remove the soldier
    }

    public void PlayerDeath()
    {
        // pending: free the dragged soldier's slot and remove it
    }

    public void ShowEffectJiaSu(bool active)
    {
        // pending: fury effect of the soldier's slot
    }

    public void ShowEffectDouble(bool active)
    {
        // pending: doubled-damage effect of the soldier's slot
    }

    public void CheckShowAdUp(int id)
    {
        // pending: maybe offer an upgrade of the merged soldier
    }

    public void SetSlider(float value)
    {
        // pending: progress sprite value
    }
}
