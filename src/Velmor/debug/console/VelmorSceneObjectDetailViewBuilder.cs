using System.Reflection;
using Engine;
using Engine.Logging;
using Platform.InGameConsole;
using Introspection = Velmor.Tools.Extensions.IntrospectionExtensions;

namespace Velmor.Tools.InGameConsole;

/// <summary>
/// The inspector: per component its type and, on request, its base types down to the engine's own, an editor for
/// every field of a simple type (written straight into the live component) and a button for every method without
/// parameters, whose result goes to the engine log.
/// </summary>
public sealed class VelmorSceneObjectDetailViewBuilder : SceneObjectDetailViewBuilder
{
    public const string SettingsCategory = "Settings";
    public const string ShowBaseClassesLabel = "Show base classes";
    private const string Dim = "<alpha=#66>";
    private const string Bright = "<alpha=#FF>";
    private const BindingFlags SetterFlags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    public bool alreadyInit;

    public override void AnalyzeSceneObject()
    {
        Components.Clear();
        if (Target is null)
        {
            return;
        }

        foreach (var component in Target.Components)
        {
            if (!component.Exists())
            {
                continue;
            }

            var record = new ComponentRecord(component.GetType().Name, component);
            for (var type = component.GetType(); type is not null && !BlacklistedTypes.Contains(type); type = type.BaseType)
            {
                var level = ComponentInfoBuilder.Build(type, component);
                level.Type = type;
                record.Levels.Add(level);
            }

            Components.Add(record);
        }
    }

    public override void RebuildView()
    {
        if (!alreadyInit)
        {
            ShowBaseClasses = false;
            alreadyInit = true;
        }

        ClearNodes();
        var settings = AddCategory(SettingsCategory);
        AddCheckbox(ShowBaseClassesLabel, ShowBaseClasses, OnShowBaseClassesChanged, settings);
        foreach (var record in Components)
        {
            var componentCategory = AddCategory(record.Name);
            for (var i = 0; i < record.Levels.Count && (i == 0 || ShowBaseClasses); i++)
            {
                var level = record.Levels[i];
                var variables = AddCategory(level.Name + " Variables", componentCategory);
                AddText(ConsoleUniqueColor.Tag("<size=110%>" + level.Name + "<size=85%>\n", level.Name), variables);
                foreach (var field in level.Fields)
                {
                    AddFieldEditor(record.Component, field, variables);
                }

                DisplayMethods(AddCategory(level.Name + " Methods", componentCategory), record.Component, level.Type);
            }

            foreach (var child in componentCategory.Children)
            {
                if (child is ConsoleCategory category)
                {
                    category.Collapsed = true;
                }
            }
        }
    }

    public void DisplayMethods(ConsoleCategory parent, object? o, Type t)
    {
        if (o is null)
        {
            return;
        }

        DisplayMethods(AddCategory("Public Methods", parent), o, t, "public ", BindingFlags.Public | BindingFlags.Instance);
        DisplayMethods(AddCategory("Non-Public Methods", parent), o, t, "", BindingFlags.NonPublic | BindingFlags.Instance);
        DisplayMethods(AddCategory("Public Static Methods", parent), o, t, "public static ", BindingFlags.Public | BindingFlags.Static);
        DisplayMethods(AddCategory("Non-Public Static Methods", parent), o, t, "static ", BindingFlags.NonPublic | BindingFlags.Static);
    }

    /// <summary>
    /// Buttons for the type's own methods without parameters, in ordinal name order. Generic methods are left out:
    /// they cannot be called without type arguments.
    /// </summary>
    public void DisplayMethods(ConsoleCategory parent, object o, Type t, string prefix, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(t);
        var methods = t.GetMethods(flags | BindingFlags.DeclaredOnly);
        Array.Sort(methods, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        var target = prefix.ToLowerInvariant().Contains("static", StringComparison.Ordinal) ? null : o;
        foreach (var method in methods)
        {
            if (method.GetParameters().Length > 0 || method.ContainsGenericParameters)
            {
                continue;
            }

            AddButton(Dim + prefix + Bright + GetTypeName(method.ReturnType) + " " + method.Name + "()", button => Call(button, method, target), parent);
        }
    }

    /// <summary>The short name of a type; a list shows as "List&lt;Element&gt;".</summary>
    public static string GetTypeName(Type t)
    {
        ArgumentNullException.ThrowIfNull(t);
        // The printed name ("System.Collections.Generic.List`1[System.Int32]"): the full name of a constructed type
        // carries assembly names, whose dots would spoil the split.
        var name = t.ToString();
        if (Introspection.IsList(t))
        {
            var pieces = name[(name.IndexOf('[', StringComparison.Ordinal) + 1)..].Split('.');
            var element = pieces[^1];
            return "List<" + element[..^1] + ">";
        }

        return name.Split('.')[^1];
    }

    private static void Call(ConsoleButton button, MethodInfo method, object? target)
    {
        button.Label = button.Label.Replace(Dim, "", StringComparison.Ordinal).Replace(Bright, "", StringComparison.Ordinal);
        object? result;
        try
        {
            result = method.Invoke(target, null);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Error("Invoking: " + button.Label + " failed: " + (e.InnerException ?? e));
            return;
        }

        if (method.ReturnType == typeof(void))
        {
            return;
        }

        var text = ResultText(method.ReturnType, result);
        EngineLog.Log("Invoking: " + button.Label + "\n\t" + text.Replace("\n", "\n\t", StringComparison.Ordinal));
    }

    private static string ResultText(Type returnType, object? result)
    {
        if (result is null)
        {
            return "null";
        }

        if (!Introspection.IsList(returnType))
        {
            return ConsoleValueText.Format(result);
        }

        var getString = returnType.GetMethod("GetString", Type.EmptyTypes);
        return getString is null ? "" : ConsoleValueText.Format(getString.Invoke(result, null));
    }

    private void AddFieldEditor(Component component, FieldRecord field, ConsoleCategory parent)
    {
        // A static read-only field or a constant is only shown: writing it would throw.
        var kind = field.Writable ? ConsoleValueText.KindOf(field.Type) : ConsoleValueKind.ReadOnly;
        switch (kind)
        {
            case ConsoleValueKind.Int or ConsoleValueKind.UInt or ConsoleValueKind.Float or ConsoleValueKind.Double:
                AddInput(field.Name, field.Value, numeric: true, text =>
                {
                    if (ConsoleValueText.TryParse(kind, text, out var number))
                    {
                        SetField(component, field.Name, number);
                    }
                }, parent);
                break;
            case ConsoleValueKind.Bool:
                AddCheckbox(field.Name, field.Value.ToLowerInvariant() == "true", on => SetField(component, field.Name, on), parent);
                break;
            case ConsoleValueKind.Text:
                AddInput(field.Name, field.Value, numeric: false, text => SetField(component, field.Name, text), parent);
                break;
            default:
                AddText(Dim + field.Type.FullName + Bright + " " + field.Name + " = " + field.Value + "\n\n", parent);
                break;
        }
    }

    private static void SetField(Component component, string name, object? value) => Introspection.SetFieldValue(component, name, value, SetterFlags);
}
