/*
 * Records the slot a dragged soldier last touched: while MoveId is not 0, a collider tagged
 * Position has its slot looked up on itself, then on its parents, and the slot's positionID
 * replaces the game's ColliderId.
 */
using LastLine.Platform.Physics;

namespace LastLine.Battle;

/// <summary>Drop-target trigger of a soldier; records the slot touched during a drag.</summary>
public class PlayerCollider : GameBehaviour, ITriggerHandler
{
    public int positionID;

    public void OnTriggerEnter(Collider other)
    {
        var game = Game;
        if (game is null || game.MoveId == 0 || !other.CompareTag("Position"))
            return;
        var slot = other.GameObject.GetComponent<PositionCollider>() ?? other.GameObject.GetComponentInParent<PositionCollider>();
        if (slot is null)
            return;
        game.ColliderId = slot.positionID;
        World.Log.Log("Player ColliderId :" + game.ColliderId + "Moveid" + game.MoveId);
    }
}
