using Engine;

/// <summary>A data asset holding one template, shared like the value kinds.</summary>
public sealed class TemplateReference
{
    public Template? Value;
}
