/*
 * Checks where the arrival and merge effects appear on a slot and that they are gone once their
 * lifetime has run out. The test triggers one effect on slot index 2, looks it up by name among
 * the slot's children, then advances the game past SlotEffectLifetime.
 */
using LastLine.Battle;
using LastLine.Game.Tests.Hud;
using LastLine.Platform.Scene;
using LastLine.Scene;

namespace LastLine.Game.Tests.Battle;

public sealed class SlotEffectTests
{
    // The pad a soldier stands on would hide an effect that starts below it.
    [Theory]
    [InlineData("arrival", "effect_shibingruchang")]
    [InlineData("merge", "effect_hecheng")]
    public void Slot_effects_stand_on_the_pad_above_their_slot_and_go_with_their_lifetime(string which, string name)
    {
        using var g = HudGame.Start();
        var slot = g.Main.m_PositionLists[2].Transform;
        if (which == "arrival")
            g.Main.CreateEffect(slot);
        else
            g.Main.MergeEffect(slot);

        var effect = Find(slot, name);
        Assert.NotNull(effect);
        // Positions are local to the slot, so X and Z of 0 mean centred on it.
        Assert.InRange(effect!.LocalPosition.Y, FieldLayout.PadHeight, FieldLayout.PadHeight + 1f);
        Assert.Equal(0f, effect.LocalPosition.X, 3);
        Assert.Equal(0f, effect.LocalPosition.Z, 3);
        g.Game.RunFor(LastLine.Battle.MainGame.SlotEffectLifetime + 0.1f);
        Assert.Null(Find(slot, name));
    }

    /// <summary>
    /// Destroyed children count as absent, so null covers both never created and already removed.
    /// </summary>
    private static Transform? Find(Transform slot, string name)
    {
        for (var i = 0; i < slot.ChildCount; i++)
        {
            var child = slot.GetChild(i);
            if (child.GameObject.Name == name && !child.GameObject.IsDestroyed)
                return child;
        }
        return null;
    }
}
