/*
 * Handles a soldier's drag from pick-up to drop. OnCatch notes the start slot in MoveId and puts
 * the soldier in the Carried state, each move re-places the badge, and OnDragEnd compares MoveId
 * with ColliderId to choose one outcome. The helpers keep three records in agreement: the slot's
 * PlayerTransform, the soldier's positionID and UserInfo.PlayerLevel, where index positionID - 1
 * holds PlayerInfoId + 1, or 0 for an empty slot. Each outcome ends by zeroing both ids through
 * ClearDrag.
 */
using System.Globalization;
using LastLine.Platform.Input.Gestures;

namespace LastLine.Battle;

// Drag and drop: pick-up, the carried badge, and resolving the drop into a merge, swap, move, discard or return.
public partial class Player
{
    public void OnCatch()
    {
        var game = Main;
        // The effects belong to the slot, so they go off while it is still the parent. m_FuryState
        // stays set, which lets OnStand light the effect again after the drop.
        if (m_FuryState)
            ShowEffectJiaSu(false);
        if (game.doubleDameageStatu)
            ShowEffectDouble(false);
        shootZombie = null;
        if (weaponType == WeaponTypes.Beam && laserWeapon is not null)
            laserWeapon.m_Zombie = null;
        SwitchStatu(SoldierStates.Carried);
        game.MoveId = playerCollider.positionID;
        // Killed, not paused: nothing resumes a carried soldier's turn, and paused tweens would pile up catch after catch.
        Transform.DoKill();
        // Set after DoKill, otherwise the turn started by Shoot could overwrite this pose.
        Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        Transform.LocalPosition = StandPosition;
        World.Log.Log("OnCatch:" + playerCollider.positionID);
        if (game.GetSlot(playerCollider.positionID) is { } own)
            game.PCheck(own);
    }

    public void OnMove(DragInfo gesture) => SetTransformPosition();

    public void OnDrag(DragInfo gesture)
    {
        // The gesture layer's drag motion carries the soldier; nothing else follows the finger.
    }

    void IDragHandler.OnDragStart(DragInfo drag) => OnCatch();

    void IDragHandler.OnDrag(DragInfo drag)
    {
        OnMove(drag);
        OnDrag(drag);
    }

    void IDragHandler.OnDragEnd(DragInfo drag) => OnDragEnd();

    public void OnDragEnd()
    {
        var game = Main;
        var user = game.UserInfo;
        // A merge, swap, move or discard is saved whole: slots, highest level and queued free soldiers together.
        using var drop = user.Transaction();
        game.PClose();

        var m = game.GetSlot(game.MoveId);
        if (m is null)
        {
            // A drop without a recorded drag start: put the soldier back where it stands.
            ReturnToStand(game);
            return;
        }

        // Id 100 discards the soldier and is handled before the target slot is looked up.
        if (game.ColliderId == 100)
        {
            Dismiss(game, user, m);
            return;
        }

        // With no target, or the soldier's own slot, no record changes, so this path does not call
        // Save.
        if (game.ColliderId == 0 || game.ColliderId == playerCollider.positionID)
        {
            ReturnToStand(game);
            return;
        }

        World.Log.Log("ColliderId : " + game.ColliderId + "MoveID : " + game.MoveId);
        var c = game.GetSlot(game.ColliderId);
        if (c is null)
        {
            ReturnToStand(game);
            return;
        }

        var t = MainGame.SoldierOn(c);
        if (t is not null)
        {
            var top = game.m_PlayerInfo.m_PlayerInfos.Length;
            // PlayerInfoId indexes m_PlayerInfos, so with 30 entries id 29 is the last and has no
            // next level. Two such soldiers swap places, as unequal ones do.
            if (t.PlayerInfoId == PlayerInfoId && t.PlayerInfoId + 1 != top && PlayerInfoId + 1 != top)
            {
                MergeWith(game, user, t, m, c);
                return;
            }
            SwapWith(game, user, t, m, c);
        }
        else
        {
            // An empty slot takes the soldier only when isLock is true; on false the soldier goes
            // back.
            if (!c.isLock)
            {
                ReturnToStand(game);
                return;
            }
            MoveTo(game, user, m, c);
        }

        // SwapWith and MoveTo write only the start slot's level. The target's is written here,
        // once PlayerTransform points to the new occupant.
        user.PlayerLevel[c.positionID - 1] = MainGame.SoldierOn(c) is { } now ? now.PlayerInfoId + 1 : 0;
        FinishDrop(game, m, c);
    }

