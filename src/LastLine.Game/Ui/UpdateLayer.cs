namespace LastLine.Ui;

/// <summary>Keeps its object and descendants on the render layer named <see cref="m_layer"/>.</summary>
public class UpdateLayer : Behaviour
{
    public string m_layer = "Default";

    private string? _warnedFor;

    protected override void Update()
    {
        var layer = LayerNames.NameToLayer(m_layer);
        if (layer < 0)
        {
            // Once per name, not once per frame.
            if (_warnedFor != m_layer)
                World.Log.Warning("UpdateLayer on \"" + GameObject.Name + "\": no layer named \"" + m_layer + "\".");
            _warnedFor = m_layer;
            return;
        }
        SetLayer(Transform, layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
            SetLayer(children[i], layer);
    }
}
