namespace LastLine.Ui;

/// <summary>Spawner of the floating warnings (not enough coins, no free slot).</summary>
public partial class TipHight : Behaviour
{
    public List<Template> m_TipList = new();

    public void Tip01()
    {
        // pending: not-enough-coins warning
    }

    public void Tip02()
    {
        // pending: no-free-slot warning
    }

    public void Ins(int id)
    {
        // pending: create warning id
    }
}
