/*
 * Switches the battery bank's lists of scene objects: ShowEffect drives effects, animators and
 * tips together and records the state in isShow, while ShowAddEffect toggles its own list
 * independently.
 */
namespace LastLine.Battle;

/// <summary>Battery bank: lights while coins flow and while an income boost runs.</summary>
public class BatteryRoot : GameBehaviour
{
    public List<GameObject> m_AddEffect = new();
    public List<GameObject> m_Effect = new();
    public List<Animator> m_animator = new();
    public bool isShow;

    public void ShowEffect(bool show)
    {
        for (var i = 0; i < m_Effect.Count; i++)
            m_Effect[i]?.SetActive(show);
        for (var i = 0; i < m_animator.Count; i++)
        {
            if (m_animator[i] is { } animator)
                animator.Enabled = show;
        }
        // With no game or main view the tips are skipped, yet isShow is still updated.
        var tips = Game?.m_MainViews?.m_BatteryTip;
        if (tips is not null)
        {
            // Tips are the inverse of the effects: ShowEffect(true) hides them.
            for (var i = 0; i < tips.Count; i++)
                tips[i]?.SetActive(!show);
        }
        isShow = show;
    }

    public void ShowAddEffect(bool show)
    {
        for (var i = 0; i < m_AddEffect.Count; i++)
            m_AddEffect[i]?.SetActive(show);
    }
}
