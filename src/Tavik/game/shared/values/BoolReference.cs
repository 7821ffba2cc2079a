/// <summary>One shared switch (building running or complete, joystick mode, fog on).</summary>
public sealed class BoolReference : VariableRef
{
    public new bool Value;
}
