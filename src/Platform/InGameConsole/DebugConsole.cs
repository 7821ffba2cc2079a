using System.Reflection;
using Engine;

namespace Platform.InGameConsole;

/// <summary>
/// The in-game debug console of a world: whether it is offered, whether its window is shown, its commands (every
/// class declared with <see cref="ConsoleCommandAttribute"/> in the loaded assemblies, made once) and its stack of
/// views, the command list at the bottom. Headless; <see cref="ConsoleOverlay"/> draws it in the interface.
/// </summary>
public sealed class DebugConsole
{
    private readonly List<ConsoleViewBuilder> _views = new();
    private List<ConsoleCommand>? _commands;

    public static DebugConsole Current => Of(World.Current);

    public static DebugConsole Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(world, static w => new DebugConsole(w));
    }

    private DebugConsole(World world) => World = world;

    public World World { get; }

    /// <summary>Whether the console may be opened at all: the floating log button, the frame-rate counter and F1 work only then.</summary>
    public bool Offered { get; private set; }

    public bool IsShown { get; private set; }

    /// <summary>The floating button that opens the console, once the overlay made it.</summary>
    public SceneObject? LogButton { get; internal set; }

    /// <summary>The frame-rate counter shown while the console is offered, once the overlay made it.</summary>
    public SceneObject? FrameRateCounter { get; internal set; }

    /// <summary>Raised when the console is offered or withdrawn, so its overlay can show or hide its buttons.</summary>
    public event Action<bool>? OfferedChanged;

    public IReadOnlyList<ConsoleCommand> Commands => _commands ??= Discover();

    /// <summary>The view on top: the last sub-view pushed, else the command list.</summary>
    public ConsoleViewBuilder TopView
    {
        get
        {
            if (_views.Count == 0)
            {
                Push(new CommandListViewBuilder());
            }

            return _views[^1];
        }
    }

    public int ViewDepth => _views.Count;

    /// <summary>Offers the console or withdraws it; withdrawing also closes its window.</summary>
    public void SetOffered(bool offered)
    {
        if (!offered)
        {
            Show(false);
        }

        if (Offered == offered)
        {
            return;
        }

        Offered = offered;
        OfferedChanged?.Invoke(offered);
    }

    /// <summary>Shows or hides the console window; showing needs the console to be offered.</summary>
    public void Show(bool show)
    {
        if (show && !Offered)
        {
            return;
        }

        if (show == IsShown)
        {
            return;
        }

        IsShown = show;
        if (show)
        {
            TopView.OnShow();
        }
        else if (_views.Count > 0)
        {
            _views[^1].OnHide();
        }
    }

    public void Hide() => Show(false);

    public void Toggle() => Show(!IsShown);

    /// <summary>Puts a sub-view on top; Back returns to the view under it.</summary>
    public void PushView(ConsoleViewBuilder view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_views.Count > 0 && IsShown)
        {
            _views[^1].OnHide();
        }

        Push(view);
        if (IsShown)
        {
            view.OnShow();
        }
    }

    /// <summary>Leaves the top sub-view; the command list itself stays.</summary>
    public void Back()
    {
        if (_views.Count <= 1)
        {
            return;
        }

        var top = _views[^1];
        _views.RemoveAt(_views.Count - 1);
        if (IsShown)
        {
            top.OnHide();
            _views[^1].OnShow();
        }
    }

    public ConsoleCommand? Find(string path)
    {
        foreach (var command in Commands)
        {
            if (command.Info.Path == path)
            {
                return command;
            }
        }

        return null;
    }

    /// <summary>Runs a command as its button does; the console closes afterwards unless the command says otherwise.</summary>
    public void Execute(ConsoleCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        command.Execute();
        if (command.Info.CloseAfterExecution)
        {
            Hide();
        }
    }

    /// <summary>The variables a command shows: its public instance fields, in declaration order.</summary>
    public static IReadOnlyList<ConsoleVariable> VariablesOf(ConsoleCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        var fields = command.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
        var variables = new List<ConsoleVariable>(fields.Length);
        foreach (var field in fields)
        {
            if (!field.IsInitOnly)
            {
                variables.Add(new ConsoleVariable(command, field));
            }
        }

        return variables;
    }

    private void Push(ConsoleViewBuilder view)
    {
        view.Console = this;
        _views.Add(view);
    }

    private List<ConsoleCommand> Discover()
    {
        var found = new List<(ConsoleCommandAttribute Declaration, Type Type)>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!References(assembly))
            {
                continue;
            }

            foreach (var type in assembly.GetTypes())
            {
                if (type.GetCustomAttribute<ConsoleCommandAttribute>() is { } declaration && !type.IsAbstract && typeof(ConsoleCommand).IsAssignableFrom(type))
                {
                    found.Add((declaration, type));
                }
            }
        }

        found.Sort((a, b) => string.CompareOrdinal(a.Declaration.Path, b.Declaration.Path));
        var commands = new List<ConsoleCommand>(found.Count);
        foreach (var (declaration, type) in found)
        {
            var command = (ConsoleCommand)(Activator.CreateInstance(type) ?? throw new InvalidOperationException("cannot make " + type.Name));
            command.Info = new ConsoleCommandInfo(declaration.Path, declaration.Help);
            command.Console = this;
            command.InitDefaultVariableValue();
            command.OnVariableValueLoaded();
            commands.Add(command);
        }

        return commands;
    }

    /// <summary>Only assemblies built against this one can declare commands; the rest are not scanned.</summary>
    private static bool References(Assembly assembly)
    {
        var own = typeof(DebugConsole).Assembly;
        if (assembly == own)
        {
            return true;
        }

        var name = own.GetName().Name;
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
