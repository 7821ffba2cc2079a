namespace Platform.InGameConsole;

/// <summary>Makes a text variable a drop-down list whose entries the named parameterless method of the command gives.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConsoleChoicesAttribute : Attribute
{
    public ConsoleChoicesAttribute(string methodName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(methodName);
        MethodName = methodName;
    }

    public string MethodName { get; }
}
