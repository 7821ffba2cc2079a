using System.Numerics;

/// <summary>One shared 2D vector.</summary>
public sealed class V2Reference : VariableRef
{
    public new Vector2 Value;
}
