/// <summary>
/// A data asset holding one value that scene objects and the interface share without knowing each other. Each kind
/// declares its own typed <c>Value</c>; this untyped one is what a reader holding only the base sees.
/// </summary>
public class VariableRef
{
    public object? Value;
}
