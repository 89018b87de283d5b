using System.Globalization;

namespace LastLine.Ui;

/// <summary>State switcher of a recruit row's buy button: coins, free by video, locked.</summary>
public class RecruitBtn : Behaviour
{
    /// <summary>Buy with coins: no overlay.</summary>
    public const int StateCoins = 0;
    /// <summary>Free soldier for a video: overlay 0.</summary>
    public const int StateFree = 1;
    /// <summary>Locked: overlay 1.</summary>
    public const int StateLocked = 2;

    public int id;
    public List<GameObject> m_BtnStatus = new();

    /// <summary>Shows the overlays of state <paramref name="type"/>; any other value changes nothing.</summary>
    public void BtnStatue(int type)
    {
        switch (type)
        {
            case StateCoins:
                SetOverlay(0, false);
                SetOverlay(1, false);
                break;
            case StateFree:
                SetOverlay(0, true);
                SetOverlay(1, false);
                break;
            case StateLocked:
                SetOverlay(0, false);
                if (!SetOverlay(1, true))
                    World.Log.Log(id.ToString(CultureInfo.InvariantCulture));
                break;
        }
    }

    private bool SetOverlay(int index, bool shown)
    {
        if (index >= m_BtnStatus.Count || !m_BtnStatus[index].IsAlive())
            return false;
        m_BtnStatus[index].SetActive(shown);
        return true;
    }
}
