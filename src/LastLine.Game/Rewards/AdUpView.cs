namespace LastLine.Rewards;

/// <summary>Soldier power-up offer after a merge: a stronger soldier for a video.</summary>
public class AdUpView : GameBehaviour, ILanguageListener
{
    /// <summary>The merged soldier's picture, left of the arrow and over its badge, and the larger offered one on the right.</summary>
    public static readonly Vector2 MergedModelPosition = new(-170f, 50f);
    public static readonly Vector2 MergedModelSize = new(220f, 220f);
    public static readonly Vector2 OfferedModelPosition = new(165f, 60f);
    public static readonly Vector2 OfferedModelSize = new(260f, 260f);

    public Text m_secDamage = null!;
    internal GameObject? aGo;
    internal GameObject? bGo;
    internal Transform? postras;
    internal int m_id;
    // The level the offer shows, describes and grants.
    internal int m_upid;
    public PlayerInfoUi m_aPlayer = null!;
    public PlayerInfoUi m_bPlayer = null!;

    /// <summary>Opens the offer for the soldier of level <paramref name="id"/> just merged on slot <paramref name="tra"/>.</summary>
    public void ShowView(int id, int upid, Transform tra)
    {
        GameObject.SetActive(true);
        postras = tra;
        m_id = id;
        m_upid = upid;
        WriteAttack();
        ViewAnimation(id, upid);
    }

    public void OnLanguageChanged()
    {
        if (m_id > 0)
            WriteAttack();
    }

    private void WriteAttack()
    {
        if (Game?.m_DataInfo is { } data && m_secDamage.IsAlive())
        {
            m_secDamage.Value = GameText.Format("offer.attack", Language, Calc.GetPlayerDamager(data, m_id - 1, Notation)) + "<color=#84FF00>  +"
                + Calc.GetPlayerDamager(data, m_upid - 1, Notation) + "</color>";
        }
    }

    /// <summary>Shows the merged soldier and the offered one side by side, with their level badges.</summary>
    public void ViewAnimation(int id, int upid)
    {
        CameraWidening.Open(World);
        if (aGo.IsAlive())
            World.Destroy(aGo);
        if (bGo.IsAlive())
            World.Destroy(bGo);
        aGo = CameraWidening.ShowModel(World, Transform, id, MergedModelPosition, MergedModelSize);
        bGo = CameraWidening.ShowModel(World, Transform, upid, OfferedModelPosition, OfferedModelSize);
        if (m_aPlayer.IsAlive() && m_aPlayer.m_Level.IsAlive())
            m_aPlayer.m_Level.Value = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_bPlayer.IsAlive() && m_bPlayer.m_Level.IsAlive())
            m_bPlayer.m_Level.Value = upid.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The vertical field of view that keeps a portrait frame's width visible at <paramref name="aspect"/>.</summary>
    public float CameraView(float aspect, float fov) => CameraWidening.Widen(aspect, fov);

    public void AdBtn()
    {
        AdControl.Of(World).ShowRwAd("level_up_video", OnUpgrade, null, null);
    }

    /// <summary>Closes the offer and gives the camera its battle view back; the models stay until the next offer.</summary>
    public void CloseBtn()
    {
        CameraWidening.Close(World);
        Game?.RePlayerPosition();
        GameObject.SetActive(false);
    }

    private void OnUpgrade()
    {
        var game = Game;
        if (game is null || !postras.IsAlive())
            return;
        if (postras!.GameObject.GetComponent<PositionCollider>() is { } slot)
        {
            if (slot.PlayerTransform.IsAlive() && slot.PlayerTransform!.GameObject.GetComponent<Player>() is { } soldier)
                soldier.DestoryGo();
            slot.PlayerTransform = null;
        }
        game.CreatePlayer(m_upid, postras);
        CloseBtn();
    }
}
