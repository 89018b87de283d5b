namespace LastLine.Ui;

/// <summary>Spawner of the floating warnings (not enough coins, no free slot).</summary>
public class TipHight : Behaviour
{
    public List<Template> m_TipList = new();

    public void Tip01() => Ins(0);

    public void Tip02() => Ins(1);

    public void Ins(int id)
    {
        if (id < 0 || id >= m_TipList.Count)
            return;
        var tip = World.Instantiate(m_TipList[id]);
        tip.Transform.SetParent(Transform, worldPositionStays: true);
        tip.Transform.LocalRotation = Quaternion.Identity;
    }
}
