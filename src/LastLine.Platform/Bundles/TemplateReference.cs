namespace LastLine.Platform.Bundles;

/// <summary>A bundle object that stands for a scene template registered with the engine under <see cref="TemplateName"/>.</summary>
public sealed class TemplateReference
{
    public TemplateReference(string name, string templateName)
    {
        Name = name;
        TemplateName = templateName;
    }

    public string Name { get; }
    public string TemplateName { get; }
}
