using System.Numerics;

/// <summary>One shared 3D vector.</summary>
public sealed class V3Reference : VariableRef
{
    public new Vector3 Value;
}
