using Engine;
using Platform.InGameConsole;
using Velmor.Services.ExternalServices.VelmorerChecker;
using Velmor.Tools.Serialization;

namespace Velmor.Tools.InGameConsole;

/// <summary>Decides whether the debug console may be offered: at creation for the device, and again at a login.</summary>
public class ConsoleDisplayer : Behaviour
{
    /// <summary>Bound in the scene to what switches the console on or off.</summary>
    public EngineBoolEvent? OnActivateConsoleEvent;

    protected override void Awake() => Enable(IsUserAllowed(""));

    public void OnUserLoggedIn(string userId) => Enable(IsUserAllowed(userId));

    public virtual bool IsUserAllowed(string userId) => VelmorerChecker.IsVelmorer(userId);

    public void Enable(bool b) => OnActivateConsoleEvent?.Invoke(b);

    public void OpenConsole() => DebugConsole.Of(World).Show(true);
}
