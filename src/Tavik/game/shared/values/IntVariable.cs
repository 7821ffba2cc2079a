/// <summary>One shared 32-bit int (building and floor numbers, gold, keys, guard life).</summary>
public sealed class IntVariable : VariableRef
{
    public new int Value;
}