    private void ReturnToStand(MainGame game)
    {
        OnStand();
        ClearDrag(game);
    }

    private void Dismiss(MainGame game, SaveInfoDefine user, PositionCollider m)
    {
        game.Events.RaiseSoldierDismissed(Transform.Position);
        user.PlayerLevel[m.positionID - 1] = 0;
        m.PlayerTransform = null;
        game.DismissEffect(Transform.Position);
        DestoryGo();
        ClearDrag(game);
        user.Save();
        game.CheckAddSoldier();
    }

    /// <summary>
    /// Replaces two equal soldiers with one of the next level in slot c. PlayerInfoId 3 is level 4,
    /// so the result is 3 + 2 = level 5.
    /// </summary>
    private void MergeWith(MainGame game, SaveInfoDefine user, Player t, PositionCollider m, PositionCollider c)
    {
        World.Log.Log("合并");
        combineCash = PlayerInfoId;
        DestoryGo();
        t.DestoryGo();
        m.PlayerTransform = null;
        c.PlayerTransform = null;
        user.PlayerLevel[m.positionID - 1] = 0;
        var level = combineCash + 2;
        game.CreatePlayer(level, c.Transform);
        if (user.HighestPL < level)
        {
            user.HighestPL = level;
            game.Events.RaiseNewSoldierLevel(level);
        }
        game.MergeEffect(c.Transform);
        game.Events.RaiseMerged(level);
        game.m_MainViews?.RefreshBuyBtn();
        if (!game.isGuild && game.m_MainViews?.m_GuildView is { m_Step: 7 } guild)
            guild.MergeMade();
        game.CheckAddSoldier();
        // Must follow the HighestPL update and precede FinishDrop: it reads HighestPL and
        // ColliderId, and ClearDrag zeroes the latter.
        CheckShowAdUp(level);
        FinishDrop(game, m, c);
    }

    /// <summary>
    /// Parents and ids change before OnStand, which sets a position local to the parent and
    /// switches the effects of the parent's slot.
    /// </summary>
    private void SwapWith(MainGame game, SaveInfoDefine user, Player t, PositionCollider m, PositionCollider c)
    {
        t.Transform.SetParent(m.Transform, worldPositionStays: true);
        Transform.SetParent(c.Transform, worldPositionStays: true);
        c.PlayerTransform = Transform;
        m.PlayerTransform = t.Transform;
        playerCollider.positionID = game.ColliderId;
        t.playerCollider.positionID = game.MoveId;
        t.OnStand();
        OnStand();
        user.PlayerLevel[m.positionID - 1] = t.PlayerInfoId + 1;
    }

    private void MoveTo(MainGame game, SaveInfoDefine user, PositionCollider m, PositionCollider c)
    {
        Transform.SetParent(c.Transform, worldPositionStays: true);
        c.PlayerTransform = Transform;
        m.PlayerTransform = null;
        // OnStand only reaches the new slot, so the effect of the one left behind is put out here.
        m.setEffectJiasuActive(false);
        playerCollider.positionID = game.ColliderId;
        OnStand();
        user.PlayerLevel[m.positionID - 1] = 0;
    }

    private void FinishDrop(MainGame game, PositionCollider m, PositionCollider c)
    {
        World.Log.Log("move position id:" + m.positionID);
        World.Log.Log("ColliderId position id:" + c.positionID);
        ClearDrag(game);
        game.UserInfo.Save();
    }

    private static void ClearDrag(MainGame game)
    {
        game.MoveId = 0;
        game.ColliderId = 0;
    }
}
