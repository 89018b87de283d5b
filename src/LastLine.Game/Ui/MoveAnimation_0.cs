namespace LastLine.Ui;

/// <summary>Inert placeholder carried by authored objects.</summary>
public class MoveAnimation_0 : Behaviour
{
    /// <summary>Kept for authored references; nothing plays it.</summary>
    public Sequence? m_sequence;
}
