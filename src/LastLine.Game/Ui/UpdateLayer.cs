namespace LastLine.Ui;

/// <summary>Keeps its object and descendants on a render layer.</summary>
public partial class UpdateLayer : Behaviour
{
    public string m_layer = "Default";
}
