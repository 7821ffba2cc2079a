/// <summary>One shared float.</summary>
public sealed class FloatVariable : VariableRef
{
    public new float Value;
}
